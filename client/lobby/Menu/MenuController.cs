using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Lobby;
using Project.UI.Window;
using Util;
using Util.UI;
using Util.UI.Windows;
using Connect = Project.Core.Connect;
using Facility = Project.Core.ResourceController.Localize.Text.Facility;
using LastResult = Project.Core.ResourceController.Localize.Text.LastResult;

namespace Project.Menu;

/// <summary>
/// The menu, the hub between matches: the player's header (rank, name, dogtags, unopened packs), the top team's
/// standing pictures, and the seven facility buttons. The first menu of a run also shows the last ranked season's
/// result, when the server holds one, as a message, the rank result and the reward.
/// </summary>
/// <remarks>
/// One controller per menu scene; every entry builds a new one. A facility button whose screen is missing from the
/// build (no entry registered, or no match entry for Matching and Practice) is switched off rather than leading to
/// a failure.
/// </remarks>
public class MenuController : SingletonBehaviour<MenuController>
{
    /// <summary>The account slices the menu shows: name, dogtags, teams, top team, packs, battle record, rank.</summary>
    public const UserInfo.Target Slices = UserInfo.Target.Name | UserInfo.Target.Dogtag | UserInfo.Target.Teams
        | UserInfo.Target.TopCharacter | UserInfo.Target.PackCount | UserInfo.Target.BattleRecord | UserInfo.Target.Rank;

    public CustomText Rank = null!;
    /// <summary>The player's name (hides the object name: the field is the header's).</summary>
    public new CustomText Name = null!;
    public CustomText Dogtag = null!;
    public TopCharacter TopCharacter = new();
    public CustomText PackCount = null!;

    public CustomText MatchingText = null!;
    public CustomText MatchingText2 = null!;
    public CustomText PracticeText = null!;
    public CustomText PracticeText2 = null!;
    public CustomText OrganizeText = null!;
    public CustomText OrganizeText2 = null!;
    public CustomText PurchaseText = null!;
    public CustomText PurchaseText2 = null!;
    public CustomText PackText = null!;
    public CustomText PackText2 = null!;
    public CustomText AlchemyText = null!;
    public CustomText AlchemyText2 = null!;
    public CustomText OptionText = null!;
    public CustomText OptionText2 = null!;

    /// <summary>The seven facility buttons, in the order Matching, Practice, Organize, Purchase, Pack, Alchemy, Option.</summary>
    public Selectable[] Facilities = [];

    public MenuController()
    {
        // The controller goes with its scene.
        ShouldDontDestroy = false;
    }

    /// <summary>
    /// The menu's entry for the screen switch, which calls it with the overlay up and the previous scene closed:
    /// loads the shown slices (one request for those not loaded), adds the scene, fills it, runs the last-season
    /// result on the first menu of the run, and closes the overlay.
    /// </summary>
    public static async Task LoadAsync()
    {
        await User.LoadAsync(Slices);
        await SceneController.Instance.AddSceneAsync(SceneAddress.Menu, SceneController.Instance.CancelToken);
        if (Camera.main is { } camera)
        {
            camera.clearFlags = CameraClearFlags.Skybox;
        }
        await TaskUtil.WaitUntil(() => Instance is not null, ApplicationController.Cancel);
        await Instance!.InitializeAsync();
        if (!User.NoticedLastSeasonResult)
        {
            await LastSeasonResult();
        }
        NowLoading.Instance?.Close((Material?)null);
    }

    /// <summary>Fills the header, starts the top team's pictures, captions the facilities and plays the main music.</summary>
    public async Task InitializeAsync()
    {
        Rank.text = await User.Rank.ToRankString();
        Name.text = await User.Name.AsyncValue() ?? "";
        Dogtag.text = (await User.Dogtag.AsyncValue()).ToString(CultureInfo.InvariantCulture);
        PackCount.text = User.PackCount.Sum().ToString(CultureInfo.InvariantCulture);
        await Task.WhenAll(
            TopCharacter.Initialize(),
            Facility.Matching.Load(),
            Facility.Practice.Load(),
            Facility.Organize.Load(),
            Facility.Purchase.Load(),
            Facility.Pack.Load(),
            Facility.Alchemy.Load(),
            Facility.Option.Load());
        Caption(MatchingText, MatchingText2, Facility.Matching.Text);
        Caption(PracticeText, PracticeText2, Facility.Practice.Text);
        Caption(OrganizeText, OrganizeText2, Facility.Organize.Text);
        Caption(PurchaseText, PurchaseText2, Facility.Purchase.Text);
        Caption(PackText, PackText2, Facility.Pack.Text);
        Caption(AlchemyText, AlchemyText2, Facility.Alchemy.Text);
        Caption(OptionText, OptionText2, Facility.Option.Text);
        SwitchFacilities();
        ApplicationController.GarbageCollection();
        SoundManager.Instance?.PlayBGM(BGM.Main, false);
    }

