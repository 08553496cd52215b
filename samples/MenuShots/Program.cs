/*
 * Runs one menu picture from command line to capture signal. `Main` hands the window host a
 * callback to `Start`, which stages the content, replaces the menu's exits with delegates that do
 * nothing, and launches `Show` without awaiting it. `Show` then works strictly in order: text and
 * character tables, sky, sample user, menu scene, and finally the window chosen by the kind. Its
 * outcome leaves only through the file system, as the ready file or a sibling ending in `.failed`;
 * neither one closes the host window.
 */
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Duskline.Samples;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Lobby;
using Project.Menu;
using Project.Title;
using Project.UI.Window;
using Util;
using Util.Input.UI;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.MenuShots;

/// <summary>
/// Opens the menu with a sample account over the built content, in English or Japanese, and one of its windows over
/// it. Usage: Duskline.MenuShots CONTENT-FOLDER KIND en|ja READY-FILE, KIND one of menu, team, npc, doesntplay,
/// lastresult; the ready file is written once everything has been drawn, so a script can capture the screen then.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 4)
        {
            Console.Error.WriteLine("usage: Duskline.MenuShots CONTENT-FOLDER KIND en|ja READY-FILE");
            return 2;
        }
        // Only the exact text "en" selects English, so "EN" or "fr" gives Japanese. The kind is
        // not checked until `Show` reaches its switch.
        var (content, kind, language, ready) = (args[0], args[1], args[2] == "en" ? SystemLanguage.English : SystemLanguage.Japanese, args[3]);
        using var host = new WindowHost(_ => Start(content, kind, language, ready), "Duskline menu");
        host.Run();
        return 0;
    }

    private static void Start(string content, string kind, SystemLanguage language, string ready)
    {
        MenuStage.Stage(content, "duskline-menu-shots-cache", language);
        // Every facility leads somewhere, as in a full build.
        MatchEntry.Matching = static (_, _) => Task.CompletedTask;
        MatchEntry.Practice = static (_, _, _, _) => Task.CompletedTask;
        // One completed-task delegate is shared by all five entries, so pressing a facility
        // finishes at once and the menu stays up.
        ScreenEntries.Organize = ScreenEntries.Alchemy = ScreenEntries.Purchase = ScreenEntries.Pack = ScreenEntries.Option = static () => Task.CompletedTask;
        // The task is discarded, so `Show` has to catch its own exceptions; one that escaped would
        // go unseen here.
        _ = Show(kind, ready);
    }

    private static async Task Show(string kind, string ready)
    {
        try
        {
            var bundles = await ResourceController.TargetBundles;
            await Task.WhenAll(
                ResourceController.Character.LoadDatas(bundles),
                ResourceController.Character.Localize.Name.LoadDatas(bundles),
                ResourceController.Rank.Localize.Name.LoadDatas(bundles),
                ResourceController.NPC.Localize.Name.LoadDatas(bundles),
                ResourceController.NPC.Localize.Description.LoadDatas(bundles));
            RenderSettings.skybox = await ContentStore.Current.LoadAssetAsync<Material>(TitleScene.SkyBox).ToTask(ApplicationController.Cancel);

            var teams = new UserInfo.Team[8];
            teams[0] = new UserInfo.Team(14, 33);
            teams[1] = new UserInfo.Team(52, 0);
            // For "doesntplay" the account owns just the three characters its teams use; the other
            // kinds add 61 and 75.
            List<ushort> owned = kind == "doesntplay" ? [14, 33, 52] : [14, 33, 52, 61, 75];
            User.SetData(
                (UserInfo.Target)0x3FF,
                new UserInfo(owned, "Kestrel_07", 48250, teams, 0, new() { [1] = 12, [2] = 3 }, 0, Tutorial.All_Ver_1_0, 21, 9, 2, 4, null, null));

            await SceneManager.LoadSceneAsync(SceneAddress.Menu.Key).Task;
            // `Instance` is dereferenced next, so the wait must come before `InitializeAsync`, and
            // the windows below open only after that has finished.
            await TaskUtil.WaitUntil(() => MenuController.Instance is not null, ApplicationController.Cancel);
            await MenuController.Instance!.InitializeAsync();
            KeyableUIController.Instance.Enabled = true;
            switch (kind)
            {
                case "menu":
                    break;
                case "team":
                case "doesntplay":
                    await SelectTeamWindow.Create(null);
                    break;
                case "npc":
                    await SelectNPCWindow.Create(null);
                    break;
                case "lastresult":
                    // The text is loaded before it is read; if it is still null, the window shows
                    // an empty message.
                    await Text.LastResult.Load();
                    var message = (await WindowManager.Instance!.Create<MessageWindow>())!;
                    message.Message = Text.LastResult.Text ?? "";
                    break;
                default:
                    // Lands in the catch below, so a mistyped kind is reported only after the menu
                    // has loaded.
                    throw new ArgumentException($"unknown shot {kind}");
            }
            // The standing pictures and the window's opening take a moment.
            await Frames.Delay(1500);
            await File.WriteAllTextAsync(ready, kind);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            // With `shot.txt` as the ready file, failure writes `shot.txt.failed`, so a waiting
            // script should watch for both names.
            await File.WriteAllTextAsync(ready + ".failed", e.Message);
        }
    }
}
