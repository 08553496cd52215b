/*
 * Drives the team organising screen against a recording server and checks the shown team, the two
 * buttons and what is sent. Each test builds an `OrganizeRun` with owned keys and stored teams,
 * then works inside `run.Run`. There `Open` saves an account, loads the screen and hands back its
 * controller. Presses change only `screen.Edit`; `User.Teams` and `run.Stored` hold the saved
 * state and move only on a save. `run.Organize` collects the requests, so an empty list proves
 * that nothing was sent.
 */
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Organize;
using Project.OrganizeBase;
using Project.UI.Window;
using Team = Kelvra.Game.Duskline.Connect.Message.UserInfo.Team;

namespace Duskline.Collection.Tests;

/// <summary>Team organising against the stand-in server: the edit, what a save sends, and leaving.</summary>
public sealed class OrganizeTests
{
    /// <summary>
    /// The last digit varies nowhere here, so these four keys differ only in their leading digit.
    /// None is 0, because 0 stands for an empty slot in a `Team`.
    /// </summary>
    private static readonly ushort[] Owned = [13, 23, 33, 43];

    private static async Task<OrganizeController> Open(OrganizeRun run, byte lastTeam = 0)
    {
        // The account has to be stored before `LoadAsync`, because the screen opens on the team it
        // names. With `lastTeam` 2 the clicks edit index 2 without `Index` being set.
        run.Server.Accounts.Save(run.Account, new UserInfo(null, null, null, null, null, null, lastTeam, null, null, null, null, null, null, null));
        await OrganizeController.LoadAsync();
        return OrganizeController.Instance!;
    }

    /// <summary>
    /// Reads the instance on each use, so it is usable only once `Open` has loaded the screen.
    /// </summary>
    private static Project.UI.Character.CharacterDataController Grid => OrganizeBaseController.Instance!.CharacterDataController;

