using Duskline.Engine.Window;
using Duskline.ListDemo;

// Usage: Duskline.ListDemo [first-row] [ready-file]. The wheel and drags scroll the list, Left and Right turn the
// carousel. With a first row the list starts scrolled there; the ready file is written once the screen has been drawn.
var first = args.Length > 0 && int.TryParse(args[0], out var row) ? row : 0;
var ready = args.Length > 1 ? args[1] : null;
using var host = new WindowHost(_ => ListDemo.Build(first, ready), "Duskline lists");
host.Run();
