using System.Numerics;
using Duskline.DevServer.Accounts;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Briefing;
using Project.Briefing.Tutorial;
using Project.Core;
using Project.Game;
using Project.Game.Tutorial;
using Project.Menu;
using Project.Menu.Tutorial;
using Project.OrganizeBase;
using Project.Title;
using Project.UI.Character;
using Project.UI.Window;
using Project.UI.Window.Language;
using Util.Input;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The three tutorials one after another, as the title offers them, played through the screens' own buttons
/// against the stand-in servers with every room of the executable registered: the menu tutorial leads to the
/// briefing tutorial, which hands its two picks to the game-rule tutorial, which ends on the menu.
/// </summary>
public sealed class TutorialChainTests(SampleContent content) : StandInServerTest(content)
{
    private static readonly TimeSpan Journey = TimeSpan.FromSeconds(300);

    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    /// <summary>The tutorials and the menu in the order they came on screen.</summary>
    private readonly List<string> reached = [];

    private ClientRun NewRun()
    {
        var run = new ClientRun(Server, ClientData);
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        run.Host.Runtime.BeforeRender += () =>
        {
            Note("MenuTutorial", MenuTutorialController.Instance is not null);
            Note("BriefingTutorial", BriefingController.Instance is BriefingTutorialController);
            Note("GameTutorial", SceneAddress.GameTutorial.IsLoaded);
            Note("Menu", MenuController.Instance is not null);
        };
        return run;
    }

    private void Note(string screen, bool shown)
    {
        if (shown && (reached.Count == 0 || reached[^1] != screen))
        {
            reached.Add(screen);
        }
    }

    private Tutorial Saved(AccountRef account) => Server.Accounts.Load(account, UserInfo.Target.Tutorial).Tutorial ?? Tutorial.None;

    [Fact]
    public void A_first_start_goes_through_language_terms_download_and_the_three_tutorials_to_the_menu()
    {
        string? userId = null;
        using var run = NewRun();
        run.Host.Run(async () =>
        {
            run.Start();
            var title = await run.Title();
            await run.Press(title.gameObject.Find("Tap")!.GetComponent<CustomButton>()!);

            var language = await run.Window<SelectLanguageWindow>();
            await run.Press(language.Select.Button);
            var list = await run.Window<SelectLanguageValue>(l => l.transform.GetChild(0).localScale.X == 1);
            await run.Press(list.gameObject.GetComponentsInChildren<SelectLanguageObject>().Single(o => o.Language == SystemLanguage.English));
            await run.Press(language.OK.Button);

            var terms = await run.Window<TermsOfServiceWindow>(w => w.OpenURL.Text.text.Length > 0);
            await run.Press(terms.OpenURL.Button);
            await run.Press(terms.Toggle.Toggle);
            await run.Press(terms.OK.Button);

            var download = await run.Window<MessageWindow>(w => w.OK.Text.text.Length > 0 && w.OK.Text.text != "OK");
            KeyableChoiceWindow? question = null;
            TitleController.OnTutorialQuestion += w => question = w;
            await run.Press(download.OK.Button);
            await run.Host.Until(() => question is not null, "the tutorial question", TimeSpan.FromSeconds(90));
            Assert.Equal(ResourceController.Localize.Text.Tutorial.Confirm.First.Text, question!.Message);
            await PressWhenOpen(run, question.Choices[0].Button);

            await PlayMenuTutorial(run);
            await PlayBriefingTutorial(run);
            await PlayGameTutorial(run, (43, 33));
            await OnMenu(run);
            Assert.Equal(Tutorial.All_Ver_1_0, Project.User.Tutorial.Value);
            userId = ApplicationController.UserId?.ToString();
        }, Journey);

        var account = Server.Accounts.Find(userId) ?? throw new InvalidOperationException("the first start made no account");
        Assert.Equal(Tutorial.All_Ver_1_0, Saved(account));
        Assert.Equal(["MenuTutorial", "BriefingTutorial", "GameTutorial", "Menu"], reached);
        Assert.Equal(3, Count(AccountSignal.UpdateTutorial));
    }

