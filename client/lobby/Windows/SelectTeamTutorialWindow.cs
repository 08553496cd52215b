using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.UI.Team;
using Util;
using Util.Input.UI;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Window;

/// <summary>
/// The team window of the menu tutorial over the tutorial account: the team selector and one Submit button, usable
/// only while the shown team has both members. A press beside the window does nothing, and its keys stay off until
/// the tutorial hands them over (<see cref="Keyable"/> starts disabled).
/// </summary>
public class SelectTeamTutorialWindow : MessageWindow
{
    public SelectTeam SelectTeam = null!;

    /// <summary>The opening animation; its end gives the input back.</summary>
    public WindowBase Anime = null!;

    /// <summary>The window's keyboard column (the team row, then Submit), taken from its own object.</summary>
    public KeyableUIVerticalBehaviour Keyable = null!;

    /// <summary>No background reaction: the blocker swallows a press beside the window.</summary>
    public override Action? OnBGPress => null;

    /// <summary>
    /// Opens the window from <paramref name="key"/> over the cached tutorial account (characters, teams and last
    /// team are loaded already, so nothing is asked of the server), shows the last team and opens it;
    /// <paramref name="agree"/> runs with the shown team's index when the player submits.
    /// </summary>
    /// <exception cref="InvalidOperationException">No window manager is live, or the template built no window.</exception>
    public static async Task<SelectTeamTutorialWindow> Create(WindowManager.AssetReferenceMessageWindowBase key, Action<byte>? agree)
    {
        var manager = WindowManager.Instance
            ?? throw new InvalidOperationException("no WindowManager is live to open the tutorial team window");
        var creating = manager.Create<SelectTeamTutorialWindow>(key);
        await TaskUtil.WaitUntil(() => creating.IsCompleted, ApplicationController.Cancel);
        var window = await creating
            ?? throw new InvalidOperationException($"the tutorial team window's template {key.AssetGUID} built no {nameof(SelectTeamTutorialWindow)}");
        await User.LoadAsync(UserInfo.Target.Characters | UserInfo.Target.Teams | UserInfo.Target.LastTeam);
        await Texts.Submit.Load();
        window.Initialize(agree);
        return window;
    }

    /// <summary>Shows the cached teams on the last team used, wires the answer and opens the window.</summary>
    public void Initialize(Action<byte>? agree)
    {
        SelectTeam.Initialize(User.Teams.Value ?? throw new InvalidOperationException("the teams are not loaded"), User.LastTeam.Value);
        AfterPressOff = false;
        if (agree is not null)
        {
            OnPress += () => agree(SelectTeam.Index);
        }
        OK.Text.text = Texts.Submit.Text ?? ResourceController.Missing;
        Anime.Open();
    }

    /// <summary>The creation step: Submit answers, and follows the shown team.</summary>
    protected override void Awake()
    {
        base.Awake();
        SelectTeam.OnTeamChange += UpdateOK;
        Keyable = GetComponent<KeyableUIVerticalBehaviour>()
            ?? throw new InvalidOperationException($"the {nameof(SelectTeamTutorialWindow)} template carries no keyboard column");
    }

    private void UpdateOK()
    {
        var team = SelectTeam.NowTeam;
        OK.Button.interactable = team.Character1 != 0 && team.Character2 != 0;
    }
}
