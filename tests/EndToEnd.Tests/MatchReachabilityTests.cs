/*
 * Plays one practice match from the title to its concession and back to the menu, and checks on
 * the screens in between that focus moves alone reach the controls. The server's account and match
 * settings are prepared first, then the client runs on the host while a key driver presses the
 * buttons that lead on. At a screen under test, WalkBoth explores it with the key walk and then
 * with the pad walk, and the screen must outlast both before the next press leaves it. Each step
 * starts from the state the previous one left, so their order is fixed.
 */
using Duskline.DevServer.Game.Rules;
using Duskline.Engine;
using Duskline.Engine.UI;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.Menu;
using Project.OrganizeBase;
using Project.UI.Window;
using Util.UI.Windows;
using Xunit.Abstractions;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// The way into a practice match, walked by keys alone and then by a pad alone at each step: the opponent window,
/// the briefing (before and after its two picks) and its submit question, the match's HUD in the own half and the
/// skill window; each is left by keys, the match at last by conceding.
/// </summary>
public sealed class MatchReachabilityTests(SampleContent content, ITestOutputHelper output) : StandInServerTest(content)
{
    [Fact]
    public void The_opponent_window_the_briefing_and_the_match_are_walked_by_keys_and_a_pad_and_left_by_keys()
    {
        var matches = Server.Game.Matches;
        matches.ComputerDelay = TimeSpan.Zero;
        matches.PracticePlayerSide = 0;
        // A constant seed starts each match from the same value, so the walks and the choice of a
        // character panel meet the same board on every run.
        matches.NextSeed = static () => 11;
        matches.Rules = new MatchRules { TurnLimit = 3 };
        // 255 seconds is more than the four minutes (240 seconds) the whole run may take, so the
        // slow walks are not cut short by the end of a turn or, with the next line, of the
        // briefing.
        matches.TurnTime = TimeSpan.FromSeconds(255);
        matches.BriefingTime = TimeSpan.FromSeconds(255);
        var account = Server.Accounts.Create(Platform.Android);
        var teams = new UserInfo.Team[8];
        teams[0] = new UserInfo.Team(14, 24);
        // The team takes 14 and 24 of the six owned characters, which leaves four for the
        // briefing, where two are picked.
        Server.Accounts.Save(account, new UserInfo([14, 24, 34, 64, 11, 21], "Aki", 300, teams, 0, new() { [1] = 0 }, 0, Tutorial.All_Ver_1_0, 0, 0, 0, 1, null, null));
        using var run = new ClientRun(Server, ClientData);
        Project.Match.MatchScreens.Register();
        Project.Collection.CollectionScreens.Register();
        Project.Lobby.LobbyScreens.Register();
        // Created outside the run so that the finally block can still read its log when a step
        // throws.
        var keys = new KeyDriver(run, pad: false);
        try
        {
            run.Host.Run(async () =>
            {
                var pad = FocusWalk.Pad(run.Host);
                // Walks one screen with both devices. The roots are a function because they are
                // asked for again before each walk and each check, and "still" says whether the
                // screen is open and undisturbed: it stops the exploring early and is asserted
                // afterwards.
                async Task WalkBoth(string what, Func<IEnumerable<GameObject>> roots, Func<bool> still, Func<Selectable, bool>? leaveOut = null)
                {
                    await KeyJourneyTests.WaitFor(KeyDriver.Ready, what + " takes keys");
                    foreach (var walk in new[] { keys.Walk, pad })
                    {
                        await walk.ExploreAll(roots, keepGoing: still);
                        // Checked before the reach: if a focus move had closed the screen, the
                        // controls left unvisited would hide the real cause.
                        Assert.True(still(), $"{what}: a focus move ended it\n{walk.Log}");
                        foreach (var root in roots())
                        {
                            walk.AssertReachedAll(root, leaveOut, what);
                        }
                    }
                }

                await StartAndTap(run, account);
                // An empty label fails the length test and a plain "OK" fails the second, so only
                // the message with a button text of its own, the download question, is taken.
                var download = await keys.Window<MessageWindow>(w => w.OK.Text.text is { Length: > 0 } label && label != "OK");
                await keys.Press(download.OK.Button, "the download's OK");
                await KeyJourneyTests.WaitFor(KeyJourneyTests.AtMenu, "the menu");

                await keys.Press(MenuController.Instance!.Facilities[1], "the menu's Practice");
                var team = await keys.Window<SelectTeamWindow>(w => w.SelectTeam.Teams is not null);
                await keys.Press(team.Yes.Button, "the team window's yes");
                var npc = await keys.Window<SelectNPCWindow>(w => w.NPCKey.Grid is not null);
                await WalkBoth("the opponent window", () => [npc.gameObject], () => !npc.Closed);
                var scarecrow = (int)NPCSignal.Scarecrow;
                // The grid is stored in rows, so the number is split into row and column: with
                // rows of 3, number 5 would be row 1, column 2.
                await keys.Press(npc.NPCKey.Grid![scarecrow / SelectNPCWindow.RowLength]!.Datas![scarecrow % SelectNPCWindow.RowLength]!, "the Scarecrow");
                await keys.Press(npc.Yes.Button, "the opponent window's yes");

                await KeyJourneyTests.WaitFor(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 } && NowLoading.Instance is null, "the briefing");
                IEnumerable<GameObject> Briefing() => [BriefingController.Instance!.gameObject.Root, OrganizeBaseController.Instance!.gameObject.Root];
                // An open window counts as leaving the briefing, so a walk that set off the submit
                // question by moving the focus would fail here.
                bool InBriefing() => BriefingController.Instance is not null && KeyJourneyTests.OpenWindows().Count == 0;
                await WalkBoth("the briefing", Briefing, InBriefing);
                var picked = new List<ushort>();
                foreach (var card in KeyJourneyTests.Cards())
                {
                    // Takes the first two cards that hold data and differ in IdAndRank; empty
                    // cards and repeats of a picked character are passed over, and after two picks
                    // the loop runs out without pressing.
                    if (picked.Count < 2 && card.Data is { } data && !picked.Contains(data.IdAndRank))
                    {
                        await keys.Press(card, "the briefing's card " + data.IdAndRank);
                        picked.Add(data.IdAndRank);
                    }
                }
                await WalkBoth("the briefing with two picks", Briefing, InBriefing);
                await keys.Press(BriefingController.Instance!.SubmitButton, "the briefing's submit");
                var submit = await keys.Window<BriefingSubmitWindow>();
                await WalkBoth("the submit question", () => [submit.gameObject], () => !submit.Closed);
                await keys.Press(submit.Yes.Button, "the submit question's yes");

                await KeyJourneyTests.WaitFor(() => GameController.Instance is { Started: true } && NowLoading.Instance is null, "the match");
                // A started match is not enough: the HUD walk uses this same condition as its
                // "still", so it has to hold before the walk begins.
                await KeyJourneyTests.WaitFor(KeyJourneyTests.OwnHalfReady, "the own half");
                var game = GameController.Instance!;
                await WalkBoth("the match's HUD", () => [game.gameObject.Root], KeyJourneyTests.OwnHalfReady);

                // First throws when no character fits, so a match without a living, placed
                // character on the left ends the test here.
                var panel = game.LeftTeam.Characters.First(c => c.IsAlive && c.Chip is not null && c.Id != 0);
                await keys.Press(panel, "the panel of character " + panel.Id);
                var skills = await keys.Window<SelectSkillWindow>();
                await WalkBoth("the skill window", () => [skills.gameObject], () => !skills.Closed);
                await keys.Cancel("the skill window");
                // The concession is pressed on the HUD next, so the wait covers the HUD being
                // ready again as well as the window being closed.
                await KeyJourneyTests.WaitFor(() => skills.Closed && KeyJourneyTests.OwnHalfReady(), "the skill window closed by keys");

                // The controller lets go of the button once it is wired; it is the HUD's "Concede".
                var concedeButton = game.gameObject.Root.GetComponentsInChildren<Selectable>().Single(b => b.gameObject.Name == "Concede");
                await keys.Press(concedeButton, "the concession");
                var concede = await keys.Window<QuestionWindow>(w => w.Message == ResourceController.Localize.Text.Game.ConfirmConcede.Text);
                await keys.Press(concede.Yes.Button, "the concession's yes");
                await KeyJourneyTests.WaitFor(() => KeyJourneyTests.EndWindow() is not null, "the end window");
                // A conceded practice match rewards nothing.
                await KeyJourneyTests.BackToMenu(keys, reward: false);
            }, TimeSpan.FromMinutes(4));
        }
        finally
        {
            // Written on success and failure alike, so a timeout shows the last key steps that
            // were made.
            foreach (var line in keys.Log)
            {
                output.WriteLine(line);
            }
        }
    }
}
