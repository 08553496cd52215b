using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.Window;
using Duskline.JourneyShots;

// Usage: Duskline.JourneyShots SHOT-FOLDER [en|ja]. Plays a returning player's practice match from the title to the
// menu again against the stand-in servers (in-process, over the built content in content/out), pressing through
// the screens by script. At each screen it writes "NAME.ready" into the folder and goes on once a script has
// captured the screen and deleted the file; a failure is written to "failed".
var folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "duskline-journey-shots");
Directory.CreateDirectory(folder);
var language = args.Length > 1 && args[1] == "ja" ? SystemLanguage.Japanese : SystemLanguage.English;
var input = new ScriptedInput();
using var host = new WindowHost(_ => Director.Start(folder, language, input), "Duskline journey") { Input = input };
host.Run();
