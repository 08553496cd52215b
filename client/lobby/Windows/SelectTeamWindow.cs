using Duskline.Engine;
using Project.Core;
using Project.UI.Team;
using Util.Input.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Window;

/// <summary>
/// The question before a ranked or a practice match: which of the eight teams goes in. It opens on the team used
/// last; Yes is usable only while the shown team has both members. A player with fewer than four characters gets a
/// message instead, and nothing starts. It also loads the matching window's texts, which that window shows as they
/// are.
/// </summary>
public class SelectTeamWindow : QuestionWindow
{
    /// <summary>How many owned characters a match needs: the team's two and the briefing's two.</summary>
    public const int CharactersToPlay = 4;

    public SelectTeam SelectTeam = null!;

    /// <summary>The opening animation; its end gives the input back.</summary>
    public WindowBase Anime = null!;

    /// <summary>
    /// Two focus rows, walked by keys and pad: the team row (left and right press the selector's arrows, submit
    /// presses Yes), then the Yes and No buttons. Back answers No.
    /// </summary>
    public CancelGrid Keyable { get; } = new();

    /// <summary>
    /// Opens the window and loads the characters, teams and last team (one request for what is missing). With
    /// fewer than <see cref="CharactersToPlay"/> owned characters it gives way at once to the message
    /// "Briefing/DoesntPlay"; otherwise <paramref name="agree"/> runs once with the shown team's index when the
    /// player answers Yes, and never on No.
    /// </summary>
    public static async Task Create(Action<byte>? agree)
    {
        var window = await LobbyWindow.CreateAsync<SelectTeamWindow>();
        await User.LoadAsync(Kelvra.Game.Duskline.Connect.Message.UserInfo.Target.Characters
            | Kelvra.Game.Duskline.Connect.Message.UserInfo.Target.Teams
            | Kelvra.Game.Duskline.Connect.Message.UserInfo.Target.LastTeam);
        if ((User.Characters.Value?.Count ?? 0) < CharactersToPlay)
        {
            window.AfterPressOff = false;
            await Texts.Briefing.DoesntPlay.Load();
            EngineObject.Destroy(window.gameObject);
            var message = await LobbyWindow.CreateAsync<MessageWindow>();
            message.Message = Texts.Briefing.DoesntPlay.Text ?? ResourceController.Missing;
            return;
        }
        await Task.WhenAll(Texts.Submit.Load(), Texts.Cancel.Load(), Texts.Briefing.SearchMatching.Load());
        window.Initialize(agree);
    }

    /// <summary>Shows the cached teams on the last team used, wires the answer and opens the window.</summary>
    public void Initialize(Action<byte>? agree)
    {
        SelectTeam.Initialize(User.Teams.Value ?? throw new InvalidOperationException("the teams are not loaded"), User.LastTeam.Value);
        OnPress += answer =>
        {
            if (!answer)
            {
                return;
            }
            AfterPressOff = false;
            agree?.Invoke(SelectTeam.Index);
        };
        Yes.Text.text = Texts.Submit.Text ?? ResourceController.Missing;
        No.Text.text = Texts.Cancel.Text ?? ResourceController.Missing;
        Anime.Play();
        KeyableUIController.Instance.Add(Keyable);
    }

    /// <summary>The creation step: the answers, and Yes following the shown team.</summary>
    protected override void Awake()
    {
        base.Awake();
        SelectTeam.OnTeamChange += UpdateYes;
        Keyable.Cancel = () => No.Button.Click();
    }

    public override void Close()
    {
        base.Close();
        Keyable.Cancel = null;
    }

    protected override void OnDestroy()
    {
        KeyableUIController.Instance.Remove(Keyable);
        base.OnDestroy();
    }

    private void UpdateYes()
    {
        var team = SelectTeam.NowTeam;
        Yes.Button.interactable = team.Character1 != 0 && team.Character2 != 0;
    }

    /// <summary>A grid of button rows whose back action is the window's own.</summary>
    public sealed class CancelGrid : KeyableUIGridData<KeyableUIController.IData, KeyableUIHorizontalData>
    {
        public Action? Cancel;

        public override void OnCancel() => Cancel?.Invoke();
    }
}
