/*
 * Measures the computer player's choices in memory and the server's answers to many players at
 * once. ComputerBench works directly on MatchState, with no server or wire. PracticeSessionsBench
 * starts a server in this process and connects 200 Player objects, each with its own WireSession;
 * low action points are refilled before an iteration, then all players move together and add their
 * times to one shared bag. A Player mirrors its match's position, turn and action points locally,
 * so its sends and reads must stay in step with the server's replies.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Duskline.DevServer;
using Duskline.DevServer.Game.Rules;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Shape = Duskline.Protocol.Testing.WireSession.Shape;

namespace Duskline.Bench;

/// <summary>
/// One act of the level-2 computer on the 10 × 8 board in mid-match (opponents in sight, every act it may try
/// scored; target under 5 ms), and one computer-versus-computer match played to its end (matches per second =
/// 1000 / the mean in ms).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ComputerBench
{
    /// <summary>
    /// Loaded once and shared by the matches of both benchmarks, so reading the tables is not part
    /// of a measured operation.
    /// </summary>
    private static readonly MasterTables Data = MasterTables.LoadBeside();
    private MatchState midMatch = null!;
    private Computer computer = null!;

    [Params(NPCSignal.Gathering, NPCSignal.Disperse)]
    public NPCSignal Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        midMatch = new MatchState(Data, new MatchSetup(1, [14, 24, 34, 64], [51, 21, 41, 71]), 5);
        // Both teams meet in mid-board: several opponents in sight, every skill with targets.
        Position[] own = [new(3, 2), new(3, 4), new(2, 3), new(2, 5)];
        Position[] theirs = [new(5, 3), new(5, 5), new(6, 2), new(6, 4)];
        var i = 0;
        // Squares are handed out in the order Characters yields the team. Each array has four
        // entries for the four ids given to that side; a fifth character would run past the end.
        foreach (var p in midMatch.Characters(0))
        {
            p.Pos = own[i++];
        }
        i = 0;
        foreach (var p in midMatch.Characters(1))
        {
            p.Pos = theirs[i++];
        }
        midMatch.GameInfoFor(0, 60);
        midMatch.GameInfoFor(1, 60);
        midMatch.Begin();
        computer = new Computer(Kind, 2, 7);
    }

    /// <summary>
    /// The chosen act is returned and not played, so this method does not itself move the match on
    /// from the position made in Setup.
    /// </summary>
    [Benchmark(Description = "level-2 act, 10x8, mid-match")]
    public Candidate? LevelTwoAct() => computer.Choose(midMatch.KnowledgeOf(0), 0);

    [Benchmark(Description = "computer vs computer match to its end (level 2 vs level 1)")]
    public MatchEnd WholeMatch()
    {
        // Playing uses a match up, so each operation builds a new one and two new computers from
        // the same arguments. Kind changes only the first computer; the second is Gathering at
        // level 1 in both cases.
        var match = new MatchState(Data, new MatchSetup(2, [14, 24, 34, 64], [54, 21, 44, 71]), 11);
        return new ComputerDuel(match, new Computer(Kind, 2, 1), new Computer(NPCSignal.Gathering, 1, 2)).Play();
    }
}

/// <summary>
/// 200 practice sessions on the stand-in server in this process, each in its own match against the computer,
/// all acting at once: one operation is one move of every session, each timed from its send to its answer. The
/// cleanup prints the round trip's median and 99th percentile over all operations, and the managed heap that
/// the server and its 200 sessions hold (the bare clients in this process are counted too; they hold little).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 16)]
[MedianColumn]
public class PracticeSessionsBench
{
    private const string PassPhrase = "BenchPhrase1";
    private const int Sessions = 200;
    /// <summary>
    /// Many moves finish at the same time on different threads, hence a concurrent collection. It
    /// is not cleared between iterations, so warm-up moves are in the printed figures too.
    /// </summary>
    private readonly ConcurrentBag<double> roundTrips = [];
    private readonly List<Player> players = [];
    private string folder = "";
    private DevServerHost server = null!;
    private long heapBefore;
    private long heapWith;

    [GlobalSetup]
    public void Setup() => SetupAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Runs outside the measured time. An iteration makes 16 moves per session with no refill
    /// between them, so the threshold of 40 covers moves costing up to 2.5 points each.
    /// </summary>
    [IterationSetup]
    public void RefillPoints() => Task.WhenAll(players.Where(p => p.AP < 40).Select(p => p.EndHalfAsync())).GetAwaiter().GetResult();

    /// <summary>
    /// The operation ends when the slowest session has its answer; the single times go to the bag.
    /// </summary>
    [Benchmark(Description = "200 sessions, one move each")]
    public Task OneMoveEach() => Task.WhenAll(players.Select(p => p.MoveAsync(roundTrips)));

    [GlobalCleanup]
    public void Cleanup()
    {
        // Sorted ascending so that percentiles are plain indexes: with 3,200 trips the median is
        // entry 1600 and the 99th percentile entry 3168.
        var sorted = roundTrips.Order().ToArray();
        Console.WriteLine($"// practice sessions: {Sessions}, round trips {sorted.Length}, median {sorted[sorted.Length / 2]:F2} ms, "
            + $"p99 {sorted[(int)(sorted.Length * 0.99)]:F2} ms; managed heap {heapBefore / 1024} KiB before the sessions, {heapWith / 1024} KiB with them "
            + $"({(heapWith - heapBefore) / Sessions / 1024} KiB a session)");
        // Clients close before the server they talk to, and the folder goes last because it is the
        // server's data directory.
        foreach (var p in players)
        {
            p.Wire.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }

    private async Task SetupAsync()
    {
        folder = Path.Combine(Path.GetTempPath(), "duskline-bench-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port; players connect to the one read back from
        // server.GamePort.
        server = DevServerHost.Start(new DevServerOptions { GamePort = 0, MaintenancePort = 0, ContentPort = 0, DataDirectory = folder, PassPhrase = PassPhrase }, ServerLog.None);
        var matches = server.Game.Matches;
        matches.ComputerDelay = TimeSpan.Zero;
        matches.PracticePlayerSide = 0;
        // An hour for turns and briefings keeps the clock from ending either in the middle of a
        // measurement.
        matches.TurnTime = TimeSpan.FromHours(1);
        matches.BriefingTime = TimeSpan.FromHours(1);
        // MaxAP must equal the 250 that Player assumes at its start and after each refill. The
        // high turn limit leaves room for the turns that refills use up.
        matches.Rules = new MatchRules { MaxAP = 250, TurnLimit = 1000 };
        var accounts = Enumerable.Range(0, Sessions).Select(_ =>
        {
            var account = server.Accounts.Create(Platform.Android);
            server.Accounts.Save(account, new UserInfo([14, 24, 34, 64], null, null, [new(14, 24)], null, null, null, null, null, null, null, null, null, null));
            return account.Key;
        }).ToList();
        // The accounts already exist here, because ToList ran the query, so they count in the
        // baseline and not in the per-session figure.
        GC.Collect();
        heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        // Sessions open twenty at a time, in ten batches, instead of all 200 at once.
        foreach (var batch in accounts.Chunk(20))
        {
            players.AddRange(await Task.WhenAll(batch.Select(id => Player.StartAsync(server.GamePort, id))));
        }
        heapWith = GC.GetTotalMemory(forceFullCollection: true);
    }

    private sealed class Player
    {
        private ObjectDTO mover;
        private readonly Position home;
        private readonly Position away;
        /// <summary>
        /// Sent with each TurnEnd and raised by one once the player's next half has begun.
        /// </summary>
        private ushort turn = 1;

        private Player(WireSession wire, string id, ObjectDTO mover)
        {
            Wire = wire;
            Id = id;
            this.mover = mover;
            home = mover.Pos;
            away = new Position((byte)(home.X + 1), home.Y);
        }

        public WireSession Wire { get; }

        public string Id { get; }

        public int AP { get; private set; } = 250;

        /// <summary>
        /// Walks one connection from practice request through briefing to the first turn. Each
        /// reply is read in the order expected, since one left unread would be taken for the answer
        /// to a later request. The piece to move is the player's own character 14; First throws if
        /// it is not in sight.
        /// </summary>
        public static async Task<Player> StartAsync(int port, string id)
        {
            var wire = await WireSession.OpenAsync(port, PassPhrase, id);
            await wire.SendAsync([0x04, 0x21, 0x01, 0x11], new StartPractice(NPCSignal.Scarecrow, 0, 0));
            await wire.ReadAsync(Shape.Document);
            await wire.ReadAsync(Shape.Signal);
            await wire.SendAsync([0x04, 0x21, 0x02, 0x01], new BriefingSubmit(34, 64));
            var (_, info) = await wire.ReadAsync<GameInfo>();
            await wire.SendAsync([0x02, 0x21, 0x02, 0x02]);
            await wire.ReadAsync<TurnStart>();
            return new Player(wire, id, info.Visibility!.First(o => o.IsMyTeam && o.Id == 14));
        }

        public async Task MoveAsync(ConcurrentBag<double> times)
        {
            // The piece goes back and forth between two neighbouring columns: from home (3,2) to
            // (4,2), then back.
            var to = mover.Pos == home ? away : home;
            var started = Stopwatch.GetTimestamp();
            await Wire.SendAsync([0x04, 0x21, 0x03, 0x21], new Move(Id, mover.CreateId, mover.Pos, 1, [to]));
            var (_, answer) = await Wire.ReadAsync<UpdateVisibility.Responce>();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            // A refusal stops the run, because the tracked position would no longer match the
            // server's.
            if (!answer.Success)
            {
                throw new InvalidOperationException("a benchmark move was refused");
            }
            AP = answer.AP;
            // The next move sends this position as its start, so the copy must carry the new
            // square; health and stamina are kept from before.
            mover = new ObjectDTO(mover.Type, mover.Id, mover.CreateId, true, to, mover.NowHP, mover.NowStamina, null);
        }

        /// <summary>Ends the player's half; the computer ends its own at once and the player's next half begins.</summary>
        public async Task EndHalfAsync()
        {
            await Wire.SendAsync([0x04, 0x21, 0x03, 0x11], new TurnEnd(Id, turn, true));
            await Wire.ReadAsync<Wrapper<bool>>();
            // Two turn starts arrive, the computer's half and then the player's. Both must be
            // read, or the next MoveAsync would find one in place of its answer.
            await Wire.ReadAsync<TurnStart>();
            await Wire.ReadAsync<TurnStart>();
            turn++;
            AP = 250;
        }
    }
}
