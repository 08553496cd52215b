/*
 * Drives a whole practice match through the real client screens against a server in the same
 * process, pausing at each screen for a picture. Start boots the server, saves a prepared account,
 * points the client at both and requests the first scene; it then launches Run, which presses
 * through the screens. Run repeats one pattern: wait for a condition, let the screen settle, call
 * Shot, press the next button. Shot hands over to an outside script through a file and holds the
 * run until that file is gone. An exception in either half is written to "failed" in the same
 * folder.
 */
using Duskline.DevServer;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game.Rules;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.Menu;
using Project.Title;
using Project.UI.Window;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Duskline.JourneyShots;

/// <summary>
/// The journey on the main thread: the title of a returning player, the download, the menu, the team and opponent
/// windows, the briefing, the match's first turn, its end, the reward and the menu again, each held for its picture.
/// </summary>
internal static class Director
{
    /// <summary>The player's characters: the team is the first two, the briefing picks two of the rest.</summary>
    private static readonly ushort[] Owned = [14, 24, 34, 64, 11, 21];

    public static void Start(string folder, SystemLanguage language, ScriptedInput input)
    {
        // Declared outside the try because Run needs the server afterwards; the return in the
        // catch guarantees it is assigned by then.
        DevServerHost server;
        AccountRef account;
        try
        {
            var data = Path.Combine(Application.persistentDataPath, "server");
            Directory.CreateDirectory(data);
            // Port 0 asks the system for free ports, so the client can learn the real ones only
            // from the running server, further down. The content folder is resolved against the
            // working directory.
            server = DevServerHost.Start(new DevServerOptions { GamePort = 0, MaintenancePort = 0, ContentPort = 0, DataDirectory = data, ContentDirectory = Path.GetFullPath("content/out"), PassPhrase = "JourneyShots" }, ServerLog.None);
            // Short matches on a fixed board, the player moving first against an opponent that answers at once.
            var matches = server.Game.Matches;
            matches.ComputerDelay = TimeSpan.FromMilliseconds(300);
            matches.PracticePlayerSide = 0;
            // A constant seed gives the same board on every run, so pictures from two runs can be
            // compared.
            matches.NextSeed = static () => 11;
            matches.Rules = new MatchRules { TurnLimit = 1 };
            account = server.Accounts.Create(Platform.Android);
            // Only the first of the eight slots is filled, with characters 14 and 24; slot 0 is
            // the one the team window is confirmed with.
            var teams = new UserInfo.Team[8];
            teams[0] = new UserInfo.Team(Owned[0], Owned[1]);
            // The spread copies Owned, so the account does not share the static array.
            server.Accounts.Save(account, new UserInfo([.. Owned], "Kestrel_07", 300, teams, 0, new() { [1] = 1 }, 0, Tutorial.All_Ver_1_0, 3, 2, 1, 1, null, null));

            // Both settings come from the started server and must be in place before
            // ClientStart.Initialize and the first scene.
            Settings.Current = new Settings(server.ClientSettingValues());
            WireSettings.Current = server.ClientSettings();
            ClientLog.Install(Application.persistentDataPath, TextWriter.Null);
            ClientStart.Initialize();
            Project.Match.MatchScreens.Register();
            Project.Collection.CollectionScreens.Register();
            Project.Lobby.LobbyScreens.Register();
            // Not awaited: the language and the user id below are set in this same call, before
            // control returns to the host.
            SceneManager.LoadSceneAsync((int)Project.Core.Scene.Logo);
            var options = Option.Copy;
            options.Language = language;
            Option.Save(options);
            ApplicationController.SetUserId = account.Key;
        }
        catch (Exception e)
        {
            File.WriteAllText(Path.Combine(folder, "failed"), e.ToString());
            return;
        }
        _ = Run(folder, input, server);
    }