    /// <summary>Leaves the menu for <paramref name="next"/> behind the loading overlay, without waiting.</summary>
    public static void LoadScene(ISceneAddress next) =>
        ApplicationController.Instance!.LoadSceneAsync(SceneAddress.Menu, next).ErrorMonitoring(false);

    /// <summary>Ranked matching: the team choice, then the matching flow with the chosen team.</summary>
    public void Matching() => SelectTeamWindow.Create(static team =>
    {
        if (MatchEntry.Matching is { } matching)
        {
            matching(team, SceneAddress.Menu).ErrorMonitoring(false);
        }
    }).ErrorMonitoring(false);

    /// <summary>A practice match: the team choice, the opponent choice, then the practice flow with both.</summary>
    public void Practice() => SelectTeamWindow.Create(static team => SelectNPCWindow.Create((npc, lv) =>
    {
        if (MatchEntry.Practice is { } practice)
        {
            practice(npc, lv, team, SceneAddress.Menu).ErrorMonitoring(false);
        }
    }).ErrorMonitoring(false)).ErrorMonitoring(false);

    public void Organize() => LoadScene(SceneAddress.Organize);

    public void Alchemy() => LoadScene(SceneAddress.Alchemy);

    public void Purchase() => LoadScene(SceneAddress.Purchase);

    public void Option() => LoadScene(SceneAddress.Option);

    public void Pack() => LoadScene(SceneAddress.Pack);

    /// <summary>
    /// The last season's result: one request for it; with none, nothing more. With one, the notice to the server
    /// and the texts of the three windows, then the message window, whose press goes on to the rank result and the
    /// reward. The run counts the result as dealt with only once the reward window is up (or the server had none),
    /// so a failure on the way leaves it to be asked for again by the next menu.
    /// </summary>
    internal static async Task LastSeasonResult()
    {
        var info = await Connect.Client.LoadAccountData(UserInfo.Target.LastSeasonResult);
        if (info.LastSeasonResult is not { } last)
        {
            User.NoticedLastSeasonResult = true;
            return;
        }
        await Task.WhenAll(Connect.Client.NoficedLastResult(), LastResult.Load(), RankResultWindow.LoadText(), RemunerationWindow.LoadText());
        var message = await LobbyWindow.CreateAsync<MessageWindow>();
        message.Message = LastResult.Text ?? ResourceController.Missing;
        message.AfterPressOff = false;
        message.OnPress += () => RankResultWindow.Create(last, null, () => ShowReward(last).ErrorMonitoring(false));
    }

    private static async Task ShowReward(Remuneration last)
    {
        var window = await LobbyWindow.CreateAsync<RemunerationWindow>();
        window.Initialize(last);
        window.AfterPressOff = true;
        User.NoticedLastSeasonResult = true;
    }

    private static void Caption(CustomText text, CustomText text2, string? caption)
    {
        text.text = caption ?? ResourceController.Missing;
        text2.text = caption ?? ResourceController.Missing;
    }

    /// <summary>Each facility button is usable exactly when the build has the screen it leads to.</summary>
    private void SwitchFacilities()
    {
        if (Facilities.Length != 7)
        {
            return;
        }
        Facilities[0].interactable = MatchEntry.Matching is not null;
        Facilities[1].interactable = MatchEntry.Practice is not null;
        Facilities[2].interactable = ScreenEntries.Organize is not null;
        Facilities[3].interactable = ScreenEntries.Purchase is not null;
        Facilities[4].interactable = ScreenEntries.Pack is not null;
        Facilities[5].interactable = ScreenEntries.Alchemy is not null;
        Facilities[6].interactable = ScreenEntries.Option is not null;
    }
}
