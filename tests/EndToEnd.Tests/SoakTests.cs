using Duskline.Engine;
using Duskline.Testing;
using Kelvra.Game.Duskline.Connect;
using Util.Input.UI;
using Util.UI.Buttons;
using Xunit.Abstractions;

namespace Duskline.EndToEnd.Tests;

/// <summary>
/// A long run: fifty practice matches in a row in one client process, each from the menu through the screens to
/// its end and back to the menu. After each the managed heap (after a full collection) and what the engine and the
/// client hold are measured on the menu; after the first rounds, when caches are warm, none of it may keep growing.
/// </summary>
public sealed class SoakTests(SampleContent content, ITestOutputHelper output) : MatchJourney(content, output)
{
    private const int Matches = 50;

    /// <summary>Rounds that fill caches (content, texts, pooled views) before the figures must stay flat.</summary>
    private const int Warm = 5;

    private static readonly NPCSignal[] Kinds = [NPCSignal.Scarecrow, NPCSignal.Counter, NPCSignal.Gathering, NPCSignal.Disperse, NPCSignal.Random];

    /// <summary>One round's figures, taken on the menu.</summary>
    private sealed record Round(int Match, long Heap, EngineCensus Engine, int Focus, int Escapes, int Replies, int DisposeHandlers, string End)
    {
        public long[] Counts => [Engine.Scenes, Engine.GameObjects, Engine.Components, Engine.Ticking, Engine.FrameWaits, Engine.Tweens, Focus, Escapes, Replies, DisposeHandlers];

        public override string ToString() =>
            $"match {Match,2}: heap {Heap / 1024.0 / 1024.0:0.00} MB; {Engine}; {Focus} focus nodes, {Escapes} back handlers, {Replies} waiting replies, {DisposeHandlers} disconnect handlers; {End}";
    }

    private static readonly string[] CountNames = ["scenes", "objects", "components", "ticking", "frame waits", "tweens", "focus nodes", "back handlers", "waiting replies", "disconnect handlers"];

    [Fact]
    public void Fifty_practice_matches_in_one_client_leave_the_heap_and_what_the_engine_holds_flat()
    {
        ShortMatches(turns: 2);
        // Every third match the own assault starts next to a base camp of one hit point: a win in the first half.
        var arranged = 0;
        Server.Game.Matches.Arrange = m =>
        {
            if (++arranged % 3 == 0)
            {
                m.Characters(0).First(p => p.MasterId == Owned[0]).Pos = new Kelvra.Game.Duskline.Core.Position(8, 4);
                m.BaseCamp(1).HP = 1;
            }
        };
        var account = SeedPlayer("Aki");
        using var run = new ClientRun(Server, ClientData);
        ClientRun.RegisterRooms();
        var rounds = new List<Round>();
        var first = new MatchPlayer(p => run.Host.Input.Click(p));
        Journey(run, Output, async () =>
        {
            await ToMenuAsync(run, first, account);
            for (var match = 1; match <= Matches; match++)
            {
                var player = new MatchPlayer(p => run.Host.Input.Click(p));
                await new LobbyPlayer(player).PracticeAsync(Kinds[match % Kinds.Length]);
                var end = (await player.PlayToEndAsync()).Message;
                await player.BackToMenuAsync(LobbyPlayer.AtMenu);
                // Deferred destroys and posted steps of the way back run out first.
                await run.Host.Frames(10);
                var round = Measure(match, end);
                rounds.Add(round);
                Output.WriteLine(round.ToString());
            }
        }, TimeSpan.FromMinutes(20), first);

        Assert.Equal(Matches, rounds.Count);
        Assert.Equal(Matches, Server.Accounts.ResultCount(account));
        Assert.Contains(rounds, r => r.End == Project.Core.ResourceController.Localize.Text.Game.Result.FallWin.Text);
        var settled = rounds.Skip(Warm).ToList();
        for (var i = 0; i < CountNames.Length; i++)
        {
            // Growth of one a match shows; the same figure give or take what one screen pools is flat.
            var early = settled.Take(5).Max(r => r.Counts[i]);
            var late = settled.TakeLast(5).Min(r => r.Counts[i]);
            Assert.True(late <= early, $"{CountNames[i]} grew from {early} (after {Warm + 5} matches) to {late} (after {Matches})");
        }
        var heapEarly = settled.Take(5).Average(r => r.Heap);
        var heapLate = settled.TakeLast(5).Average(r => r.Heap);
        Assert.True(heapLate - heapEarly < HeapSlack, $"the heap grew from {heapEarly / 1048576:0.00} MB to {heapLate / 1048576:0.00} MB over {Matches - Warm - 5} matches");
    }

    /// <summary>What the heap may differ by between two menus without anything leaking: noise, far below a scene a match.</summary>
    private const long HeapSlack = 4 * 1024 * 1024;

    private static Round Measure(int match, string end)
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        return new Round(
            match,
            heap,
            EngineRuntime.Current.Census(),
            KeyableUIController.Instance.Stack.Count,
            AndroidEscapeController.Instance.KeyUpEscapes.Count,
            Clients.Client.Instance?.ReadProcess.Count ?? 0,
            Clients.Client.Instance?.DisposeHandlerCount ?? 0,
            end);
    }
}
