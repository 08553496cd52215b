using System.Globalization;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.OrganizeBase;
using Project.UI.Character;
using Project.UI.Team;
using Project.UI.Window;
using Util;
using Util.Input;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using Connect = Project.Core.Connect;
using Team = Kelvra.Game.Duskline.Connect.Message.UserInfo.Team;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Organize;

/// <summary>
/// Team organising: the selector of teams over an editable copy of the player's teams, and the shared character
/// grid with every owned character, marked while it is in the team shown. Grid clicks add and remove members,
/// member-card clicks remove them. Nothing is sent until the player saves, and a save sends only the teams that
/// differ from the saved ones, in one request; leaving with changes asks by the player's option.
/// </summary>
/// <remarks>
/// The edit is a separate array of copies of the saved teams, edited in place; the saved teams (the account cache)
/// are written only after the server accepted them. Lives as long as its scene.
/// </remarks>
public sealed class OrganizeController : SingletonBehaviour<OrganizeController>
{
    public CustomText Facility = null!;

    public SelectTeam SelectTeam = null!;

    public CustomButton DiscardButton = null!;

    public CustomButton SaveButton = null!;

    public byte SkillKeyIndex;

    public byte CharactersKeyIndex;

    public byte SortKeyIndex;

    public CustomText DogtagText = null!;

    public CustomText AlchemyText = null!;

    public CustomText DiscardText = null!;

    public CustomText SaveText = null!;

    public CustomText HomeText = null!;

    /// <summary>The screen's focus tabs; the grid's three pages are set at initialisation.</summary>
    public KeyableUITabBehaviour Keyable = null!;

    public OrganizeController()
    {
        ShouldDontDestroy = false;
    }

    /// <summary>The edit: the selector's teams. Setting it redraws the selector and raises its team change.</summary>
    public Team[] Edit
    {
        get => SelectTeam.Teams!;
        set => SelectTeam.Teams = value;
    }

    public byte Index
    {
        get => SelectTeam.Index;
        set => SelectTeam.Index = value;
    }

    public Team NowTeam => SelectTeam.NowTeam;

    private static CharacterDataController Grid => OrganizeBaseController.Instance!.CharacterDataController;

    /// <summary>Opens the screen: the account slices it needs, its scene and the organise-base scene, then the overlay goes.</summary>
    public static async Task LoadAsync()
    {
        await User.LoadAsync(UserInfo.Target.Characters | UserInfo.Target.Dogtag | UserInfo.Target.Teams | UserInfo.Target.LastTeam);
        await SceneController.Instance.AddSceneAsync(SceneAddress.Organize, SceneController.Instance.CancelToken);
        await OrganizeBaseController.LoadAsync();
        CollectionLayout.LowerBase();
        await TaskUtil.WaitUntil(() => Instance is not null, ApplicationController.Cancel);
        await Instance!.InitializeAsync();
        NowLoading.Instance?.Close((Duskline.Engine.Material?)null);
    }

    /// <summary>True when at least one team of <paramref name="edit"/> differs from the saved team at its index.</summary>
    public static bool Dirty(Team[] edit) => ChangedTeams(edit).Count > 0;

    public async Task InitializeAsync()
    {
        SetEdit(await User.Teams.AsyncValue() ?? []);
        var grid = Grid;
        var owned = await User.Characters.AsyncValue() ?? [];
        grid.SetDatas(owned.Select(static key => (ICharacterData)new OrganizeCharacterData(key)));
        grid.AddClick = Click;
        SelectTeam.OnTeamChange += grid.VisibleUpdate;
        SelectTeam.Character1.OnClick += ClickTeamCharacter;
        SelectTeam.Character2.OnClick += ClickTeamCharacter;
        SelectTeam.Character1.OnControllEnable += grid.SetStatus;
        SelectTeam.Character2.OnControllEnable += grid.SetStatus;
        Index = await User.LastTeam.AsyncValue();
        DiscardButton.onClick.AddListener(Discard);
        SaveButton.onClick.AddListener(Save);
        DogtagText.text = (await User.Dogtag.AsyncValue()).ToString(CultureInfo.InvariantCulture);
        await Task.WhenAll(Text.Facility.Organize.Load(), Text.Facility.Alchemy.Load(), Text.Discard.Load(), Text.Save.Load(), Text.Facility.Menu.Load());
        Facility.text = Text.Facility.Organize.Text ?? "";
        AlchemyText.text = Text.Facility.Alchemy.Text ?? "";
        DiscardText.text = Text.Discard.Text ?? "";
        SaveText.text = Text.Save.Text ?? "";
        HomeText.text = Text.Facility.Menu.Text ?? "";
        Keyable.Datas![SkillKeyIndex] = grid.SkillKeyable;
        Keyable.Datas[CharactersKeyIndex] = grid;
        Keyable.Datas[SortKeyIndex] = grid.SortKeyable;
        Keyable.enabled = true;
    }

    /// <summary>The grid's click handler.</summary>
    public static void Click(CharacterDataObject obj, ICharacterData data) => Instance?.Click(obj, (OrganizeCharacterData)data);

    /// <summary>The member cards' click handler.</summary>
    public static void ClickTeamCharacter(CharacterDataObject cell, ICharacterData data) => Instance?.ClickTeamCharacter(data);

