/*
 * Drives the menu's Matching and Practice buttons by scripted pointer and keys, and checks which
 * windows open and what reaches the match entry at the end. Each test builds its own LobbyScene
 * around an account from Account and runs its steps inside Host.Run. RecordEntries puts recorders
 * into the static MatchEntry delegates, and they append one line per start to the started list,
 * which the tests compare with the exact text expected. The recorders have to be in place after
 * the scene is built and before the menu is entered, because the scene's start-up sets the same
 * delegates and the menu settles its buttons on entry.
 */
using Duskline.Engine;
using Duskline.Engine.Input;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Lobby;
using Project.Menu;
using Project.UI.Window;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Lobby.Tests.Menu;

/// <summary>
/// The menu's Matching and Practice buttons with the team window and the opponent window, against the stand-in
/// server; the match entry is a recorder in place of the briefing's flows.
/// </summary>
[Collection(BuiltContentCollection.Name)]
public sealed class MatchChoiceTests(BuiltContent content)
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list begins empty every time
    /// and holds only the starts of the running test.
    /// </summary>
    private readonly List<string> started = [];

    /// <summary>
    /// Three of the eight teams are filled in: 0 is complete (11, 21), 1 lacks its first member (0,
    /// 31) and 2 is complete (31, 41). Tests pick lastTeam by this layout: 1 opens the team window
    /// on a team that cannot start, 0 and 2 on one that can.
    /// </summary>
    private static UserInfo Account(List<ushort> owned, byte lastTeam = 0)
    {
        var teams = new UserInfo.Team[8];
        teams[0] = new UserInfo.Team(11, 21);
        teams[1] = new UserInfo.Team(0, 31);
        teams[2] = new UserInfo.Team(31, 41);
        return new UserInfo(owned, "Aki", 10, teams, 0, new() { [1] = 1 }, lastTeam, Kelvra.Game.Duskline.Connect.Tutorial.All_Ver_1_0, 0, 0, 0, 1, null, null);
    }

    /// <summary>
    /// Replaces both flows for the tests that press through to a start. The delegates are static,
    /// so a call made before the LobbyScene constructor would be overwritten by the start-up.
    /// </summary>
    private void RecordEntries()
    {
        MatchEntry.Matching = (team, before) =>
        {
            // The line holds the team index and the type name of the address passed as before, so
            // a start from the menu with team 0 reads "Matching 0 MenuAddress".
            started.Add($"Matching {team} {before.GetType().Name}");
            return Task.CompletedTask;
        };
        MatchEntry.Practice = (npc, lv, team, before) =>
        {
            started.Add($"Practice {npc} {lv} {team} {before.GetType().Name}");
            return Task.CompletedTask;
        };
    }

    /// <summary>
    /// Looked up on each use and not kept, because re-entering the menu replaces the controller; a
    /// stored one would belong to the menu that was left.
    /// </summary>
    private static MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no menu");

    [Fact]
    public void Without_the_briefing_and_the_other_screens_their_facilities_are_off_and_with_them_on()
    {
        // The menu is entered twice, since a button's state is settled on entry: setting the
        // delegates while the first menu is up would not show until ReenterMenuAsync builds the
        // next one.
        using var scene = new LobbyScene(content, Account([11, 21, 31, 41]));
        // The lobby's start-up sets the briefing's two flows; a build without them offers neither.
        MatchEntry.Matching = null;
        MatchEntry.Practice = null;
        scene.Host.Run(async () =>
        {
            await scene.EnterMenuAsync();
            Assert.All(Menu.Facilities, f => Assert.False(f.interactable));

            RecordEntries();
            ScreenEntries.Organize = () => Task.CompletedTask;
            ScreenEntries.Option = () => Task.CompletedTask;
            await scene.ReenterMenuAsync();
            // Positions 0, 1, 2 and 6 belong to the four entries set just above; the three in
            // between have no entry set here and stay off.
            Assert.Equal([true, true, true, false, false, false, true], Menu.Facilities.Select(f => f.interactable));
        });
    }

    [Fact]
    public void Matching_opens_on_the_last_team_follows_the_shown_team_and_starts_with_the_shown_index()
    {
        // Last team 1 is the incomplete one, so the window has to open with Yes off. The index
        // then goes 1, 2, 1, 0 and Yes goes off, on, off, on. The start must carry the shown 0,
        // not the account's 1.
        using var scene = new LobbyScene(content, Account([11, 21, 31, 41, 51], lastTeam: 1));
        scene.Host.Run(async () =>
        {
            RecordEntries();
            await scene.EnterMenuAsync();
            await scene.Press(Menu.Facilities[0]);
            // The window can be on screen before its teams are loaded, so the wait also asks for
            // Teams to be set; reading Index or Yes earlier could see an unfilled window.
            var window = await scene.WaitWindow<SelectTeamWindow>(static w => w.SelectTeam.Teams is not null);
            Assert.Equal((byte)1, window.SelectTeam.Index);
            Assert.Equal((Text.Submit.Text, Text.Cancel.Text), (window.Yes.Text.text, window.No.Text.text));
            // The last team has an empty slot.
            Assert.False(window.Yes.Button.interactable);
            window.SelectTeam.After();
            Assert.True(window.Yes.Button.interactable);
            window.SelectTeam.Before();
            Assert.False(window.Yes.Button.interactable);
            window.SelectTeam.Before();
            Assert.True(window.Yes.Button.interactable);

            await scene.Press(window.Yes.Button);
            Assert.Equal(["Matching 0 MenuAddress"], started);
            await scene.Host.Frames(3);
            Assert.Empty(scene.Windows);
            // The flow that follows takes over with the input still off.
            Assert.False(scene.Gate.RayEnabled);
        });
    }

    [Fact]
    public void No_a_press_beside_or_the_back_key_closes_the_team_window_and_starts_nothing()
    {
        using var scene = new LobbyScene(content, Account([11, 21, 31, 41]));
        scene.Host.Run(async () =>
        {
            RecordEntries();
            await scene.EnterMenuAsync();
            // The three ways to decline share one scene and the window is opened afresh for each.
            // A decline that left the menu unresponsive would therefore show in the next round,
            // whose press would bring up no window.
            Func<SelectTeamWindow, Task>[] answers =
            [
                w => scene.Press(w.No.Button),
                _ => scene.PressAt(new System.Numerics.Vector2(8, 8)),
                async _ =>
                {
                    scene.Host.Input.Tap(KeyCode.Escape);
                    await scene.Host.Frames(4);
                },
            ];
            foreach (var answer in answers)
            {
                await scene.Press(Menu.Facilities[0]);
                var window = await scene.WaitWindow<SelectTeamWindow>(static w => w.SelectTeam.Teams is not null);
                await answer(window);
                await scene.Host.Until(() => scene.Windows.Count == 0, "the team window gone");
                // A few frames more after the window has gone let the menu settle before the next
                // round presses its button.
                await scene.Host.Frames(3);
            }
            Assert.Empty(started);
        });
    }

    [Fact]
    public void The_keys_walk_the_facilities_and_submit_opens_the_team_choice()
    {
        using var scene = new LobbyScene(content, Account([11, 21, 31, 41]));
        scene.Host.Run(async () =>
        {
            RecordEntries();
            await scene.EnterMenuAsync();
            // One step down moves from Matching to Practice. The opponent window further on is the
            // proof: a Yes for Matching would have recorded a start and opened nothing more.
            scene.Host.Input.Tap(KeyCode.DownArrow);
            await scene.Host.Frames(3);
            scene.Host.Input.Tap(KeyCode.Return);
            await scene.Host.Frames(3);
            var team = await scene.WaitWindow<SelectTeamWindow>(static w => w.SelectTeam.Teams is not null);
            // Submit answers Yes on the team window at once, which works because the last team is
            // 0 and complete.
            scene.Host.Input.Tap(KeyCode.Return);
            await scene.Host.Frames(3);
            var npc = await scene.WaitWindow<SelectNPCWindow>(static w => w.NPCKey.Grid is not null);
            Assert.True(team.Closed);
            Assert.False(npc.Closed);
        });
    }

    [Fact]
    public void Three_owned_characters_get_the_notice_instead_and_nothing_starts()
    {
        // Three characters are one fewer than the smallest account in the other tests. Team 0 is
        // still complete here, so it is the number owned, not the team, that brings the notice.
        using var scene = new LobbyScene(content, Account([11, 21, 31]));
        scene.Host.Run(async () =>
        {
            RecordEntries();
            await scene.EnterMenuAsync();
            await scene.Press(Menu.Facilities[1]);
            var notice = await scene.WaitWindow<MessageWindow>();
            Assert.Equal(Text.Briefing.DoesntPlay.Text, notice.Message);

            // The submit key answers the notice and does not reach the facility buttons behind it.
            scene.Host.Input.Tap(KeyCode.Return);
            // Long enough for the notice to close and for a second one to appear, had the same key
            // press also reached the Practice button.
            await scene.Host.Frames(30);
            Assert.True(notice.Closed);
            Assert.Empty(scene.Windows);
            Assert.Empty(started);
        });
    }

    [Fact]
    public void Practice_with_an_immediate_yes_starts_against_random_at_the_second_level_with_the_chosen_team()
    {
        // Last team 2 is complete, so Yes can be pressed on the team window without choosing
        // another team first.
        using var scene = new LobbyScene(content, Account([11, 21, 31, 41], lastTeam: 2));
        scene.Host.Run(async () =>
        {
            RecordEntries();
            await scene.EnterMenuAsync();
            await scene.Press(Menu.Facilities[1]);
            var team = await scene.WaitWindow<SelectTeamWindow>(static w => w.SelectTeam.Teams is not null);
            await scene.Press(team.Yes.Button);
            var npc = await scene.WaitWindow<SelectNPCWindow>(static w => w.NPCKey.Grid is not null);
            Assert.Equal(NPCSignal.Random.Description(), npc.Message);
            Assert.True(npc.LvKeyPairs[1].Toggle.isOn);
            // Answering the team window only leads on to the opponent window; nothing may be
            // handed over until that one is answered too.
            Assert.Empty(started);

            await scene.Press(npc.Yes.Button);
            // Levels count from zero, so the preselected second level is 1; the 2 after it is the
            // team index carried over from the first window.
            Assert.Equal(["Practice Random 1 2 MenuAddress"], started);
            await scene.Host.Frames(3);
            Assert.Empty(scene.Windows);
        });
    }
}
