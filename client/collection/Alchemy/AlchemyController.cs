using System.Globalization;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Project.Organize;
using Project.OrganizeBase;
using Project.UI.Character;
using Project.UI.Window;
using Util;
using Util.Input.UI;
using Util.UI;
using Util.UI.Windows;
using Connect = Project.Core.Connect;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Alchemy;

/// <summary>
/// Alchemy: creating the lowest rank of a character not owned, upgrading an owned one by one or more ranks, and
/// breaking an owned one, for dogtags. The create-and-upgrade tab lists one entry per character id in the screen's
/// own grid; the break tab lists the owned characters in the shared grid of the organise-base scene. An execution
/// runs behind the wait window, sends the balance the client expects afterwards and, once the server accepted,
/// updates the cached account (balance, owned keys and, when loaded, the team slots) instead of reloading it.
/// </summary>
public sealed class AlchemyController : SingletonBehaviour<AlchemyController>
{
    public CustomText Facility = null!;

    /// <summary>The screen's own grid, for the create-and-upgrade tab.</summary>
    public CharacterDataController CreateController = null!;

    /// <summary>The panels' container, hidden until an entry is chosen.</summary>
    public GameObject UIParent = null!;

    public CreateUI CreateUI = null!;

    public UpgradeUI UpgradeUI = null!;

    public BreakUI BreakUI = null!;

    public byte SkillKeyIndex;

    public byte CharactersKeyIndex;

    public byte SortKeyIndex;

    public byte ActionKeyIndex;

    public CustomText DogtagText = null!;

    public CustomText CreateUpgradeText = null!;

    public CustomText BreakText = null!;

    public CustomText OrganizeText = null!;

    public CustomText HomeText = null!;

    public KeyableUITabBehaviour Keyable = null!;

    public AlchemyController()
    {
        ShouldDontDestroy = false;
    }

    private static CharacterDataController Shared => OrganizeBaseController.Instance!.CharacterDataController;

    /// <summary>Opens the screen: the owned characters and the balance, its scene and the organise-base scene, then the overlay goes.</summary>
    public static async Task LoadAsync()
    {
        await User.LoadAsync(UserInfo.Target.Characters | UserInfo.Target.Dogtag);
        await SceneController.Instance.AddSceneAsync(SceneAddress.Alchemy, SceneController.Instance.CancelToken);
        await OrganizeBaseController.LoadAsync();
        CollectionLayout.LowerBase();
        await TaskUtil.WaitUntil(() => Instance is not null, ApplicationController.Cancel);
        await Instance!.InitializeAsync();
        NowLoading.Instance?.Close((Material?)null);
    }

    public async Task InitializeAsync()
    {
        Keyable = GetComponent<KeyableUITabBehaviour>() ?? Keyable;
        CreateController.InitElement();
        CreateController.RemoveClick = CreateController.SetStatus;
        CreateController.RemoveControllEnable = CreateController.SetStatus;
        CreateController.AddClick = CreateClick;
        CreateController.AddControllEnable = CreateClick;
        CreateController.SkipKeyVisibleUpdate = true;
        var shared = Shared;
        shared.AddClick = BreakClick;
        shared.AddControllEnable = BreakClick;
        shared.SkipKeyVisibleUpdate = true;
        await Frames.NextUpdate();
        DogtagText.text = (await User.Dogtag.AsyncValue()).ToString(CultureInfo.InvariantCulture);
        await Task.WhenAll(
            Text.Alchemy.Create.Load(),
            Text.Alchemy.Upgrade.Load(),
            Text.Alchemy.Break.Load(),
            Text.Alchemy.FacilityCreateUpgrade.Load(),
            Text.Alchemy.FacilityBreak.Load(),
            Text.Alchemy.WarningDoesntPlay.Load(),
            Text.Facility.Organize.Load(),
            Text.Facility.Menu.Load());
        CreateInitialize();
        CreateUpgradeText.text = Text.Alchemy.FacilityCreateUpgrade.Text ?? "";
        BreakText.text = Text.Alchemy.FacilityBreak.Text ?? "";
        OrganizeText.text = Text.Facility.Organize.Text ?? "";
        HomeText.text = Text.Facility.Menu.Text ?? "";
    }

    /// <summary>The create-and-upgrade tab control.</summary>
    public void CreateInitialize(bool flag)
    {
        if (flag && !CreateController.gameObject.activeSelf)
        {
            CreateInitialize();
        }
    }

    /// <summary>Shows the create-and-upgrade tab with a freshly built list, nothing chosen.</summary>
    public void CreateInitialize()
    {
        SetGridShown(Shared, false);
        SetGridShown(CreateController, true);
        var owned = User.Characters.Value ?? [];
        CreateController.SetDatas(AlchemyRules.CreateList(CharacterMasterData.Datas.Keys, owned).Select(static key => (ICharacterData)new CreateCharacterData(key)));
        Pages(CreateController, CreateUI.Button);
        if (Keyable.enabled)
        {
            Keyable.OnControllEnabled();
        }
        else
        {
            Keyable.enabled = true;
        }
        // The focus arriving on a card chooses it; a rebuilt tab starts with nothing chosen all the same.
        HidePanels();
        CreateController.VisibleUpdate();
        Facility.text = Text.Alchemy.FacilityCreateUpgrade.Text ?? "";
    }

    /// <summary>The break tab control.</summary>
    public void BreakInitialize(bool flag)
    {
        if (flag && !Shared.gameObject.activeSelf)
        {
            BreakInitialize();
        }
    }

