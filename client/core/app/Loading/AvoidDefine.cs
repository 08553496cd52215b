namespace Project.Core;

/// <summary>
/// The concrete shell: every screen change covers the display with the loading overlay, closes the scene being
/// left and hands over to the next screen's entry point, which closes the overlay when it is ready.
/// </summary>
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
        var title = ScreenEntries.Require(ScreenEntries.Title, "Title");
        await NowLoading.LoadAsync(leaving);
        await title();
    }

    public override async Task LoadSceneAsync(ISceneAddress before, Scene next)
    {
        RequireTitle(next);
        ArgumentNullException.ThrowIfNull(before);
        var title = ScreenEntries.Require(ScreenEntries.Title, "Title");
        await NowLoading.LoadAsync(before);
        await title();
    }

    public override async Task LoadSceneAsync(Scene? before, ISceneAddress next)
    {
        await NowLoading.CheckLoadAsync(before);
        await LoadSceneAsync(next);
    }

    public override async Task LoadSceneAsync(ISceneAddress before, ISceneAddress next)
    {
        await NowLoading.CheckLoadAsync(before);
        await LoadSceneAsync(next);
    }

    /// <summary>
    /// Hands over to the screen of <paramref name="next"/>, recognised by the class of its address. The briefing, the
    /// match and the organising base have entry points of their own and are refused here, as is a missing address;
    /// the refusal comes before anything is awaited.
    /// </summary>
    public override async Task LoadSceneAsync(ISceneAddress next) => await (next switch
    {
        SceneAddress.OrganizeAddress => ScreenEntries.Require(ScreenEntries.Organize, "Organize")(),
        SceneAddress.AlchemyAddress => ScreenEntries.Require(ScreenEntries.Alchemy, "Alchemy")(),
        SceneAddress.MenuAddress => ScreenEntries.Require(ScreenEntries.Menu, "Menu")(),
        SceneAddress.OptionAddress => ScreenEntries.Require(ScreenEntries.Option, "Option")(),
        SceneAddress.PurchaseAddress => ScreenEntries.Require(ScreenEntries.Purchase, "Purchase")(),
        SceneAddress.PackAddress => ScreenEntries.Require(ScreenEntries.Pack, "Pack")(),
        SceneAddress.MenuTutorialAddress => ScreenEntries.Require(ScreenEntries.MenuTutorial, "MenuTutorial")(),
        SceneAddress.BriefingTutorialAddress => ScreenEntries.Require(ScreenEntries.BriefingTutorial, "BriefingTutorial")(),
        SceneAddress.GameTutorialAddress => ScreenEntries.Require(ScreenEntries.GameTutorial, "GameTutorial")(TutorialCharacter3, TutorialCharacter4),
        null => throw new ArgumentOutOfRangeException(),
        _ => throw new ArgumentOutOfRangeException(next.GetType().Name),
    });

    private static void RequireTitle(Scene next)
    {
        if (next != Scene.Title)
        {
            throw new ArgumentOutOfRangeException(next.ToString());
        }
    }
}