    [Theory]
    [InlineData(Tutorial.Menu, new[] { "BriefingTutorial", "GameTutorial", "Menu" })]
    [InlineData(Tutorial.Menu | Tutorial.Briefing, new[] { "GameTutorial", "Menu" })]
    [InlineData(Tutorial.Menu | Tutorial.GameRule, new[] { "BriefingTutorial", "GameTutorial", "Menu" })]
    public void A_returning_player_resumes_at_the_first_missing_tutorial_and_goes_on_from_there_to_the_menu(Tutorial done, string[] expected)
    {
        var account = Server.Accounts.Create(Platform.Android);
        Server.Accounts.AddTutorial(account, done);
        using var run = NewRun();
        run.Host.Run(async () =>
        {
            KeyableChoiceWindow? question = null;
            await StartAndTap(run, account);
            TitleController.OnTutorialQuestion += w => question = w;
            var download = await run.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
            await run.Press(download.OK.Button);
            await run.Host.Until(() => question is not null, "the tutorial question", TimeSpan.FromSeconds(90));
            Assert.Equal(ResourceController.Localize.Text.Tutorial.Confirm.Resumption.Text, question!.Message);
            await PressWhenOpen(run, question.Choices[0].Button);

            if (!done.HasFlag(Tutorial.Briefing))
            {
                await PlayBriefingTutorial(run);
            }
            // From the briefing tutorial come its picks; entered from the title, the game-rule tutorial adds its own two.
            await PlayGameTutorial(run, done.HasFlag(Tutorial.Briefing) ? ((ushort)33, (ushort)43) : ((ushort)43, (ushort)33));
            await OnMenu(run);
        }, Journey);

        Assert.Equal(expected, reached);
        Assert.Equal(Tutorial.All_Ver_1_0, Saved(account));
    }

    /// <summary>Presses a button once the window it sits on has handed the input back.</summary>
    private static async Task PressWhenOpen(ClientRun run, Component button)
    {
        await run.Host.Until(() => InputUtil.Instance is { RayEnabled: true }, "the input open", Step);
        await run.Host.Frames(2);
        await run.Press(button);
    }

    private static Vector2 Beside => new(24, Screen.height / 2f);

    /// <summary>The facility walk by presses beside the buttons, Matching, the team window's pages, its Submit.</summary>
    private static async Task PlayMenuTutorial(ClientRun run)
    {
        await run.Host.Until(() => MenuTutorialController.Instance is not null && NowLoading.Instance is null, "the menu tutorial", Step);
        var tutorial = MenuTutorialController.Instance!;
        for (var presses = 0; presses < 20 && !ReferenceEquals(tutorial.Keyable, tutorial.MatchingButton); presses++)
        {
            await run.PressAt(Beside);
        }
        await run.Press(tutorial.MatchingButton);
        var window = await run.Window<SelectTeamTutorialWindow>(static w => w.SelectTeam.Teams is not null);
        await run.Host.Until(() => tutorial.TeamSet, "the team window's pages", Step);
        for (var presses = 0; presses < 20 && !window.Keyable.enabled; presses++)
        {
            await run.PressAt(Beside);
        }
        await PressWhenOpen(run, window.OK.Button);
    }

    /// <summary>The pages by the next button, the tutorial's two characters picked from the grid, Submit and Yes.</summary>
    private static async Task PlayBriefingTutorial(ClientRun run)
    {
        await run.Host.Until(() => BriefingController.Instance is BriefingTutorialController && NowLoading.Instance is null, "the briefing tutorial", Step);
        var tutorial = (BriefingTutorialController)BriefingController.Instance!;
        for (var presses = 0; presses < 20 && !tutorial.PagesDone; presses++)
        {
            await run.Press(tutorial.Keyable!);
        }
        Assert.True(tutorial.PagesDone);
        var grid = OrganizeBaseController.Instance!.CharacterDataController;
        CharacterDataObject Cell(ushort key) => grid.Elements.SelectMany(e => e.Child).First(c => c.gameObject.activeSelf && c.Data?.IdAndRank == key);
        // 43 first: the match then shows the picks in the order they were made.
        await run.Press(Cell(43));
        await run.Press(Cell(33));
        await run.Press(tutorial.SubmitButton);
        var question = await run.Window<BriefingSubmitWindow>();
        await PressWhenOpen(run, question.Yes.Button);
    }

    private static GameController Game => GameController.Instance ?? throw new InvalidOperationException("no match on screen");

    private static GameTutorialController GameTutorial => GameTutorialController.Instance ?? throw new InvalidOperationException("no game-rule tutorial on screen");

