using Duskline.DevServer;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Project.Game.Tutorial;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.GameTutorialShots;

/// <summary>
/// Plays the game-rule tutorial in the window host against the stand-in server (in-process) and writes the ready file
/// once the page is up, so a script can capture the screen: with "raised" (the default) the first set is read, the
/// first character's move chosen in its skill window, and the second set's page shows its cell raised above the
/// shaded board; with "lifted" the first set's third page shows the first character's panel lifted above the veil.
/// Usage: Duskline.GameTutorialShots CONTENT-FOLDER en|ja READY-FILE [raised|lifted].
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: Duskline.GameTutorialShots CONTENT-FOLDER en|ja READY-FILE [raised|lifted]");
            return 2;
        }
        var language = args[1] == "en" ? SystemLanguage.English : SystemLanguage.Japanese;
        var kind = args.Length > 3 ? args[3] : "raised";
        using var host = new WindowHost(_ => Start(args[0], language, args[2], kind), "Duskline game tutorial");
        host.Run();
        return 0;
    }

    private static void Start(string content, SystemLanguage language, string ready, string kind)
    {
        StartHooks.Run();
        Option.Value = Option.Value with { Language = language };
        new GameObject("Application").AddComponent<AvoidDefine>();
        NowLoading.RegisterScene();
        Project.Match.MatchScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        ContentStore.Current = new ContentStore(new FolderContentSource(content), Path.Combine(Application.persistentDataPath, ClientStart.BundleFolder));
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var manager = WindowManager.CreateInScene();
        ClientWindowTemplates.AddTo(manager.Templates);
        LobbyWindowTemplates.AddTo(manager.Templates);
        _ = Play(ready, kind);
    }

    private static async Task Play(string ready, string kind)
    {
        try
        {
            await LoadContentAsync();
            var data = Path.Combine(Application.persistentDataPath, "server");
            Directory.CreateDirectory(data);
            var server = DevServerHost.Start(new DevServerOptions { GamePort = 0, MaintenancePort = 0, ContentPort = 0, DataDirectory = data, PassPhrase = "TutorShots12" }, ServerLog.None);
            WireSettings.Current = server.ClientSettings();
            var account = server.Accounts.Create(Platform.Android);
            ApplicationController.SetUserId = account.Key;

            await NowLoading.LoadAsync();
            await GameTutorialController.LoadAsync();
            var game = GameController.Instance!;
            var tutorial = GameTutorialController.Instance!;
            await TaskUtil.WaitUntil(() => NowLoading.Instance is null && game.Started && !game.Animating, ApplicationController.Cancel);
            // The turn banner has shown and gone.
            await TaskUtil.Delay(2200, ApplicationController.Cancel);

            if (kind == "lifted")
            {
                // Page 0 is up: two presses bring the page that lifts the first character's panel.
                tutorial.NextButton.onClick.Invoke();
                tutorial.NextButton.onClick.Invoke();
                await TaskUtil.Delay(600, ApplicationController.Cancel);
                File.WriteAllText(ready, "ready");
                return;
            }

            // The first set read as the player would, then the move chosen in the first character's skill window.
            while (tutorial.Set == 1 && tutorial.NextButton.enabled)
            {
                tutorial.NextButton.onClick.Invoke();
                await TaskUtil.Delay(ApplicationController.Cancel);
            }
            game.LeftTeam.Character1.SetSelectSkill(game.LeftTeam.AP);
            SelectSkillWindow? window = null;
            await TaskUtil.WaitUntil(() => (window = Open<SelectSkillWindow>()) is not null, ApplicationController.Cancel);
            await TaskUtil.Delay(600, ApplicationController.Cancel);
            window!.Skills[0].Button!.onClick.Invoke();

            var support = game.TutorialSupportData!;
            await TaskUtil.WaitUntil(() => tutorial.Set == 2 && support.Shade is { activeSelf: true } && Open<SelectSkillWindow>() is null, ApplicationController.Cancel);
            await TaskUtil.Delay(600, ApplicationController.Cancel);
            File.WriteAllText(ready, "ready");
        }
        catch (Exception e)
        {
            File.WriteAllText(ready + ".failed", e.ToString());
        }
    }

    private static T? Open<T>() where T : MessageWindowBase =>
        WindowManager.Instance?.Parent.gameObject.Children
            .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
            .Select(c => c.GetComponentInChildren<T>())
            .LastOrDefault(w => w is { Closed: false });

    private static async Task LoadContentAsync()
    {
        var bundles = await CachedContent.CacheTargetBundlesAsync();
        await Task.WhenAll(
            CachedContent.LoadBoardTables(bundles),
            ResourceController.Skill.Localize.Description.LoadDatas(bundles),
            ResourceController.Object.Localize.Description.LoadDatas(bundles));
    }
}
