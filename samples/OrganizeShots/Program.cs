using Duskline.Engine.Window;
using Duskline.OrganizeShots;

// Usage: Duskline.OrganizeShots CONTENT-FOLDER [team|save|create|upgrade|break] [en|ja] [ready-file]. Opens the
// team-organising screen ("team": a team being edited; "save": the save-and-exit question) or the alchemy screen
// with one panel open ("create", "upgrade", "break") over the built content (content/out) with a sample account
// held locally, so no server is needed. The ready file is written once every picture has arrived.
var content = args.Length > 0 ? args[0] : "content/out";
var shot = args.Length > 1 ? args[1] : "team";
var japanese = args.Length > 2 && args[2] == "ja";
var ready = args.Length > 3 ? args[3] : null;
using var host = new WindowHost(_ => new Director(content, shot, japanese, ready).Start(), "Duskline teams and alchemy");
host.Run();