    /// <summary>
    /// Columns: reason, the stored pair, the clicked key, whether the click lands on a team card
    /// instead of the grid, and the expected pair. With 13 and 23 stored, clicking 13 must give 23
    /// and 0: the second member moves up, leaving no gap in front.
    /// </summary>
    public static TheoryData<string, ushort, ushort, ushort, bool, ushort, ushort> Clicks => new()
    {
        { "a grid click fills the empty second slot", 13, 0, 23, false, 13, 23 },
        { "the first member clicked in the grid leaves; the second moves up", 13, 23, 13, false, 23, 0 },
        { "the first member's card clicked: the same", 13, 23, 13, true, 23, 0 },
        { "the second member's card clicked leaves the first alone", 13, 23, 23, true, 13, 0 },
        { "a full team takes no third member", 13, 23, 33, false, 13, 23 },
        { "an empty first slot from the server is filled first", 0, 23, 33, false, 33, 23 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_edits_the_shown_team_and_the_buttons_follow_the_change(string why, ushort c1, ushort c2, ushort clicked, bool onCard, ushort e1, ushort e2)
    {
        using var run = new OrganizeRun(0, Owned, OrganizeRun.Teams((c1, c2)));
        run.Run(async () =>
        {
            var screen = await Open(run);
            if (onCard)
            {
                // A card row must click one of the two stored members, since any key other than
                // `c1` presses the second card.
                await run.Press(clicked == c1 ? screen.SelectTeam.Character1 : screen.SelectTeam.Character2);
            }
            else
            {
                await run.Press(OrganizeRun.Card(Grid, clicked));
            }

            Assert.True(new Team(e1, e2) == screen.NowTeam, why);
            // The full team row expects the same pair it started with, so both buttons must stay
            // off there although a click took place.
            var changed = (e1, e2) != (c1, c2);
            Assert.Equal(changed, screen.SaveButton.interactable);
            Assert.Equal(changed, screen.DiscardButton.interactable);
            // The marks follow the shown team.
            foreach (var key in Owned)
            {
                // An empty slot is 0, which no owned key equals, so it asks for no mark.
                Assert.Equal(key == e1 || key == e2, OrganizeRun.Card(Grid, key).Choice.enabled);
            }
            Assert.Equal(e1 == 0 ? null : e1, screen.SelectTeam.Character1.Data?.IdAndRank);
            // A click is a local edit; requests wait for a save.
            Assert.Empty(run.Organize);
        });
    }

    /// <summary>
    /// Team 3 is edited before team 1, so the ascending order in the request cannot come from the
    /// order of the clicks.
    /// </summary>
    [Fact]
    public void Changing_teams_1_and_3_saves_them_in_one_request_in_order_and_then_nothing_is_left_to_save()
    {
        using var run = new OrganizeRun(0, Owned, OrganizeRun.Teams((13, 23), (0, 0), (0, 0), (0, 0)));
        run.Run(async () =>
        {
            var screen = await Open(run);
            screen.Index = 3;
            await run.Press(OrganizeRun.Card(Grid, 43));
            screen.Index = 1;
            await run.Press(OrganizeRun.Card(Grid, 33));
            await run.Press(screen.SaveButton);
            // The checks below need the finished save, so this waits until no window is left and
            // Save has switched off.
            await run.Host.Until(() => run.Windows.Count == 0 && !screen.SaveButton.interactable, "saved under the wait window");

            var request = Assert.Single(run.Organize);
            Assert.Equal(OrganizeRun.Key(Kelvra.Game.Duskline.Connect.OrganizeSignal.Updates), request.Key);
            // Only the two touched teams are listed; index 0 keeps 13 and 23 and is left out. The
            // casts to `int` let the fields compare with the literal tuples.
            Assert.Equal([(1, 33, 0), (3, 43, 0)], request.Read<UpdateTeams>().Targets!.Select(t => ((int)t.Index, (int)t.Character1, (int)t.Character2)));
            Assert.Equal(OrganizeRun.Teams((13, 23), (33, 0), (0, 0), (43, 0)), run.Stored.Teams);
            // The player's own saved teams must follow the server's, or the screen would go on
            // comparing the edit with old data.
            Assert.Equal(new Team(33, 0), User.Teams.Value![1]);
            Assert.False(screen.DiscardButton.interactable);
            Assert.False(OrganizeController.Dirty(screen.Edit));
        });
    }

    [Fact]
    public void One_changed_team_goes_in_the_single_form_and_a_change_undone_sends_nothing()
    {
        using var run = new OrganizeRun(0, Owned, OrganizeRun.Teams((13, 23), (0, 0), (33, 0)));
        run.Run(async () =>
        {
            var screen = await Open(run, lastTeam: 2);
            // The first click makes team 2 into 33 and 43, the second takes 43 out again. The
            // result equals the stored 33 and 0, so a change counts by comparison with the saved
            // teams and not by the number of clicks.
            await run.Press(OrganizeRun.Card(Grid, 43));
            await run.Press(OrganizeRun.Card(Grid, 43));
            Assert.False(screen.SaveButton.interactable);
            // Called directly because the button is disabled; the save itself must also find
            // nothing to send.
            await OrganizeController.SaveAsync(screen.Edit);
            Assert.Empty(run.Organize);

            await run.Press(OrganizeRun.Card(Grid, 43));
            await OrganizeController.SaveAsync(screen.Edit);
            var request = Assert.Single(run.Organize);
            // One changed team uses the `Update` signal with an `UpdateTeam` body, while several
            // go as `Updates` with a list.
            Assert.Equal(OrganizeRun.Key(Kelvra.Game.Duskline.Connect.OrganizeSignal.Update), request.Key);
            Assert.Equal((2, 33, 43), ((int)request.Read<UpdateTeam>().Index, (int)request.Read<UpdateTeam>().Character1, (int)request.Read<UpdateTeam>().Character2));
        });
    }

    [Fact]
    public void Discard_brings_back_the_saved_teams_and_disables_both_buttons()
    {
        using var run = new OrganizeRun(0, Owned, OrganizeRun.Teams((13, 23)));
        run.Run(async () =>
        {
            var screen = await Open(run);
            // Takes 13 out, which leaves 23 and 0 as the edit to be thrown away.
            await run.Press(screen.SelectTeam.Character1);
            await run.Press(screen.DiscardButton);

            Assert.Equal(new Team(13, 23), screen.NowTeam);
            // The edit must be a separate object. If it were the saved one, later clicks would
            // change the saved teams too, and there would be nothing to compare with or go back
            // to.
            Assert.NotSame(User.Teams.Value, screen.Edit);
            Assert.False(screen.DiscardButton.interactable);
            Assert.False(screen.SaveButton.interactable);
            Assert.True(OrganizeRun.Card(Grid, 13).Choice.enabled);
        });
    }

    /// <summary>
    /// Marks and clicks go by key, not by entry. The last argument of `Card` picks between the two
    /// entries of 23, and pressing the second must clear both.
    /// </summary>
    [Fact]
    public void Two_owned_entries_of_one_key_both_show_the_mark_and_either_click_removes_it()
    {
        using var run = new OrganizeRun(0, [13, 23, 23], OrganizeRun.Teams((13, 23)));
        run.Run(async () =>
        {
            var screen = await Open(run);
            Assert.True(OrganizeRun.Card(Grid, 23, 0).Choice.enabled);
            Assert.True(OrganizeRun.Card(Grid, 23, 1).Choice.enabled);

            await run.Press(OrganizeRun.Card(Grid, 23, 1));

            Assert.Equal(new Team(13, 0), screen.NowTeam);
            Assert.False(OrganizeRun.Card(Grid, 23, 0).Choice.enabled);
            Assert.False(OrganizeRun.Card(Grid, 23, 1).Choice.enabled);
        });
    }

    [Fact]
    public void Leaving_with_changes_under_SkipShowNoSave_asks_nothing_sends_nothing_and_loses_the_edit()
    {
        using var run = new OrganizeRun(0, Owned, OrganizeRun.Teams((13, 0)));
        run.Run(async () =>
        {
            // Set before leaving, since the policy decides whether `CloseAsync` asks.
            Option.Value = Option.Value with { ConfirmOrganizeExit = Option.Exit.SkipShowNoSave };
            var screen = await Open(run);
            await run.Press(OrganizeRun.Card(Grid, 23));

            // No window is answered here, so the call has to finish without a question.
            await OrganizeController.CloseAsync(screen.Edit, SceneAddress.Menu);

            Assert.Equal(1, run.MenuEntered);
            Assert.Empty(run.Organize);
            Assert.False(SceneAddress.Organize.IsLoaded);
            Assert.False(SceneAddress.OrganizeBase.IsLoaded);
            // The 23 added above lived only in the edit and is gone.
            Assert.Equal(new Team(13, 0), User.Teams.Value![0]);
        });
    }

    [Fact]
    public void Leaving_with_changes_asks_a_cancel_stays_and_save_with_always_save_stores_the_policy_and_saves()
    {
        using var run = new OrganizeRun(0, Owned, OrganizeRun.Teams((13, 0)));
        run.Run(async () =>
        {
            var screen = await Open(run);
            await run.Press(OrganizeRun.Card(Grid, 23));

            // Not awaited yet: the call stays open until its question is answered, so awaiting it
            // here would block the test before the press.
            var leaving = OrganizeController.CloseAsync(screen.Edit, SceneAddress.Menu);
            var ask = await run.Shown<SaveExitWindow>("the save-and-exit question");
            Assert.Equal("Save before leaving?", ask.Message);
            await run.Press(ask.Cancel.Button);
            await leaving;
            Assert.True(SceneAddress.Organize.IsLoaded);
            // Cancel must keep the very same screen and its edit, not reload it.
            Assert.Same(screen, OrganizeController.Instance);
            Assert.Equal(new Team(13, 23), screen.NowTeam);
            Assert.Equal(0, run.MenuEntered);

            leaving = OrganizeController.CloseAsync(screen.Edit, SceneAddress.Menu);
            ask = await run.Shown<SaveExitWindow>("asked again");
            // The toggle goes first, because pressing a choice answers the question and the policy
            // is taken from the toggle at that point.
            await run.Press(ask.Toggle1.Toggle);
            await run.Press(ask.Choices[0].Button);
            await leaving;

            Assert.Equal(Option.Exit.SkipShowSave, Option.ConfirmOrganizeExit);
            Assert.Equal(1, run.MenuEntered);
            Assert.Equal(new Team(13, 23), run.Stored.Teams![0]);
            // The cancelled attempt sent nothing, so the only request comes from the second one.
            Assert.Single(run.Organize);
        });
    }
}