    /// <summary>
    /// The scripted match: each set read by its next button, the first character's move skill chosen in its skill
    /// window and the raised cell pressed where the tutorial's camera shows it, the turn ended, the spotted enemy
    /// shot, and the last set read to the win.
    /// </summary>
    private static async Task PlayGameTutorial(ClientRun run, (ushort, ushort) picks)
    {
        await run.Host.Until(() => GameController.Instance is { Started: true, Animating: false, YourTurn: true } && NowLoading.Instance is null, "the game-rule tutorial's first turn", Step);
        Assert.Equal([13, 23, picks.Item1, picks.Item2], Game.LeftTeam.Characters.Select(c => c.Id));

        await ReadSet(run, 1);
        await Choose(run, 0);
        await ReadSet(run, 2);
        await PressRaised(run);
        await ReadSet(run, 3);
        await Choose(run, 0);
        await PressRaised(run);
        await ReadSet(run, 4);
        await Choose(run, 0);
        await PressRaised(run);

        await ReadSet(run, 5);
        await run.Press(Game.TurnEndButton!);
        await run.Host.Until(() => run.Open<QuestionWindowWithToggle>().Any() || !Game.YourTurn, "the turn-end question or the turn's end", Step);
        if (run.Open<QuestionWindowWithToggle>().FirstOrDefault() is { } endTurn)
        {
            await PressWhenOpen(run, endTurn.Yes.Button);
        }

        await ReadSet(run, 6);
        await Choose(run, 1);
        await ReadSet(run, 7);
        await run.Press(Game.RightTeam.Character1);

        // The last set ends on the press after its last page: the win, the saved flag, the menu.
        await run.Host.Until(() => GameTutorial.Set == 8 && GameTutorial.Index != GameTutorialController.BeforeFirst, "set 8 on screen", Step);
        for (var presses = 0; presses < 20 && SceneAddress.GameTutorial.IsLoaded && GameTutorial.NextButton.enabled; presses++)
        {
            await run.Press(GameTutorial.NextButton);
        }
    }

    /// <summary>Presses the next button until the set's last page is shown and the set waits for the player.</summary>
    private static async Task ReadSet(ClientRun run, int set)
    {
        await run.Host.Until(() => GameTutorial.Set == set && GameTutorial.Index != GameTutorialController.BeforeFirst, $"set {set} on screen", Step);
        for (var presses = 0; presses < 20 && GameTutorial.NextButton.enabled; presses++)
        {
            await run.Press(GameTutorial.NextButton);
        }
        Assert.Equal(GameTutorial.Datas.Length - 1, GameTutorial.Index);
    }

    /// <summary>The first character's panel, then the entry at <paramref name="entry"/> of its skill window.</summary>
    private static async Task Choose(ClientRun run, int entry)
    {
        await run.Host.Until(() => Game.YourTurn && !Game.Animating, "the own turn, the board at rest", Step);
        await run.Press(Game.LeftTeam.Character1);
        var window = await run.Window<SelectSkillWindow>();
        await PressWhenOpen(run, window.Skills[entry].Button!);
    }

    /// <summary>Presses the raised target cell on screen, where only the tutorial's camera draws it.</summary>
    private static async Task PressRaised(ClientRun run)
    {
        var support = Game.TutorialSupportData!;
        Hex Target() => Game.Map[support.TutorialTargetable!.Value.X, support.TutorialTargetable.Value.Y];
        await run.Host.Until(() => support.TutorialTargetable is not null && Target().gameObject.layer == GameController.TutorialSupport.TutorialLayer, "the target cell raised", Step);
        var point = support.TutorialCamera!.WorldToScreenPoint(Target().transform.position);
        await run.PressAt(new Vector2(point.X, point.Y));
    }

    private static async Task OnMenu(ClientRun run)
    {
        await run.Host.Until(() => MenuController.Instance is not null && NowLoading.Instance is null, "the menu", Step);
        Assert.False(SceneAddress.MenuTutorial.IsLoaded);
        Assert.False(SceneAddress.BriefingTutorial.IsLoaded);
        Assert.False(SceneAddress.GameTutorial.IsLoaded);
        Assert.False(SceneAddress.Game.IsLoaded);
        Assert.False(SceneAddress.OrganizeBase.IsLoaded);
    }
}
