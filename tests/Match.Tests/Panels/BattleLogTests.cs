/*
 * Drives the battle log of the Game scene on the headless host with hand-made records, without a
 * server. Each test runs inside Host.Run, builds a board through BoardAsync, adds lines directly
 * or through visibility updates, and lets frames pass until the log has taken them in. A new line
 * waits in LogAddStack before it reaches ElementDatas, so the tests look at both, and Lines joins
 * them.
 */
using System.Numerics;
using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Project.Game;
using Util;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Match.Tests.Panels;

/// <summary>The battle log of the Game scene: how lines arrive closed and open, and how acts name their actors.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class BattleLogTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Brings up the Game scene with a built board and a ready log. The controller exists only once
    /// the scene is up, so it is awaited before anything is set on it. The text loads come last and
    /// must finish before a test formats a Text.Game template.
    /// </summary>
    private static async Task<GameController> BoardAsync(ObjectDTO[]? pieces = null)
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        await TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        var game = GameController.Instance!;
        game.TutorialSupportData = null;
        await game.BuildAsync(Records.Briefing, Records.Game(pieces: pieces), 34, 64);
        game.InitilizeLog();
        await Task.WhenAll(GameController.TextLoads.Select(load => load()));
        return game;
    }

    /// <summary>
    /// Shown lines come first and waiting ones after them, so the last entry is the newest line
    /// whether or not it has slid in yet. A log with no element data yet counts as empty.
    /// </summary>
    private static string[] Lines(BattleLogController log) => [.. log.ElementDatas ?? [], .. log.LogAddStack];

    /// <summary>
    /// Counts frames between arrivals to show that slides do not overlap, then opens the log in the
    /// middle of a slide.
    /// </summary>
    [Fact]
    public void Lines_added_to_the_closed_log_slide_in_one_after_another_and_opening_it_shows_them_all()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var log = game.BattleLogController!;
            Assert.False(log.IsOpen);
            Assert.False(log.BarParent!.activeSelf);

            game.AddTurnLog(3, yourTurn: true);
            log.AddLog("second");
            log.AddLog("third");
            // Peek returns the turn line although two lines were added after it: despite its name,
            // LogAddStack hands out the oldest line first.
            Assert.Equal(string.Format(Text.Game.LogTurn.Text!, 3, "You"), log.LogAddStack.Peek());

            // One slide at a time: each line waits for the one before it to finish its 0.4 s.
            var frames = new List<int>();
            var seen = 0;
            // Runs until all three lines are in and the last slide is over, noting the frame at
            // which the count grew. Two lines arriving in the same frame would leave a single
            // entry and fail the count of three below.
            for (var frame = 0; log.Count < 3 || log.NowScroll; frame++)
            {
                Assert.True(Duskline.Engine.Tweens.Count(log.gameObject) <= 1, "two slides at once");
                if (log.Count > seen)
                {
                    seen = log.Count;
                    frames.Add(frame);
                }
                // Turns a slide that never finishes into a failure instead of an endless loop.
                Assert.True(frame < 600, "the slides never ended");
                await scene.Host.Frames(1);
            }
            Assert.Equal(3, frames.Count);
            // The 0.4 s of a slide are 24 frames at 60 frames a second, so a smaller gap means
            // that two slides overlapped.
            Assert.True(frames[1] - frames[0] >= 24, $"the second line came {frames[1] - frames[0]} frames after the first");
            Assert.True(frames[2] - frames[1] >= 24, $"the third line came {frames[2] - frames[1]} frames after the second");
            Assert.Equal(2, log.PageManager.Offset);

            // Opening during a slide stops it and flushes the queue at once.
            log.AddLog("fourth");
            log.AddLog("fifth");
            // Two frames are far fewer than a slide's 24, so the log is opened before the fourth
            // and fifth lines could both have slid in.
            await scene.Host.Frames(2);
            log.IsOpen = true;
            Assert.Equal(["Turn 3: You", "second", "third", "fourth", "fifth"], log.ElementDatas!);
            Assert.Empty(log.LogAddStack);
            Assert.False(log.NowScroll);
            Assert.True(log.BarParent.activeSelf);
            Assert.Equal(0, Duskline.Engine.Tweens.Count(log.gameObject));
            Assert.Equal(0f, log.Scroll.verticalNormalizedPosition);
        });
    }

    /// <summary>
    /// Position 0 is the end of the scroll. A log standing there moves on with new lines, while one
    /// moved away from it keeps its place until it is brought back to 0.
    /// </summary>
    [Fact]
    public void An_open_log_follows_new_lines_at_its_end_and_leaves_a_reader_who_scrolled_back_where_they_are()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var log = game.BattleLogController!;
            log.IsOpen = true;
            for (var i = 0; i < 20; i++)
            {
                log.AddLog("line " + i);
            }
            await scene.Host.Until(() => log.Count == 20 && log.LogAddStack.Count == 0, "twenty lines in");
            await scene.Host.Frames(6);
            Assert.Equal(0f, log.Scroll.verticalNormalizedPosition, 0.001f);

            log.Scroll.verticalNormalizedPosition = 0.6f;
            await scene.Host.Frames(1);
            var content = log.Scroll.content!;
            var held = content.anchoredPosition;
            log.AddLog("while reading");
            await scene.Host.Until(() => log.Count == 21, "the line came in");
            await scene.Host.Frames(6);
            // The content's own offset is compared because a new line makes the content longer,
            // which shifts the normalized position even when the text on screen stands still.
            Assert.Equal(held, content.anchoredPosition);
            Assert.True(log.Scroll.verticalNormalizedPosition > 0.3f);

            log.Scroll.verticalNormalizedPosition = 0;
            await scene.Host.Frames(1);
            log.AddLog("at the end");
            await scene.Host.Until(() => log.Count == 22, "the last line came in");
            await scene.Host.Frames(4);
            Assert.Equal(0f, log.Scroll.verticalNormalizedPosition, 0.001f);
            Assert.NotEqual(held, content.anchoredPosition);
        });
    }

    /// <summary>
    /// The actor's name has to be found for an object that the same batch has already destroyed,
    /// with another batch arriving before the first has played out.
    /// </summary>
    [Fact]
    public void An_act_names_an_object_broken_earlier_in_its_batch_even_when_a_later_batch_is_queued_meanwhile()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var log = game.BattleLogController!;
            // The monitoring is started without being awaited, so the queued batches play while
            // the test goes on and watches game.Animating.
            game.AnimationMonitoring().ErrorMonitoring(true);
            game.Animations.Open(null);

            // A crate comes into sight; then one batch breaks it and names it as the actor of its next record.
            var crate = new ObjectDTO(ObjectDTO.ObjectType.Object, 1, Guid.NewGuid(), false, new Kelvra.Game.Duskline.Core.Position(5, 5), 20, 1, null);
            game.UpdateVisibilities([Record(Guid.Empty, new UpdateVisibility.VisibilityData(true, crate))], null);
            await scene.Host.Until(() => !game.Animating, "the crate was placed");
            // The same creation id with 0 hit points marks this as the known crate, now broken,
            // and not a second object.
            var broken = new ObjectDTO(crate.Type, crate.Id, crate.CreateId, false, crate.Pos, 0, 0, null);
            game.UpdateVisibilities([Record(Guid.Empty, new UpdateVisibility.VisibilityData(true, broken)), Record(crate.CreateId)], null);

            // While the crate's break plays, the next batch arrives.
            var name = ResourceController.Object.Localize.Name.Datas[1].Value;
            var dead = string.Format(Text.Game.LogObjectDead.Text!, name);
            await scene.Host.Until(() => Lines(log).Contains(dead), "the crate broke");
            // The batch is handed over from a pool thread, not from the thread the test runs on,
            // and only after the break line has appeared.
            await Task.Run(() => game.UpdateVisibilities([Record(game.RightTeam.Character1.CreateId)], null));
            await scene.Host.Until(() => !game.Animating, "both batches played");

            var skill = ResourceController.Skill.Localize.Name.Datas[101].Value;
            var lines = Lines(log);
            Assert.Contains(string.Format(Text.Game.LogAct.Text!, name, skill), lines);
            // The last batch's actor is the opponent's hidden character: it cannot be named.
            Assert.Equal(string.Format(Text.Game.LogAct.Text!, GameController.UnknownActor, skill), lines[^1]);
        });
    }

    /// <summary>
    /// Every record uses skill 101, so the expected act lines differ only in the actor's name. An
    /// empty active id stands for a record without an actor.
    /// </summary>
    private static UpdateVisibility Record(Guid active, params UpdateVisibility.VisibilityData[] entries) =>
        new(101, active, Guid.Empty, null, null, entries);
}
