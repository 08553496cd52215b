using Duskline.BriefingShots;
using Duskline.Engine.Window;

// Usage: Duskline.BriefingShots CONTENT-FOLDER [briefing|submit] [en|ja] [ready-file]. Opens the briefing over the
// built content (content/out) with a sample collection and two characters picked, the opponent ready and the
// countdown running; "submit" also opens the submit question. The ready file is written once every picture has
// arrived.
var content = args.Length > 0 ? args[0] : "content/out";
var shot = args.Length > 1 ? args[1] : "briefing";
var japanese = args.Length > 2 && args[2] == "ja";
var ready = args.Length > 3 ? args[3] : null;
using var host = new WindowHost(_ => new Director(content, shot, japanese, ready).Start(), "Duskline briefing");
host.Run();
