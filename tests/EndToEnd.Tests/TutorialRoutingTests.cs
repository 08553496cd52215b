using Duskline.DevServer.Accounts;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Title;
using Project.UI.Window;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// Where the title sends a returning player, by the tutorials the account has finished: the stand-in screens only
/// record that they were entered and close the overlay.
/// </summary>
public sealed class TutorialRoutingTests(SampleContent content) : StandInServerTest(content)
{
    private readonly List<string> entered = [];

    private AccountRef Account(Tutorial done)
    {
        var account = Server.Accounts.Create(Platform.Android);
        if (done != Tutorial.None)
        {
            // Skipped for None, so a first-time player's account gets no tutorial record from
            // here.
            Server.Accounts.AddTutorial(account, done);
        }
        return account;
    }

    private void StandInScreens()
    {
        Task Enter(string name)
        {
            entered.Add(name);
            NowLoading.Instance?.Close((Duskline.Engine.Material?)null);
            return Task.CompletedTask;
        }
        ScreenEntries.Menu = () => Enter("Menu");
        ScreenEntries.MenuTutorial = () => Enter("MenuTutorial");
        ScreenEntries.BriefingTutorial = () => Enter("BriefingTutorial");
        ScreenEntries.GameTutorial = (_, _) => Enter("GameTutorial");
    }

    /// <summary>Starts with the account, taps the title, and waits for the question (or the screen reached without one).</summary>
    private async Task<KeyableChoiceWindow?> Routed(ClientRun run, AccountRef account)
    {
        KeyableChoiceWindow? question = null;
        await StartAndTap(run, account);
        StandInScreens();
        TitleController.OnTutorialQuestion += w => question = w;
        // A fresh client folder has no content yet: the download is accepted on the way.
        var download = await run.Window<Util.UI.Windows.MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
        // The download question is told apart by an OK button whose label is filled in and is not
        // plain "OK", so an ordinary notice is not pressed by mistake.
        await run.Press(download.OK.Button);
        // Either outcome ends the wait: a question leaves entered empty, while direct routing
        // leaves question null, which becomes the return value.
        await run.Host.Until(() => question is not null || entered.Count > 0, "routing decided", TimeSpan.FromSeconds(60));
        // Three more frames give a late second outcome time to show, so the callers' checks that
        // something did not happen mean more.
        await run.Host.Frames(3);
        return question;
    }

    [Fact]
    public void With_every_tutorial_done_the_menu_follows_without_a_question()
    {
        using var run = new ClientRun(Server, ClientData);
        run.Host.Run(async () =>
        {
            var question = await Routed(run, Account(Tutorial.Menu | Tutorial.Briefing | Tutorial.GameRule));
            Assert.Null(question);
            Assert.Equal(["Menu"], entered);
            Assert.False(Project.User.NoticedLastSeasonResult);
        });
    }

    [Fact]
    public void A_resumed_player_reads_the_manual_without_losing_the_question_then_goes_to_the_first_missing_tutorial()
    {
        using var run = new ClientRun(Server, ClientData);
        run.Host.Run(async () =>
        {
            // Menu and GameRule are done and Briefing is not, so resuming must enter
            // BriefingTutorial and not repeat the menu tutorial.
            var question = (await Routed(run, Account(Tutorial.Menu | Tutorial.GameRule)))!;
            Assert.Equal(ResourceController.Localize.Text.Tutorial.Confirm.Resumption.Text, question.Message);
            Assert.Equal(ResourceController.Localize.Text.Resumption.Text, question.Choices[0].Text.text);

            // Choice 1 opens the manual in the browser and must leave the window open, since
            // choice 0 of the same window is pressed next.
            await run.Press(question.Choices[1].Button);
            Assert.Equal(["https://www.kelvra.example/dkl/manual/en"], run.Platform.OpenedUrls);
            Assert.False(question.Closed);
            Assert.Empty(entered);

            await run.Press(question.Choices[0].Button);
            await run.Host.Until(() => entered.Count > 0, "tutorial entered");
            Assert.Equal(["BriefingTutorial"], entered);
            Assert.True(Project.User.NoticedLastSeasonResult);
        });
    }

    [Fact]
    public void Skipping_marks_every_tutorial_done_on_the_server_and_opens_the_menu()
    {
        var account = Account(Tutorial.None);
        using var run = new ClientRun(Server, ClientData);
        run.Host.Run(async () =>
        {
            var question = (await Routed(run, account))!;
            Assert.Equal(ResourceController.Localize.Text.Tutorial.Confirm.First.Text, question.Message);
            await run.Press(question.Choices[2].Button);
            await run.Host.Until(() => entered.Count > 0, "menu entered");
            Assert.Equal(["Menu"], entered);
        });
        // Read from the server's own store after the client run. The account began with None, so
        // the three flags can come only from the skip.
        Assert.Equal(Tutorial.Menu | Tutorial.Briefing | Tutorial.GameRule, Server.Accounts.Load(account, UserInfo.Target.Tutorial).Tutorial);
    }
}
