using System.Collections.Concurrent;
using Duskline.DevServer;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.Game;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.MatchShots;

/// <summary>
/// Plays the opening of a practice match in the window host: the stand-in server runs in-process, the client
/// enters the match from a stand-in briefing as the lobby would, and once the first turn has played and the pointer
/// rests on a cell next to the own team, the ready file is written so a script can capture the screen.
/// With "skills" the first character's skill window is open instead; with "status" the battle log is open and a
/// character's status window is up.
/// With "acting" it plays one move, one attack and a winning attack on the opponent's base camp instead, and at
/// each of its moments writes READY-FILE.aim, .move, .attack or .result, slows the scaled clock to a crawl (so an
/// effect holds nearly still) and waits for READY-FILE.STAGE.done before it goes on.
/// With "windows" it stops at the opening's turn banner, a skill's confirmation, the notice of a cost that cannot be
/// paid, the turn-end and concession questions and the opponent's turn, each as a stage like "acting".
/// Usage: Duskline.MatchShots CONTENT-FOLDER en|ja READY-FILE [first|second|skills|status|acting|windows].
/// </summary>
internal static class Program
{
    private static readonly ushort[] Owned = [14, 24, 34, 64, 11, 21];

    private static int Main(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: Duskline.MatchShots CONTENT-FOLDER en|ja READY-FILE [first|second|skills|status|acting|windows]");
            return 2;
        }
        var language = args[1] == "en" ? SystemLanguage.English : SystemLanguage.Japanese;
        var mode = args.Length > 3 ? args[3] : "first";
        var side = mode == "second" ? 1 : 0;
        using var host = new WindowHost(_ => Start(args[0], language, args[2], side, mode), "Duskline match");
        host.Run();
        return 0;
    }

    private static void Start(string content, SystemLanguage language, string ready, int side, string mode)
    {
        StartHooks.Run();
        Option.Value = Option.Value with { Language = language };
        new GameObject("Application").AddComponent<AvoidDefine>();
        NowLoading.RegisterScene();
        Project.Match.MatchScreens.Register();
        SceneManager.RegisterAddress(SceneAddress.Briefing.Key, static _ => new GameObject("Briefing"));
        ContentStore.Current = new ContentStore(new FolderContentSource(content), Path.Combine(Application.persistentDataPath, ClientStart.BundleFolder));
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var manager = WindowManager.CreateInScene();
        ClientWindowTemplates.AddTo(manager.Templates);
        Project.UI.Window.LobbyWindowTemplates.AddTo(manager.Templates);
        _ = Play(ready, side, mode);
    }

    private static async Task Play(string ready, int side, string mode)
    {
        try
        {
            await LoadContentAsync();
            var data = Path.Combine(Application.persistentDataPath, "server");
            Directory.CreateDirectory(data);
            var server = DevServerHost.Start(new DevServerOptions { GamePort = 0, MaintenancePort = 0, ContentPort = 0, DataDirectory = data, PassPhrase = "MatchShots12" }, ServerLog.None);
            WireSettings.Current = server.ClientSettings();
            server.Game.Matches.ComputerDelay = TimeSpan.FromSeconds(30);
            server.Game.Matches.NextSeed = static () => 11;
            server.Game.Matches.PracticePlayerSide = side;
            if (mode == "acting")
            {
                // The assault two cells out, an unseen sniper beyond the next cell, and the opponent's base camp
                // worn down to its last hit point beside it.
                server.Game.Matches.Arrange = static m =>
                {
                    Set(m.Characters(0).First(p => p.MasterId == Owned[0]), "Pos", new Position(2, 3));
                    var sniper = m.Characters(1).First();
                    Set(sniper, "Pos", new Position(4, 3));
                    sniper.Buffs.Add(new Duskline.DevServer.Game.Rules.HeldBuff(900, new Kelvra.Game.Duskline.Core.Master.Skill.LastIndefinitelyBuff(Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Buff.StealthPower, 12, 1f), Guid.Empty, 1));
                    Set(m.BaseCamp(1), "Pos", new Position(4, 4));
                    Set(m.BaseCamp(1), "HP", (byte)1);
                };
            }
            var account = server.Accounts.Create(Platform.Android);
            server.Accounts.Save(account, new UserInfo([.. Owned], null, null, [new(Owned[0], Owned[1])], null, null, null, null, null, null, null, null, null, null));
            ApplicationController.SetUserId = account.Key;

            // The briefing's part, as the lobby plays it.
            GameController.IsPractice = true;
            await SceneController.Instance.AddSceneAsync(SceneAddress.Briefing);
            var signals = new ConcurrentQueue<BriefingSignal>();
            var info = new TaskCompletionSource<GameInfo>(TaskCreationOptions.RunContinuationsAsynchronously);
            var briefing = await Project.Core.Connect.Client.StartPractice(NPCSignal.Scarecrow, 0, 0, (s, _) => signals.Enqueue(s), i => info.TrySetResult(i));
            Clients.Client.Instance!.OnDispose += GameController.ServerDisconnect;
            await TaskUtil.WaitUntil(() => signals.Contains(BriefingSignal.Submit), ApplicationController.Cancel);
            await Project.Core.Connect.Client.BriefingSubmit(new BriefingSubmit(Owned[2], Owned[3]));
            await TaskUtil.WaitUntil(() => info.Task.IsCompleted, ApplicationController.Cancel);
            await GameController.LoadAsync(briefing, await info.Task, Owned[2], Owned[3]);

            var game = GameController.Instance!;
            if (mode == "windows")
            {
                await Windows(game, ready);
                return;
            }
            await TaskUtil.WaitUntil(() => NowLoading.Instance is null && !game.Animating, ApplicationController.Cancel);
            if (mode == "acting")
            {
                await Acting(game, ready);
                return;
            }
            // The banner has shown and gone. The first character aims a move of two cells, as the skill choice
            // marks it, and the pointer rests on a cell two steps ahead: the reach, the route and the raised cell show.
            await TaskUtil.Delay(2200, ApplicationController.Cancel);
            if (mode is "skills" or "status")
            {
                await ShowPanelsAsync(game, mode);
                File.WriteAllText(ready, "ready");
                return;
            }
            var from = game.LeftTeam.Character1.Pos;
            for (var x = 0; x < game.XCount; x++)
            {
                for (var y = 0; y < game.YCount; y++)
                {
                    var d = Kelvra.Game.Duskline.Common.Math.CoreMath.Distance(from, new Position((byte)x, (byte)y));
                    game.Map[x, y].Targetable = d is >= 1 and <= 2 && game.Map[x, y].Object is null;
                }
            }
            game.MoveFromPos = from;
            var ahead = game.GetHex(side == 0 ? from.X + 2 : from.X - 2, from.Y)!;
            ahead.Raise();
            game.OnEnterHex(ahead);
            await TaskUtil.Delay(600, ApplicationController.Cancel);
            File.WriteAllText(ready, "ready");
        }
        catch (Exception e)
        {
            File.WriteAllText(ready + ".failed", e.ToString());
        }
    }

    // The HUD as a player sees it mid-turn: a few log lines, then the first character's skill window, or the open
    // log with the status window of the second character.
    private static async Task ShowPanelsAsync(GameController game, string mode)
    {
        var log = game.BattleLogController!;
        game.AddBaseCampDiscoverLog();
        game.AddDiscoverLog(game.RightTeam.Character1.Data);
        game.AddLostLog(game.RightTeam.Character1.Data);
        await TaskUtil.WaitUntil(() => !log.NowScroll, ApplicationController.Cancel);
        if (mode == "skills")
        {
            game.LeftTeam.Character1.ButtonClick();
            await TaskUtil.WaitUntil(() => WindowManager.Instance!.IsDisplayWindow, ApplicationController.Cancel);
        }
        else
        {
            log.IsOpen = true;
            game.LeftTeam.Character2.ShowStatus();
            await TaskUtil.WaitUntil(() => WindowManager.Instance!.IsDisplayWindow, ApplicationController.Cancel);
        }
        await TaskUtil.Delay(900, ApplicationController.Cancel);
    }

    /// <summary>One move, one attack with its effect, and the result of a winning attack, each held for its picture.</summary>
    private static async Task Acting(GameController game, string ready)
    {
        await TaskUtil.Delay(2200, ApplicationController.Cancel);
        var assault = game.LeftTeam.Characters.First(c => c.Id == Owned[0]);
        game.MoveTargetable(6, assault.Pos);
        game.MoveFromPos = assault.Pos;
        var to = game.Map[3, 3];
        to.Raise();
        game.OnEnterHex(to);
        await TaskUtil.Delay(400, ApplicationController.Cancel);
        await Shot(ready, "aim");
        game.ResetEventAndTargetable(true);
        await game.MoveAsync(assault, 1, to.Pos);
        await TaskUtil.WaitUntil(() => !game.Animating, ApplicationController.Cancel);
        await Shot(ready, "move");

        var sniper = game.RightTeam.Characters.First(c => c.Chip is not null && c.Visibility);
        await game.SkillAsync(assault, 101, sniper.CreateId, sniper.Pos);
        await TaskUtil.WaitUntil(() => sniper.Chip!.gameObject.Children.Any(c => c.Name == "HPDamage"), ApplicationController.Cancel);
        await TaskUtil.Delay(40, ApplicationController.Cancel);
        await Shot(ready, "attack");
        await TaskUtil.WaitUntil(() => !game.Animating, ApplicationController.Cancel);

        var camp = game.RightTeam.BaseCamp;
        await game.SkillAsync(assault, 101, camp.CreateId, camp.Pos);
        await TaskUtil.WaitUntil(() => WindowManager.Instance!.Parent.gameObject.Children.Any(c => c.GetComponentInChildren<MessageWindow>() is { Closed: false } w && w.Message.Length > 0), ApplicationController.Cancel);
        await TaskUtil.Delay(700, ApplicationController.Cancel);
        await Shot(ready, "result");

        // The result's OK leads on to what the win earned.
        OpenWindow<MessageWindow>()!.OK.Button.Click();
        await TaskUtil.WaitUntil(() => OpenWindow<RemunerationWindow>() is not null, ApplicationController.Cancel);
        await TaskUtil.Delay(700, ApplicationController.Cancel);
        await Shot(ready, "reward");
    }

    /// <summary>
    /// The match's own windows in the first turn: the turn banner of the opening, a skill's confirmation with its
    /// costs, the notice of a cost that cannot be paid, the turn-end question, the concession question, and the
    /// opponent's turn after the turn is ended.
    /// </summary>
    private static async Task Windows(GameController game, string ready)
    {
        await TaskUtil.WaitUntil(() => game.TurnBanner is { } banner && banner.Label.color.a > 0.95f, ApplicationController.Cancel);
        await Shot(ready, "opening");
        await TaskUtil.WaitUntil(() => NowLoading.Instance is null && !game.Animating, ApplicationController.Cancel);
        await TaskUtil.Delay(600, ApplicationController.Cancel);

        var first = game.LeftTeam.Character1;
        var attack = SkillData.Datas[first.Data.Skills![1]].Value;
        var ap = game.AP!.Value;
        first.ExecuteConfirmWindow(ap, attack, static () => { });
        await Held<QuestionWindowWithToggle>(ready, "confirm");
        first.CantPayCostWindow(ap, attack.APCost * 4, 0, 0);
        await Held<MessageWindow>(ready, "cantpay");
        game.OnTurnEndPress();
        await Held<QuestionWindowWithToggle>(ready, "turnend");
        game.OnConcedePress();
        await Held<QuestionWindow>(ready, "concede");

        await game.TurnEnd();
        await TaskUtil.WaitUntil(() => game.TurnBanner is { } banner && banner.Band.color.r > 0.8f && banner.Label.color.a > 0.95f, ApplicationController.Cancel);
        await Shot(ready, "opponent");
    }

    /// <summary>Waits for a window of the kind to open, takes its picture and closes it with its cancel.</summary>
    private static async Task Held<T>(string ready, string stage) where T : MessageWindowBase
    {
        await TaskUtil.WaitUntil(() => OpenWindow<T>() is not null, ApplicationController.Cancel);
        await TaskUtil.Delay(500, ApplicationController.Cancel);
        await Shot(ready, stage);
        var window = OpenWindow<T>()!;
        window.Close();
        await TaskUtil.WaitUntil(() => OpenWindow<T>() is null && !WindowManager.Instance!.IsDisplayWindow, ApplicationController.Cancel);
        // The windows' press closes the input gate for what follows; a closed picture window gives it back.
        InputUtil.Instance!.AllEnabled = true;
        await TaskUtil.Delay(200, ApplicationController.Cancel);
    }

    private static T? OpenWindow<T>() where T : MessageWindowBase =>
        WindowManager.Instance!.Parent.gameObject.GetComponentsInChildren<T>().FirstOrDefault(w => !w.Closed && w.GetType() == typeof(T));

    // The rules' pieces are the server's own; a picture's set-up reaches their placement the way its tests do.
    private static void Set(Duskline.DevServer.Game.Rules.Piece piece, string property, object value) =>
        typeof(Duskline.DevServer.Game.Rules.Piece).GetProperty(property)!.SetValue(piece, value);

    private static async Task Shot(string ready, string stage)
    {
        var scale = Time.timeScale;
        Time.timeScale = 0.02f;
        File.WriteAllText(ready + "." + stage, "ready");
        await TaskUtil.WaitUntil(() => File.Exists(ready + "." + stage + ".done"), ApplicationController.Cancel);
        Time.timeScale = scale;
    }

    private static async Task LoadContentAsync()
    {
        var bundles = await CachedContent.CacheTargetBundlesAsync();
        await Task.WhenAll(
            CachedContent.LoadBoardTables(bundles),
            ResourceController.Skill.Localize.Description.LoadDatas(bundles),
            ResourceController.Object.Localize.Description.LoadDatas(bundles),
            ResourceController.Localize.Text.Game.Result.DisconnectLose.Load(),
            // What the briefing loads for the result windows before it hands over to the match.
            RemunerationWindow.LoadText(),
            RankResultWindow.LoadText());
    }
}
