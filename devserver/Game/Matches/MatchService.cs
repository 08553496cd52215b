using System.Collections.Concurrent;
using Duskline.DevServer.Accounts;
using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Matches;

/// <summary>
/// The matches of one game server: which session sits in which match, practice rooms against the computer, and
/// the clocks every room uses. The clocks and the seed are settable, as test hooks and for local play.
/// </summary>
public sealed partial class MatchService
{
    private readonly AccountStore accounts;
    private readonly ServerLog log;
    private readonly Lazy<MasterTables> data;
    private readonly ConcurrentDictionary<GameSession, PlayerSeat> seats = new();
    private readonly object queue = new();
    private readonly ConcurrentDictionary<MatchRoom, byte> rooms = new();
    private readonly ConcurrentDictionary<GameSession, Task> leaving = new();
    private volatile bool stopping;
    private PlayerSeat? waiting;

    internal MatchService(AccountStore accounts, ServerLog log, Func<MasterTables>? data = null)
    {
        this.accounts = accounts;
        this.log = log;
        this.data = new Lazy<MasterTables>(data ?? MasterTables.LoadBeside);
    }

    /// <summary>The master data the rules read (loaded on first use).</summary>
    public MasterTables Data => data.Value;

    public MatchRules Rules { get; set; } = new();