    /// <summary>Shows the break tab with the owned characters, nothing chosen.</summary>
    public void BreakInitialize()
    {
        var shared = Shared;
        SetGridShown(shared, true);
        SetGridShown(CreateController, false);
        shared.SetDatas((User.Characters.Value ?? []).Select(static key => (ICharacterData)new BreakCharacterData(key)));
        Pages(shared, BreakUI.Button);
        Keyable.OnControllEnabled();
        HidePanels();
        shared.VisibleUpdate();
        Facility.text = Text.Alchemy.FacilityBreak.Text ?? "";
    }

    /// <summary>A click on (or the focus arriving at) a cell of the screen's own grid.</summary>
    public static void CreateClick(CharacterDataObject cell, ICharacterData data) => Instance?.CreateClick((CreateCharacterData)data);

    public void CreateClick(CreateCharacterData data)
    {
        if (data.Choice)
        {
            return;
        }
        UIParent.SetActive(true);
        if (data.Having)
        {
            CreateUI.Hide();
            if (data.Updatable)
            {
                UpgradeUI.SetData(data.IdAndRank);
            }
            else
            {
                UpgradeUI.SetMaxRank(data.IdAndRank);
            }
            Keyable.Datas![ActionKeyIndex] = UpgradeUI.Keyable.Target;
        }
        else
        {
            CreateController.SetStatus(data.IdAndRank);
            CreateUI.SetData(data.IdAndRank);
            UpgradeUI.Hide();
            Keyable.Datas![ActionKeyIndex] = CreateUI.Button;
        }
        CreateController.VisibleUpdate();
    }

    /// <summary>A click on (or the focus arriving at) a cell of the shared grid on the break tab; the same entry again fills the panel again.</summary>
    public static void BreakClick(CharacterDataObject cell, ICharacterData data)
    {
        if (Instance is not { } screen)
        {
            return;
        }
        screen.UIParent.SetActive(true);
        screen.BreakUI.SetData(data.IdAndRank);
        Shared.VisibleUpdate();
    }

    public Task CreateExecute(ushort idAndRank, uint expectedDogtag) =>
        Execute(() => Connect.Client.CreateCharacter(idAndRank, expectedDogtag), expectedDogtag, characters => characters.Add(idAndRank), null, CreateInitialize);

    public Task UpgradeExecute(ushort idAndRank, uint expectedDogtag, ushort expectedIdAndRank) =>
        Execute(
            () => Connect.Client.UpgradeCharacter(idAndRank, expectedDogtag, expectedIdAndRank),
            expectedDogtag,
            characters =>
            {
                characters.Remove(idAndRank);
                characters.Add(expectedIdAndRank);
            },
            key => key == idAndRank ? expectedIdAndRank : key,
            CreateInitialize);

    public Task BreakExecute(ushort idAndRank, uint expectedDogtag) =>
        Execute(() => Connect.Client.BreakCharacter(idAndRank, expectedDogtag), expectedDogtag, characters => characters.Remove(idAndRank), key => key == idAndRank ? (ushort)0 : key, BreakInitialize);

    /// <summary>The organise button: leave to team organising.</summary>
    public void Organize() => CloseAsync(SceneAddress.Organize).ErrorMonitoring(false);

    /// <summary>The home button: leave to the menu.</summary>
    public void Close() => CloseAsync(SceneAddress.Menu).ErrorMonitoring(false);

    public static async Task CloseAsync(ISceneAddress next)
    {
        await NowLoading.LoadAsync(SceneAddress.Alchemy);
        await SceneController.Instance.CloseSceneAsync(SceneAddress.OrganizeBase, SceneController.Instance.CancelToken);
        await ApplicationController.Instance!.LoadSceneAsync(next);
    }

    /// <summary>
    /// One execution: the wait window, the request (repeated until the server accepts), then the cached account
    /// changed as the server changed it and the tab rebuilt. Teams are rewritten only when some screen loaded them:
    /// the slot holding the key changes, the other stays where it is.
    /// </summary>
    private async Task Execute(Func<Task> request, uint expectedDogtag, Action<List<ushort>> characters, Func<ushort, ushort>? team, Action rebuild)
    {
        var block = await WindowManager.Instance!.Create<BlockWindow>().WaitAsync(ApplicationController.Cancel.Token)
            ?? throw new InvalidOperationException("the wait window could not be made");
        await request();
        User.Dogtag.SetValue(expectedDogtag);
        DogtagText.text = (await User.Dogtag.AsyncValue()).ToString(CultureInfo.InvariantCulture);
        if (User.Characters.Value is { } owned)
        {
            characters(owned);
        }
        if (team is not null && User.Teams.IsValueCreated && User.Teams.Value is { } teams)
        {
            for (var i = 0; i < teams.Length; i++)
            {
                teams[i] = new UserInfo.Team(team(teams[i].Character1), team(teams[i].Character2));
            }
        }
        rebuild();
        await block.CloseAsync();
    }

    private void HidePanels()
    {
        UIParent.SetActive(false);
        CreateUI.Hide();
        UpgradeUI.Hide();
        BreakUI.Hide();
    }

    private void Pages(CharacterDataController grid, KeyableUIController.IData action)
    {
        var pages = Keyable.Datas!;
        pages[SkillKeyIndex] = grid.SkillKeyable;
        pages[CharactersKeyIndex] = grid;
        pages[SortKeyIndex] = grid.SortKeyable;
        pages[ActionKeyIndex] = action;
    }

    /// <summary>A grid shown or hidden with its status and sort panels (the grid's object is its list; the panels are its siblings).</summary>
    private static void SetGridShown(CharacterDataController grid, bool shown)
    {
        grid.gameObject.SetActive(shown);
        grid.StatusCanvas.gameObject.SetActive(shown);
        grid.SortController.OpenSortButton.gameObject.SetActive(shown);
        if (!shown)
        {
            grid.ShowSort = false;
        }
    }
}