    /// <summary>A grid entry clicked: a member leaves (the other moves to the first slot), else the entry fills the empty slot of a team not yet full.</summary>
    public void Click(CharacterDataObject obj, OrganizeCharacterData data)
    {
        var (c1, c2) = (NowTeam.Character1, NowTeam.Character2);
        var k = data.IdAndRank;
        Team? changed = null;
        if (k == c1 || k == c2)
        {
            changed = k == c1 ? new Team(c2, 0) : new Team(c1, 0);
        }
        else if (c1 != 0 && c2 != 0)
        {
            // A full team takes no one more.
        }
        else if (c1 != 0)
        {
            changed = new Team(c1, k);
        }
        else
        {
            changed = new Team(k, c2);
        }
        if (changed is { } team)
        {
            Edit[Index] = team;
            obj.SetData(data);
            // Another entry of the same key (owned twice) shows the mark too; it follows as well.
            Grid.VisibleUpdate();
            SelectTeam.SetTeam();
        }
        RefreshButtons();
    }

    /// <summary>A member card clicked: that member leaves the team and shows in the status panel.</summary>
    public void ClickTeamCharacter(ICharacterData data)
    {
        var (c1, c2) = (NowTeam.Character1, NowTeam.Character2);
        Edit[Index] = data.IdAndRank == c1 ? new Team(c2, 0) : new Team(c1, 0);
        SelectTeam.SetTeam();
        RefreshButtons();
        var grid = Grid;
        grid.SetStatus(data.IdAndRank);
        grid.VisibleUpdate();
    }

    /// <summary>Discard is offered exactly while something is changed.</summary>
    public void DiscardEnabled() => DiscardButton.interactable = Dirty(Edit);

    /// <summary>
    /// Stores the changed teams of <paramref name="edit"/> in one request (one team alone in the single-team form),
    /// then writes them into the saved teams; nothing changed sends nothing. Depends only on its argument and the
    /// account cache, so it also runs after the screen has gone.
    /// </summary>
    public static async Task SaveAsync(Team[] edit)
    {
        var targets = ChangedTeams(edit);
        if (targets.Count == 0)
        {
            return;
        }
        if (targets.Count == 1)
        {
            await Connect.Client.UpdateTeam(targets[0].Index, targets[0].Character1, targets[0].Character2);
        }
        else
        {
            await Connect.Client.UpdateTeam([.. targets]);
        }
        var saved = User.Teams.Value!;
        foreach (var target in targets)
        {
            saved[target.Index] = new Team(target.Character1, target.Character2);
        }
    }

    /// <summary>The home button: leave to the menu.</summary>
    public void Close() => CloseAsync(Edit, SceneAddress.Menu).ErrorMonitoring(false);

    /// <summary>The alchemy button: leave to the alchemy screen.</summary>
    public void Alchemy() => CloseAsync(Edit, SceneAddress.Alchemy).ErrorMonitoring(false);

    /// <summary>
    /// Leaves the screen: with changes, asks (or follows the stored policy) whether to save; a cancelled question
    /// keeps the screen as it is. Then the overlay, both scenes unloaded, the save behind the overlay, the next screen.
    /// </summary>
    public static async Task CloseAsync(Team[] edit, ISceneAddress next)
    {
        var save = false;
        if (Dirty(edit))
        {
            switch (Option.ConfirmOrganizeExit)
            {
                case Option.Exit.Confirm:
                    if (await SaveExitWindow.Create() is not { } answer)
                    {
                        return;
                    }
                    if (answer.Policy != Option.Exit.Confirm)
                    {
                        Option.TrySave(Option.Copy with { ConfirmOrganizeExit = answer.Policy });
                    }
                    save = answer.Save;
                    break;
                case Option.Exit.SkipShowSave:
                    save = true;
                    break;
                default:
                    break;
            }
        }
        await NowLoading.LoadAsync(SceneAddress.Organize);
        await SceneController.Instance.CloseSceneAsync(SceneAddress.OrganizeBase, SceneController.Instance.CancelToken);
        if (save)
        {
            await SaveAsync(edit);
        }
        await ApplicationController.Instance!.LoadSceneAsync(next);
    }

    private static List<UpdateTeam> ChangedTeams(Team[] edit)
    {
        var saved = User.Teams.Value ?? [];
        var targets = new List<UpdateTeam>();
        for (var i = 0; i < edit.Length; i++)
        {
            var before = i < saved.Length ? saved[i] : default;
            if (edit[i] != before)
            {
                targets.Add(new UpdateTeam((byte)i, edit[i].Character1, edit[i].Character2));
            }
        }
        return targets;
    }

    private void RefreshButtons()
    {
        DiscardEnabled();
        SaveButton.interactable = Dirty(Edit);
    }

    /// <summary>The edit becomes fresh copies of <paramref name="teams"/>; the selector redraws at its index.</summary>
    private void SetEdit(Team[] teams) => Edit = [.. teams];

    private void Discard()
    {
        if (User.Teams.IsValueCreated)
        {
            SetEdit(User.Teams.Value ?? []);
            DisableButtons();
            if (InputUtil.Instance is { } gate)
            {
                gate.RayEnabled = true;
            }
            return;
        }
        DiscardAsync().ErrorMonitoring(false);
    }

    private async Task DiscardAsync()
    {
        var block = await Block();
        SetEdit(await User.Teams.AsyncValue() ?? []);
        DisableButtons();
        await block.CloseAsync();
    }

    private void Save() => SaveInternal().ErrorMonitoring(false);

    private async Task SaveInternal()
    {
        var block = await Block();
        await SaveAsync(Edit);
        DisableButtons();
        await block.CloseAsync();
    }

    private void DisableButtons()
    {
        DiscardButton.interactable = false;
        SaveButton.interactable = false;
    }

    private static async Task<BlockWindow> Block() =>
        await WindowManager.Instance!.Create<BlockWindow>().WaitAsync(ApplicationController.Cancel.Token)
            ?? throw new InvalidOperationException("the wait window could not be made");
}