    /// <summary>How long the briefing lasts (the client shows it as a countdown).</summary>
    public TimeSpan BriefingTime { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>How long each half-turn lasts before it ends by itself.</summary>
    public TimeSpan TurnTime { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>The computer's pause before each of its acts, so a player can follow them.</summary>
    public TimeSpan ComputerDelay { get; set; } = TimeSpan.FromMilliseconds(600);

    /// <summary>The seed of each new match's board, sides and computer.</summary>
    public Func<int> NextSeed { get; set; } = () => Random.Shared.Next();

    /// <summary>When set, the side (0 first, 1 second) the player takes in practice; otherwise the seed decides.</summary>
    public int? PracticePlayerSide { get; set; }

    /// <summary>
    /// A test hook run on each new match's state before either side is told of it (to place pieces for a test).
    /// </summary>
    public Action<MatchState>? Arrange { get; set; }

    /// <summary>The rules' state of the match the session of <paramref name="account"/> plays, for tests.</summary>
    public MatchState? StateOf(AccountRef account) =>
        seats.FirstOrDefault(p => p.Value.Account.Number == account.Number).Value?.Room?.State;

    /// <summary>The side <paramref name="account"/> plays in its current match, for tests.</summary>
    public int? SideOf(AccountRef account) =>
        seats.FirstOrDefault(p => p.Value.Account.Number == account.Number).Value?.Side;

    internal void Log(string text) => log.Write("game", text);

    internal void Opened(MatchRoom room) => rooms[room] = 0;

    internal void Closed(MatchRoom room) => rooms.TryRemove(room, out _);

    /// <summary>The server is stopping: from now on no result is recorded.</summary>
    internal void BeginStop() => stopping = true;

    /// <summary>Waits until every session's match has taken in its end, and stops every room's clocks.</summary>
    internal async Task StopAsync()
    {
        stopping = true;
        await Task.WhenAll(leaving.Values).ConfigureAwait(false);
        foreach (var room in rooms.Keys)
        {
            room.Stop();
        }
    }

    internal PlayerSeat? SeatOf(GameSession session) => seats.TryGetValue(session, out var seat) ? seat : null;

    /// <summary>A practice match against the computer; null when the request names no playable team or opponent.</summary>
    internal string? StartPractice(GameSession session, StartPractice body)
    {
        if (!Enum.IsDefined(body.NPC) || body.Lv > 2)
        {
            return $"no computer opponent {body.NPC} at level {body.Lv}";
        }
        var account = session.Account!;
        if (Team(account, body.TeamIndex) is not { } team)
        {
            return $"team {body.TeamIndex} is not a playable team of {account}";
        }
        var seed = NextSeed();
        var random = new Random(seed);
        var player = Sit(session, account);
        team.CopyTo(player.Team, 0);
        var brain = new Computer(body.NPC, body.Lv, random.Next());
        var computer = new ComputerSeat(brain);
        ComputerTeam(random, body.Lv).CopyTo(computer.Team, 0);
        var playerSide = PracticePlayerSide ?? random.Next(2);
        var campIds = Data.BaseCamps.Keys.Order().ToArray();
        var camp = campIds[random.Next(campIds.Length)];
        var room = playerSide == 0
            ? new MatchRoom(this, player, computer, camp, seed, ranked: false) { PracticeLevel = body.Lv }
            : new MatchRoom(this, computer, player, camp, seed, ranked: false) { PracticeLevel = body.Lv };
        Log($"session {session.Number} practice against {brain.Kind} level {body.Lv}, seed {seed}, {account} plays side {playerSide}");
        room.Open();
        return null;
    }

    /// <summary>Checks a briefing choice against the account: two different owned characters, neither in the team.</summary>
    internal string? CheckSubmit(PlayerSeat seat, BriefingSubmit body)
    {
        var owned = accounts.Load(seat.Account, UserInfo.Target.Characters).Characters ?? [];
        ushort[] chosen = [body.Character3, body.Character4];
        foreach (var c in chosen)
        {
            if (c == 0 || !owned.Contains(c) || !Data.Characters.ContainsKey(c) || c == seat.Team[0] || c == seat.Team[1])
            {
                return $"character {c} cannot be added";
            }
        }
        return body.Character3 == body.Character4 ? "the same character twice" : null;
    }

    /// <summary>
    /// Records one side's result with its rewards (one database transaction) and returns what it was granted; the
    /// computer records nothing. A failure to record is logged and the player is told of no reward.
    /// </summary>
    internal Remuneration? Record(MatchRoom room, Seat seat, MatchOutcome outcome, GameSet.Result result)
    {
        if (seat is not PlayerSeat player || stopping || !room.Recorded)
        {
            // A server that stops ends its matches without a result: that is nobody's win or loss. A tutorial
            // is no match of the account's either.
            return null;
        }
        try
        {
            return accounts.RecordResult(player.Account, new MatchRecord(room.Ranked, outcome, result, room.PracticeLevel));
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            Log($"the result of {player.Account} was not recorded ({e.SqliteErrorCode})");
            return null;
        }
    }

    /// <summary>Records a match's end for both sides; the rewards per side.</summary>
    internal Remuneration?[] Settle(MatchRoom room, Seat[] seats, MatchEnd end) =>
        [.. seats.Select(s => Record(room, s, end.Winner is null ? MatchOutcome.Draw : end.Won(s.Side) ? MatchOutcome.Win : MatchOutcome.Lose, end.Result))];

    /// <summary>
    /// Ranked matching: the session waits until a second one asks, then both enter one briefing. Null when the
    /// request was taken; otherwise why it was refused.
    /// </summary>
    internal string? StartMatching(GameSession session, byte teamIndex)
    {
        var account = session.Account!;
        if (Team(account, teamIndex) is not { } team)
        {
            return $"team {teamIndex} is not a playable team of {account}";
        }
        var seat = Sit(session, account);
        team.CopyTo(seat.Team, 0);
        seat.Send(Reply.Done);
        PlayerSeat? other;
        lock (queue)
        {
            other = waiting is { } w && w != seat && !w.Session.Ended.IsCompleted && w.Room is null ? w : null;
            waiting = other is null ? seat : null;
        }
        if (other is null)
        {
            Log($"session {session.Number} waits for an opponent");
            return null;
        }
        var seed = NextSeed();
        var random = new Random(seed);
        var campIds = Data.BaseCamps.Keys.Order().ToArray();
        var camp = campIds[random.Next(campIds.Length)];
        var room = random.Next(2) == 0
            ? new MatchRoom(this, other, seat, camp, seed, ranked: true)
            : new MatchRoom(this, seat, other, camp, seed, ranked: true);
        Log($"sessions {other.Session.Number} and {session.Number} matched, seed {seed}");
        room.Open();
        return null;
    }

    /// <summary>Withdraws the session from waiting; once matched, the briefing goes on (the client then leaves it).</summary>
    internal void CancelMatching(GameSession session, PlayerSeat? seat)
    {
        lock (queue)
        {
            if (waiting is not null && waiting.Session == session)
            {
                waiting = null;
            }
        }
        seat?.Send(Reply.Done);
    }

    private PlayerSeat Sit(GameSession session, AccountRef account)
    {
        var seat = new PlayerSeat(session, account);
        Unqueue(session);
        if (seats.TryGetValue(session, out var old))
        {
            // A new match replaces the one this session still sat in, which it leaves.
            old.Room?.Leave(old);
            old.Close();
            seats[session] = seat;
            return seat;
        }
        seats[session] = seat;
        leaving[session] = session.Ended.ContinueWith(_ =>
        {
            Unqueue(session);
            if (seats.TryRemove(session, out var last))
            {
                last.Room?.Leave(last);
                last.Close();
            }
            leaving.TryRemove(session, out var _);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return seat;
    }

    private void Unqueue(GameSession session)
    {
        lock (queue)
        {
            if (waiting is not null && waiting.Session == session)
            {
                waiting = null;
            }
        }
    }

    /// <summary>The account's team at <paramref name="index"/> when both its characters are owned and known.</summary>
    private ushort[]? Team(AccountRef account, byte index)
    {
        var record = accounts.Load(account, UserInfo.Target.Characters | UserInfo.Target.Teams);
        if (record.Teams is not { } teams || index >= teams.Length)
        {
            return null;
        }
        var (c1, c2) = teams[index];
        var owned = record.Characters ?? [];
        foreach (var c in new[] { c1, c2 })
        {
            if (c == 0 || !owned.Contains(c) || !Data.Characters.ContainsKey(c))
            {
                return null;
            }
        }
        return c1 == c2 ? null : [c1, c2];
    }

    /// <summary>Four different characters for the computer, all at the rank its level plays: 1, 3 or 5.</summary>
    private ushort[] ComputerTeam(Random random, byte level)
    {
        var rank = 1 + (2 * level);
        var keys = Data.Characters.Keys.Where(k => k % 10 == rank).Order().ToList();
        var team = new ushort[4];
        for (var i = 0; i < team.Length; i++)
        {
            var pick = random.Next(keys.Count);
            team[i] = keys[pick];
            keys.RemoveAt(pick);
        }
        return team;
    }
}
