/*
 * Opens the pack scene with a sample account and a fixed draw, then plays the opening up to the
 * requested moment and freezes it. Run guards Prepare, which loads what the scene needs, replaces
 * the open request with a local answer and initialises the screen. The shots other than "screen"
 * go through OpenToTap, and two of them then click on and watch an animation's state through
 * Until. Stopping Time.timeScale holds the picture still, so the waits that follow it count frames
 * instead of time.
 */
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Collection;
using Project.Core;
using Project.Pack;
using Project.UI.Window;
using Util.Input;
using Util.Input.UI;
using Util.UI.Windows;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.PackShots;

/// <summary>Loads the content's tables and the pack scene with a sample account, then brings the screen to one shot.</summary>
internal sealed class Director(string content, string shot, bool japanese, string? ready)
{
    public void Start() => _ = Run();

    private async Task Run()
    {
        try
        {
            await Prepare();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            Application.Quit();
        }
    }

    private async Task Prepare()
    {
        var cache = Path.Combine(Path.GetTempPath(), "duskline-pack-shots-cache");
        ContentStore.Current = new ContentStore(new FolderContentSource(content), cache);
        Option.Value = Option.Data.Default with { Language = japanese ? SystemLanguage.Japanese : SystemLanguage.English };
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        var windows = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(windows.Templates);

        var bundles = await ResourceController.TargetBundles;
        // These four tables must be complete before the scene loads, because its cards and pack
        // names are drawn from them.
        await Task.WhenAll(
            ResourceController.Character.LoadDatas(bundles),
            ResourceController.Character.Localize.Name.LoadDatas(bundles),
            ResourceController.Character.Job.Name.LoadDatas(bundles),
            ResourceController.Pack.Localize.Name.LoadDatas(bundles));
        // The dictionary maps pack number to count: three of pack 1 and one of pack 2 give four
        // unopened packs. The eight teams are empty, with 0 for each member.
        User.SetData(Target.PackCount | Target.Characters | Target.Teams | Target.Dogtag, new UserInfo(
            [11, 21], null, 120, [.. Enumerable.Repeat(new UserInfo.Team(0, 0), 8)], null, new Dictionary<byte, ushort> { [1] = 3, [2] = 1 },
            null, null, null, null, null, null, null, null));

        CollectionScreens.Register();
        await SceneManager.LoadSceneAsync(SceneAddress.Pack.Key).Task;
        await Frames.NextUpdate();
        var screen = PackController.Instance!;
        // The cut-in shot draws ranks 4, 5 and 3; the cards shot three of rank 3, which go by without a cut-in.
        PackResult drawn = shot == "cards" ? new(33, 63, 93) : new(24, 55, 103);
        // Answers at once with the chosen draw, whatever is asked. It must be set before the open
        // button is clicked, or the real request would be made.
        screen.OpenPackRequest = _ => Task.FromResult(new OpenPackResult(drawn, null));
        KeyableUIController.Instance.Enabled = true;
        await screen.InitializeAsync();
        var layer = screen.Animation;
        switch (shot)
        {
            case "screen":
                // Moves the key focus, as the right key would, so the picture shows it on the pack
                // row.
                screen.SelectPackController.OnRightMove();
                await Frames.Delay(1500);
                break;
            case "pack":
                await OpenToTap(screen);
                await Frames.Delay(900);
                // Frozen only after the delay above has finished, since a delay on scaled time
                // would not end once time stands still.
                Time.timeScale = 0;
                break;
            case "cutin":
                await OpenToTap(screen);
                layer.ControllButton.Click();
                // The first character drawn, 24, has rank 4 and so plays CutIn4. The check runs
                // once a frame, so the freeze falls on the first frame past 45 percent of the
                // animation.
                await Until(() => layer.Character.Anime.Anime is { CurrentState: "CutIn4", NormalizedTime: > 0.45f });
                Time.timeScale = 0;
                break;
            default:
                await OpenToTap(screen);
                layer.ControllButton.Click();
                // A normalized time of 1 means the third card's start animation has played to its
                // end. With three rank 3 characters no cut-in interrupts the way there, so one
                // click is enough.
                await Until(() => layer.Resume3.Anime.Anime.Anime is { CurrentState: PackAnimations.Start, NormalizedTime: >= 1 });
                Time.timeScale = 0;
                break;
        }
        // Pictures asked for by the cards and the cut-in have arrived by now; two frames to draw the frozen moment.
        await Frames.NextUpdate();
        await Frames.NextUpdate();
        if (ready is not null)
        {
            await File.WriteAllTextAsync(ready, "drawn");
        }
    }

    /// <summary>
    /// Takes the screen from the pack row to the opening layer that waits for a tap; its callers
    /// decide whether to tap.
    /// </summary>
    private static async Task OpenToTap(PackController screen)
    {
        await Frames.Delay(800);
        screen.SelectPackController.OpenButton.Click();
        // The layer's canvas can be on while a BlockWindow still covers it, so both conditions
        // must hold before a click can count.
        await Until(() => screen.Animation.Canvas.enabled && !WindowManager.Instance!.gameObject.GetComponentsInChildren<BlockWindow>().Any(b => !b.IsDestroyed));
        await Frames.Delay(300);
    }

    private static async Task Until(Func<bool> condition)
    {
        while (!condition())
        {
            await Frames.NextUpdate();
        }
    }
}
