using Duskline.CollectionShots;
using Duskline.Engine.Window;

// Usage: Duskline.CollectionShots CONTENT-FOLDER [sort|status] [en|ja] [ready-file]. Opens the organise-base scene
// over the built content (content/out) with a sample collection; "sort" opens the sort panel with a few toggles
// changed, "status" shows a character's status with the keyboard focus on a card. The ready file is written once
// every picture has arrived.
var content = args.Length > 0 ? args[0] : "content/out";
var shot = args.Length > 1 ? args[1] : "sort";
var japanese = args.Length > 2 && args[2] == "ja";
var ready = args.Length > 3 ? args[3] : null;
using var host = new WindowHost(_ => new Director(content, shot, japanese, ready).Start(), "Duskline collection");
host.Run();
