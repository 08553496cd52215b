using Util.UI.Windows;
using ConnectFailed = Project.Core.ResourceController.Localize.Text.Local.ConnectFailed;

namespace Project.Core;

/// <summary>
/// The concrete shell: every screen change covers the display with the loading overlay, closes the scene being
/// left and hands over to the next screen's entry point, which closes the overlay when it is ready.
/// </summary>
/// <remarks>
/// A screen without an entry point fails the switch before anything is awaited, with the connect-failed window
/// instead of an overlay that would never close: the overlay goes, the window's press tries the same switch again,
/// and the failure itself reaches the caller (and through it the error sink and the log).
/// </remarks>
public sealed class AvoidDefine : ApplicationController
{
    /// <summary>The characters the match tutorial adds when it is opened by the screen switch.</summary>
    public const ushort TutorialCharacter3 = 33;
    public const ushort TutorialCharacter4 = 43;

    // The checks come before the first await: a refused switch shows nothing, and its failure is the task's.
    public override async Task LoadSceneAsync(Scene? before, Scene next)
    {
        RequireTitle(next);
        var leaving = before ?? throw new ArgumentNullException(nameof(before), "switching to a fixed scene needs the scene being left");
        var title = Entry(ScreenEntries.Title, "Title", () => LoadSceneAsync(before, next));
        await NowLoading.LoadAsync(leaving);
        await title();
    }

    public override async Task LoadSceneAsync(ISceneAddress before, Scene next)
    {
        RequireTitle(next);
        ArgumentNullException.ThrowIfNull(before);
        var title = Entry(ScreenEntries.Title, "Title", () => LoadSceneAsync(before, next));
        await NowLoading.LoadAsync(before);
        await title();
    }

    public override async Task LoadSceneAsync(Scene? before, ISceneAddress next)
    {
        var entry = Resolve(next, () => LoadSceneAsync(before, next));
        await NowLoading.CheckLoadAsync(before);
        await entry();
    }

    public override async Task LoadSceneAsync(ISceneAddress before, ISceneAddress next)
    {
        var entry = Resolve(next, () => LoadSceneAsync(before, next));
        await NowLoading.CheckLoadAsync(before);
        await entry();
    }

    /// <summary>
    /// Hands over to the screen of <paramref name="next"/>, recognised by the class of its address. The briefing, the
    /// match and the organising base have entry points of their own and are refused here, as is a missing address;
    /// the refusal comes before anything is awaited.
    /// </summary>
    public override async Task LoadSceneAsync(ISceneAddress next) => await Resolve(next, () => LoadSceneAsync(next))();

    /// <summary>The entry point of the screen at <paramref name="next"/>; <paramref name="again"/> repeats the whole switch.</summary>
    private static Func<Task> Resolve(ISceneAddress next, Func<Task> again) => next switch
    {
        SceneAddress.OrganizeAddress => Entry(ScreenEntries.Organize, "Organize", again),
        SceneAddress.AlchemyAddress => Entry(ScreenEntries.Alchemy, "Alchemy", again),
        SceneAddress.MenuAddress => Entry(ScreenEntries.Menu, "Menu", again),
        SceneAddress.OptionAddress => Entry(ScreenEntries.Option, "Option", again),
        SceneAddress.PurchaseAddress => Entry(ScreenEntries.Purchase, "Purchase", again),
        SceneAddress.PackAddress => Entry(ScreenEntries.Pack, "Pack", again),
        SceneAddress.MenuTutorialAddress => Entry(ScreenEntries.MenuTutorial, "MenuTutorial", again),
        SceneAddress.BriefingTutorialAddress => Entry(ScreenEntries.BriefingTutorial, "BriefingTutorial", again),
        SceneAddress.GameTutorialAddress => Bind(Entry(ScreenEntries.GameTutorial, "GameTutorial", again)),
        null => throw new ArgumentOutOfRangeException(),
        _ => throw new ArgumentOutOfRangeException(next.GetType().Name),
    };

    private static Func<Task> Bind(Func<ushort, ushort, Task> gameTutorial) => () => gameTutorial(TutorialCharacter3, TutorialCharacter4);

    private static T Entry<T>(T? entry, string screen, Func<Task> again)
        where T : Delegate
    {
        if (entry is not null)
        {
            return entry;
        }
        ShowMissing(again).ErrorMonitoring(false);
        return ScreenEntries.Require(entry, screen);
    }

    /// <summary>Takes the overlay away (it sits above every window) and opens the connect-failed window.</summary>
    private static async Task ShowMissing(Func<Task> again)
    {
        NowLoading.Instance?.Close();
        await ConnectFailed.Load();
        var window = await WindowUtil.CreateAsync<MessageWindow>();
        window.Message = ConnectFailed.Text ?? ResourceController.Missing;
        window.OnPress += () => again().ErrorMonitoring(false);
    }

    private static void RequireTitle(Scene next)
    {
        if (next != Scene.Title)
        {
            throw new ArgumentOutOfRangeException(next.ToString());
        }
    }
}
