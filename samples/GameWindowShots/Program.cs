/*
 * Shows one chosen window in front of a coloured backdrop so that an outside script can photograph
 * it. Main reads the arguments and runs the host, which calls Start once it is up. Start sets the
 * shared state (content store, language, input, window manager and templates) and then launches
 * Show, which loads the tables and texts, opens the window for the kind and writes the ready file.
 * The order matters: Show reads the content store and WindowManager.Instance, so both must be set
 * before it starts. A failure in Show ends in a ".failed" file beside the ready file.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.UI;
using Project.UI.Window;
using Util.Input;
using Util.UI;
using Util.UI.Windows;

namespace Duskline.GameWindowShots;

/// <summary>
/// Opens one shared game window over the built content, in English or Japanese, over a plain screen.
/// Usage: Duskline.GameWindowShots CONTENT-FOLDER KIND en|ja READY-FILE, KIND one of skill, reward, rank, matching,
/// block, countdown, pack; the ready file is written once the window has
/// been drawn, so a script can capture the screen then.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Too few arguments end the run with exit code 2 before a window is opened.
        if (args.Length < 4)
        {
            Console.Error.WriteLine("usage: Duskline.GameWindowShots CONTENT-FOLDER KIND en|ja READY-FILE");
            return 2;
        }
        // Only "en" gives English; any other value, "fr" for example, gives Japanese. The kind is
        // not checked here but in Show's switch, after the loading.
        var (content, kind, language, ready) = (args[0], args[1], args[2] == "en" ? SystemLanguage.English : SystemLanguage.Japanese, args[3]);
        using var host = new WindowHost(_ => Start(content, kind, language, ready), "Duskline game windows");
        host.Run();
        return 0;
    }

    private static void Start(string content, string kind, SystemLanguage language, string ready)
    {
        ContentStore.Current = new ContentStore(new FolderContentSource(content), Path.Combine(Path.GetTempPath(), "duskline-game-window-shots-cache"));
        // Starts from the default options rather than the current ones, so only the language
        // varies between pictures.
        Option.Value = Option.Data.Default with { Language = language };
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var screen = Backdrop();
        Project.Lobby.LobbyScreens.Register();
        var manager = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(manager.Templates);
        ClientWindowTemplates.AddTo(manager.Templates);
        // Not awaited, so Start returns and the host can go on drawing frames while Show loads.
        // Nothing observes this task, which is why Show catches its own exceptions.
        _ = Show(screen, kind, ready);
    }

    /// <summary>A screen behind the window, so the blocker's dimming shows.</summary>
    private static GameObject Backdrop()
    {
        var canvas = new GameObject("Screen", null, new RectTransform());
        canvas.AddComponent(new Canvas());
        // Sizes are in units of a 1280 × 720 screen, with width and height weighing equally: a
        // 1920 × 1080 window scales everything by 1.5.
        canvas.AddComponent(new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize, referenceResolution = new Vector2(1280, 720), matchWidthOrHeight = 0.5f });
        var fill = UIFactory.Node("Fill", canvas).Stretch();
        UIFactory.Fill(fill, new Color(0.2f, 0.3f, 0.42f));
        return canvas;
    }

    private static async Task Show(GameObject screen, string kind, string ready)
    {
        try
        {
            var bundles = await ResourceController.TargetBundles;
            // The loads run together and all of them are awaited for every kind, so no case below
            // has to load its own texts. A new kind that needs another table must add it here.
            await Task.WhenAll(
                ResourceController.Skill.Data.LoadDatas(bundles),
                ResourceController.Character.LoadDatas(bundles),
                ResourceController.Skill.Localize.Name.LoadDatas(bundles),
                ResourceController.Skill.Localize.Description.LoadDatas(bundles),
                ResourceController.Character.Localize.Name.LoadDatas(bundles),
                ResourceController.Rank.Localize.Name.LoadDatas(bundles),
                ResourceController.Pack.Localize.Name.LoadDatas(bundles),
                SkillDetailWindow.LoadText(),
                RemunerationWindow.LoadText(),
                RankResultWindow.LoadText(),
                ResourceController.Localize.Text.Cancel.Load(),
                ResourceController.Localize.Text.Briefing.SearchMatching.Load(),
                ResourceController.Localize.Text.Briefing.Facility.Load());
            var manager = WindowManager.Instance!;
            // Windows made with Create are awaited because the next step needs the instance. The
            // reward and rank cases go through static calls that are not awaited, and rely on the
            // delay after the switch.
            switch (kind)
            {
                case "skill":
                    // A grenade: AP and stamina costs with the HP cost hidden between them, and a two-line description.
                    var skill = await manager.Create<SkillDetailWindow>();
                    skill!.Initialize([1, 102], 1);
                    break;
                case "reward":
                    // The rank before the result is known, so the rank window that follows shows the badge.
                    User.SetData(UserInfo.Target.Rank, new UserInfo(null, null, null, null, null, null, null, null, null, null, null, 2, null, null));
                    RemunerationWindow.SetRemuneration(new Remuneration(120, new() { [1] = 2, [2] = 1 }, 3, 57), null);
                    break;
                case "rank":
                    // The same 3 and 57 as in the reward case, but the earlier rank, 2, is passed
                    // directly instead of being read from User.
                    RankResultWindow.Create(new Remuneration(null, null, 3, 57), 2, null);
                    break;
                case "pack":
                    ResourceController.Character.Sprites.Load([1, 5, 11]);
                    var pack = await manager.Create<PackResultWindow>();
                    pack!.Initialize(13, 52, 115);
                    pack.Message = ResourceController.Pack.Localize.Name.Value(1);
                    // Added to the 800 after the switch, this gives the sprites requested above
                    // 1400 ms to arrive before the picture.
                    await Frames.Delay(600);
                    break;
                case "matching":
                    _ = await manager.Create<MatchingWindow>();
                    break;
                case "block":
                    _ = await manager.Create<BlockWindow>();
                    break;
                case "countdown":
                    // This kind opens no window: the caption and the time keeper are built
                    // straight onto the backdrop, the caption a little higher (0.6 against 0.5 of
                    // the height).
                    var caption = UIFactory.Label(screen, "Caption", UITheme.TitleSize, TextAnchor.MiddleCenter);
                    caption.rectTransform.Place(new Vector2(0.5f, 0.6f), new Vector2(600, 60), Vector2.Zero);
                    caption.text = ResourceController.Localize.Text.Briefing.Facility.Text ?? "";
                    var keeper = TimeKeeperTemplate.Build(screen, new Vector2(520, 40));
                    ((RectTransform)keeper.Text.transform.parent!).Place(new Vector2(0.5f, 0.5f), new Vector2(520, 40), Vector2.Zero);
                    keeper.Initialize(null);
                    keeper.SetTime(30000, 30000);
                    // With the 800 below, the ready file comes about 3.4 seconds after SetTime, so
                    // the picture shows the countdown under way and not at its start.
                    await Frames.Delay(2600);
                    break;
                default:
                    // Caught below like any other failure, so a mistyped kind leaves a ".failed"
                    // file for the script to find.
                    throw new ArgumentException($"unknown window {kind}");
            }
            await Frames.Delay(800);
            await File.WriteAllTextAsync(ready, kind);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            // The file gets only the message; the full exception with its stack goes to the error
            // stream.
            await File.WriteAllTextAsync(ready + ".failed", e.Message);
        }
    }
}
