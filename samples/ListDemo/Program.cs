using Duskline.Engine.Window;
using Duskline.ListDemo;

using System.Globalization;

// Usage: Duskline.ListDemo [first-row] [ready-file] [glide]. The wheel and drags scroll the list, Left and Right turn
// the carousel. With a first row (fractions allowed) the list starts scrolled there; the ready file is written once
// the screen has been drawn; a glide speed (UI units a second) sets the log gliding by itself from the start.
var first = args.Length > 0 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var row) ? row : 0f;
var ready = args.Length > 1 ? args[1] : null;
var glide = args.Length > 2 && float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) ? speed : 0f;
using var host = new WindowHost(_ => ListScreen.Build(first, ready, glide), "Duskline lists");
host.Run();
