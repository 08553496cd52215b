using Duskline.Engine.Window;
using Duskline.PackShots;

// Usage: Duskline.PackShots CONTENT-FOLDER [screen|pack|cutin|cards] [en|ja] [ready-file]. Opens the pack screen over
// the built content (content/out) with four unopened packs; "screen" shows it with the key focus on the pack row,
// "pack" the opening layer waiting for its tap, "cutin" the middle of a rank 4 character's cut-in, "cards" the three
// result cards of a pack of rank 3 characters (which have no cut-in). The opening is frozen at that moment, and the
// ready file is written once it is drawn.
var content = args.Length > 0 ? args[0] : "content/out";
var shot = args.Length > 1 ? args[1] : "screen";
var japanese = args.Length > 2 && args[2] == "ja";
var ready = args.Length > 3 ? args[3] : null;
using var host = new WindowHost(_ => new Director(content, shot, japanese, ready).Start(), "Duskline packs");
host.Run();
