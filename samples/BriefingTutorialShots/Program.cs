using Duskline.BriefingTutorialShots;
using Duskline.Engine.Window;

// Usage: Duskline.BriefingTutorialShots CONTENT-FOLDER [page] [en|ja] [ready-file]. Opens the briefing tutorial over
// the built content (content/out) with the tutorial's characters and its opponent, walked by its next button to
// the page given (0 to 9, default 4: the status panel). The ready file is written once every picture has arrived.
var content = args.Length > 0 ? args[0] : "content/out";
var page = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 4;
var japanese = args.Length > 2 && args[2] == "ja";
var ready = args.Length > 3 ? args[3] : null;
using var host = new WindowHost(_ => new Director(content, page, japanese, ready).Start(), "Duskline briefing tutorial");
host.Run();