    private static async Task Run(string folder, ScriptedInput input, DevServerHost server)
    {
        try
        {
            // Presses become clicks through the scripted input that the host reads. LobbyPlayer
            // wraps this same player, so its steps click the same way.
            var player = new MatchPlayer(p => input.Click(p)) { StepTimeout = TimeSpan.FromSeconds(90) };
            var lobby = new LobbyPlayer(player);

            // The controller can exist while the loading screen still covers it, so both
            // conditions are needed before a picture.
            await player.Until(() => TitleController.Instance is not null && NowLoading.Instance is null, "the title");
            await Frames.Delay(600);
            await Shot(folder, "title");
            await player.PressAsync(TitleController.Instance!.gameObject.Find("Tap")!.GetComponent<CustomButton>()!, "the title's tap");
            // An open message window is not enough: its label must be filled in and differ from
            // the plain "OK". An empty label or "OK" keeps waiting; any other text is taken as the
            // download question.
            await player.Until(() => MatchPlayer.Open<MessageWindow>() is { } w && w.OK.Text.text is { Length: > 0 } label && label != "OK", "the download question");
            await player.PressAsync(MatchPlayer.Open<MessageWindow>()!.OK.Button, "the download");

            await player.Until(LobbyPlayer.AtMenu, "the menu");
            await Frames.Delay(800);
            await Shot(folder, "menu");

            await player.PressAsync(MenuController.Instance!.Facilities[1], "the menu's Practice");
            // The window counts as ready only once its teams are set, not as soon as it opens.
            await player.Until(() => MatchPlayer.Open<SelectTeamWindow>() is { SelectTeam.Teams: not null }, "the team window");
            await Frames.Delay(500);
            await Shot(folder, "team");
            await player.PressAsync(MatchPlayer.Open<SelectTeamWindow>()!.Yes.Button, "the team window's yes");
            await player.Until(() => MatchPlayer.Open<SelectNPCWindow>() is { NPCKey.Grid: not null }, "the opponent window");
            var npc = MatchPlayer.Open<SelectNPCWindow>()!;
            var kinds = npc.Group.gameObject.GetComponentsInChildren<SelectNPCToggle>();
            // Finds the toggle by position: GetValues returns the signals sorted by value, and the
            // toggles must be laid out in that order. If Counter is third by value, the toggle at
            // index 2 is pressed.
            await player.PressAsync(kinds[Array.IndexOf(Enum.GetValues<NPCSignal>(), NPCSignal.Counter)], "the opponent kind Counter");
            // Waits for the window to take the choice, so that both the picture and the yes below
            // refer to Counter.
            await player.Until(() => npc.NPC == NPCSignal.Counter, "Counter chosen");
            await Frames.Delay(400);
            await Shot(folder, "npc");
            await player.PressAsync(npc.Yes.Button, "the opponent window's yes");

            // A HaveTime above zero shows that the briefing's data has arrived, not just its
            // scene.
            await player.Until(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 } && NowLoading.Instance is null, "the briefing");
            await Frames.Delay(800);
            await Shot(folder, "briefing");
            // Called after the picture because it plays the briefing through; the next thing
            // awaited is the match.
            await lobby.BriefingAsync();

            await player.Until(() => GameController.Instance is { } game && !game.Animating && NowLoading.Instance is null, "the first turn");
            await Frames.Delay(800);
            await Shot(folder, "match");
            // Returns the result window, whose OK button is pressed after its picture.
            var end = await player.PlayToEndAsync();
            await Frames.Delay(1500);
            await Shot(folder, "gameset");
            await player.PressAsync(end.OK.Button, "the result's OK");
            await player.Until(() => MatchPlayer.Open<RemunerationWindow>() is not null, "the reward");
            await Frames.Delay(700);
            await Shot(folder, "reward");
            await player.BackToMenuAsync(LobbyPlayer.AtMenu);
            await Frames.Delay(800);
            // Needs its own name: "menu" was used for the first visit, and the name decides the
            // file.
            await Shot(folder, "menu-after");
        }
        catch (Exception e)
        {
            File.WriteAllText(Path.Combine(folder, "failed"), e.ToString());
        }
    }

    /// <summary>Asks for a picture of what is on screen now and waits, frame by frame, until it has been taken.</summary>
    private static async Task Shot(string folder, string name)
    {
        // Two frames pass so that changes made just before the call are drawn before the script is
        // told to capture.
        await Frames.NextUpdate();
        await Frames.NextUpdate();
        var ready = Path.Combine(folder, name + ".ready");
        await File.WriteAllTextAsync(ready, name);
        // The script answers by deleting the file. There is no time limit here; the run stays on
        // this screen until then.
        while (File.Exists(ready))
        {
            // Unscaled time keeps the polling going even when the game's time scale is zero.
            await Frames.Delay(50, unscaled: true);
        }
    }
}
