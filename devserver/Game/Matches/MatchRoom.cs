using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Matches;

/// <summary>
/// One match from its briefing to its end, between two seats. It holds the clocks (briefing, half-turns, the
/// computer's pace) and turns each request into the rules' calls and the frames each side is sent. Every entry
/// takes the room's lock, so requests of both sides, time-outs and the computer are served one at a time, and
/// frames are queued to each side in the order things happened.
/// </summary>
internal sealed class MatchRoom
{
    private readonly object gate = new();
    private readonly MatchService service;
    private readonly Seat[] seats;
    private readonly bool[] submitted = new bool[2];
    private readonly bool[] ready = new bool[2];
    private readonly CancellationTokenSource life = new();
    private readonly int seed;
    private Phase phase = Phase.Briefing;
    private MatchState? state;
    private int half;
    private long halfEnds;
    private int computerActs;

    public MatchRoom(MatchService service, Seat side0, Seat side1, ushort baseCampId, int seed, bool ranked)
    {
        this.service = service;
        this.seed = seed;
        BaseCampId = baseCampId;
        Ranked = ranked;
        seats = [side0, side1];
        for (var s = 0; s < 2; s++)
        {
            seats[s].Side = s;
            seats[s].Room = this;
        }
    }

    private enum Phase
    {
        Briefing,
        Loading,
        Playing,
        Over,
    }

    public ushort BaseCampId { get; }

    public bool Ranked { get; }

    /// <summary>The computer's level in a practice match (its rewards grow with it).</summary>
    public byte PracticeLevel { get; init; }

    public bool IsOver
    {
        get
        {
            lock (gate)
            {
                return phase == Phase.Over;
            }
        }
    }

    /// <summary>False: halves end only by a turn end (the tutorial, whose player reads between acts).</summary>
    public bool Timed { get; init; } = true;

    /// <summary>False: the match's end records nothing for anyone (the tutorial).</summary>
    public bool Recorded { get; init; } = true;

    /// <summary>The computer's pause before each of its acts in this room; the service's by default.</summary>
    public TimeSpan? ComputerPace { get; init; }

    /// <summary>The rules' state once the briefing is over (tests read it; callers must not change it).</summary>
    public MatchState? State => state;

    /// <summary>A briefing's end always carries a reward document; this one grants nothing.</summary>
    private static Remuneration NoReward { get; } = new(null, null, null, null);

    private long HaveTime => Math.Max(0, halfEnds - Environment.TickCount64);

    /// <summary>Sends each player its briefing; a computer has chosen already.</summary>
    public void Open()
    {
        service.Opened(this);
        lock (gate)
        {
            foreach (var seat in seats)
            {
                var other = seats[1 - seat.Side];
                seat.Send(Reply.Json(new BriefingInfo(seat.Team[0], seat.Team[1], new OpponentInfo(other.Team[0], other.Team[1]), (long)service.BriefingTime.TotalMilliseconds)));
            }
            foreach (var seat in seats)
            {
                if (seat is ComputerSeat)
                {
                    Submitted(seat);
                }
            }
        }
        _ = GuardAsync(BriefingClockAsync());
    }

    /// <summary>
    /// Opens the room past its briefing on a prepared match (the tutorial's): every computer is ready at once and
    /// the match begins with the player's ready signal. The player's set-up is returned for its reply, not pushed.
    /// </summary>
    public GameInfo OpenLoaded(MatchState prepared, int playerSide)
    {
        service.Opened(this);
        lock (gate)
        {
            state = prepared;
            phase = Phase.Loading;
            submitted[0] = submitted[1] = true;
            foreach (var s in seats)
            {
                ready[s.Side] = s is ComputerSeat;
            }
            var info = state.GameInfoFor(playerSide, MaxHaveTime);
            _ = GuardAsync(ReadyClockAsync());
            return info;
        }
    }

    private byte MaxHaveTime => (byte)Math.Clamp(service.TurnTime.TotalSeconds, 1, 255);

    /// <summary>
    /// A clock or the computer failed (a fault of the server): the room ends and its players are let go with Close,
    /// rather than left waiting for a half that never ends.
    /// </summary>
    private async Task GuardAsync(Task clock)
    {
        try
        {
            await clock.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            service.Log($"match failed ({e.GetType().Name}); its players are let go");
            lock (gate)
            {
                Over();
                foreach (var seat in seats)
                {
                    seat.Send(Reply.Refuse("the match failed"));
                }
            }
        }
    }

    /// <summary>Ends the room without a result (the server stops).</summary>
    public void Stop()
    {
        lock (gate)
        {
            Over();
        }
    }

    private void Over()
    {
        phase = Phase.Over;
        life.Cancel();
        service.Closed(this);
    }

    /// <summary>A player's two added characters; false when the submit is not one this player may make.</summary>
    public bool Submit(Seat seat, BriefingSubmit body)
    {
        lock (gate)
        {
            if (phase != Phase.Briefing || submitted[seat.Side])
            {
                return false;
            }
            seat.Team[2] = body.Character3;
            seat.Team[3] = body.Character4;
            Submitted(seat);
            return true;
        }
    }

    /// <summary>The ready signal; the match begins when every player has sent it. False when none is expected.</summary>
    public bool Ready(Seat seat)
    {
        lock (gate)
        {
            if (phase != Phase.Loading || ready[seat.Side])
            {
                return false;
            }
            ready[seat.Side] = true;
            if (ready[0] && ready[1])
            {
                phase = Phase.Playing;
                var outcome = state!.Begin();
                AfterHalf(outcome);
            }
            return true;
        }
    }

    /// <summary>A move or skill of a player; refused acts are answered with no success and change nothing.</summary>
    public void Act(Seat seat, BattleValueSignal signal, MoveAct? move, SkillAct? skill)
    {
        lock (gate)
        {
            if (phase != Phase.Playing || state is null)
            {
                seat.Send(Reply.Signaled((byte)signal, new UpdateVisibility.Responce(false, [], 0, 0)));
                return;
            }
            var outcome = move is { } m ? state.Move(seat.Side, m) : skill is { } s ? state.Skill(seat.Side, s) : null;
            Answer(seat, signal, outcome);
        }
    }

    /// <summary>The answer to an act the session could not even read: refused, with the side's points and time.</summary>
    public void RefuseAct(Seat seat, BattleValueSignal signal, string why)
    {
        lock (gate)
        {
            service.Log($"match refused an act of side {seat.Side}: {why}");
            Answer(seat, signal, null);
        }
    }

    public void TurnEnd(Seat seat, TurnEnd? body, bool sender)
    {
        lock (gate)
        {
            var accepted = sender && body is { } b && phase == Phase.Playing && state is not null
                && b.Turn == state.Turn && b.IsTop == state.IsTop && state.ActingSide == seat.Side;
            seat.Send(Reply.Signaled((byte)BattleValueSignal.TurnEnd, new Wrapper<bool>(accepted)));
            if (accepted)
            {
                AfterHalf(state!.EndHalf(seat.Side, timedOut: false));
            }
        }
    }

    public void Concede(Seat seat, bool sender)
    {
        lock (gate)
        {
            var accepted = sender && phase == Phase.Playing && state is not null;
            seat.Send(Reply.Signaled((byte)BattleValueSignal.Concede, new Wrapper<bool>(accepted)));
            if (accepted)
            {
                Finish(state!.Concede(seat.Side), null);
            }
        }
    }

    /// <summary>A player's session ended: in the briefing the other side is told it won, in the match it wins by disconnection.</summary>
    public void Leave(Seat seat)
    {
        lock (gate)
        {
            switch (phase)
            {
                case Phase.Briefing:
                    Over();
                    var other = seats[1 - seat.Side];
                    service.Record(this, seat, Accounts.MatchOutcome.Lose, GameSet.Result.Disconnect);
                    other.Send(Reply.Signaled((byte)BriefingSignal.Disconnect, service.Record(this, other, Accounts.MatchOutcome.Win, GameSet.Result.Disconnect) ?? NoReward));
                    service.Log($"match: side {seat.Side} left the briefing");
                    break;
                case Phase.Loading:
                case Phase.Playing:
                    Finish(state!.Disconnect(seat.Side), null);
                    break;
            }
        }
    }

    private void Submitted(Seat seat)
    {
        submitted[seat.Side] = true;
        seats[1 - seat.Side].Send(Reply.Plain((byte)Header.Responce, (byte)BriefingSignal.Submit));
        if (!submitted[0] || !submitted[1])
        {
            return;
        }
        state = new MatchState(service.Data, new MatchSetup(BaseCampId, [.. seats[0].Team], [.. seats[1].Team]), seed, service.Rules);
        service.Arrange?.Invoke(state);
        phase = Phase.Loading;
        foreach (var s in seats)
        {
            s.Send(Reply.Signaled((byte)BriefingSignal.Info, state.GameInfoFor(s.Side, MaxHaveTime)));
            if (s is ComputerSeat)
            {
                ready[s.Side] = true;
            }
        }
        _ = GuardAsync(ReadyClockAsync());
    }

    /// <summary>
    /// A side that has not sent its ready signal when the briefing's time has passed again is treated as gone: the
    /// other side, ready and waiting, wins by disconnection. When neither is ready the match ends without a result.
    /// </summary>
    private async Task ReadyClockAsync()
    {
        try
        {
            await Task.Delay(service.BriefingTime, life.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        lock (gate)
        {
            if (phase != Phase.Loading)
            {
                return;
            }
            if (!ready[0] && !ready[1])
            {
                service.Log("match: neither side became ready");
                Over();
                return;
            }
            var late = ready[0] ? 1 : 0;
            service.Log($"match: side {late} never became ready");
            Finish(state!.Disconnect(late), null);
        }
    }

    private async Task BriefingClockAsync()
    {
        try
        {
            await Task.Delay(service.BriefingTime, life.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        lock (gate)
        {
            if (phase != Phase.Briefing)
            {
                return;
            }
            Over();
            foreach (var seat in seats)
            {
                var mine = submitted[seat.Side];
                var theirs = submitted[1 - seat.Side];
                // 83 × k: 1 lost, 2 won, 3 drawn, for the side that receives it.
                var k = mine == theirs ? 3 : mine ? 2 : 1;
                var outcome = k switch { 1 => Accounts.MatchOutcome.Lose, 2 => Accounts.MatchOutcome.Win, _ => Accounts.MatchOutcome.Draw };
                seat.Send(Reply.Signaled((byte)((int)BriefingSignal.Timeup * k), service.Record(this, seat, outcome, GameSet.Result.None) ?? NoReward));
            }
            service.Log("match: the briefing timed up");
        }
    }

    private void Answer(Seat seat, BattleValueSignal signal, Outcome? outcome)
    {
        var acting = state is not null && state.ActingSide == seat.Side;
        var ap = acting ? state!.AP : (byte)0;
        if (outcome is null || (!outcome.Success && outcome.Records[seat.Side].Count == 0))
        {
            if (outcome?.Refusal is { } why)
            {
                service.Log($"match refused an act of side {seat.Side}: {why}");
            }
            seat.Send(Reply.Signaled((byte)signal, new UpdateVisibility.Responce(false, [], ap, HaveTime)));
            return;
        }
        seat.Send(Reply.Signaled((byte)signal, new UpdateVisibility.Responce(outcome.Success, [.. outcome.Records[seat.Side]], ap, HaveTime)));
        var other = seats[1 - seat.Side];
        foreach (var s in seats)
        {
            (s as ComputerSeat)?.Brain.Observe(outcome.Records[s.Side]);
        }
        if (outcome.End is not null)
        {
            Finish(outcome, seat);
            return;
        }
        if (outcome.Records[other.Side].Count > 0)
        {
            other.Send(Reply.Signaled((byte)BattleValueSignal.UpdateVisibility, new UpdateVisibility.Notification([.. outcome.Records[other.Side]], HaveTime)));
        }
    }

    /// <summary>A new half began (or the match ended with the half): each side is told, the clock and the computer start.</summary>
    private void AfterHalf(Outcome outcome)
    {
        if (outcome.End is not null)
        {
            Finish(outcome, null);
            return;
        }
        half++;
        computerActs = 0;
        halfEnds = Environment.TickCount64 + (long)service.TurnTime.TotalMilliseconds;
        var s = state!;
        foreach (var seat in seats)
        {
            if (seat is ComputerSeat c && outcome.TurnStartRecords[seat.Side] is { } told)
            {
                c.Brain.Observe([told]);
            }
            seat.Send(Reply.Signaled((byte)BattleValueSignal.TurnStart, new TurnStart(s.Turn, s.IsTop, s.ActingSide == seat.Side, HaveTime, outcome.TurnStartRecords[seat.Side])));
        }
        if (Timed)
        {
            _ = GuardAsync(HalfClockAsync(half));
        }
        if (seats[s.ActingSide] is ComputerSeat computer)
        {
            _ = GuardAsync(ComputerAsync(half, computer));
        }
    }

    /// <summary>The match is over: every player gets the game set, with the last results when it did not act them.</summary>
    private void Finish(Outcome outcome, Seat? actor)
    {
        Over();
        var end = outcome.End!;
        var rewards = service.Settle(this, seats, end);
        foreach (var seat in seats)
        {
            var records = outcome.Records[seat.Side];
            UpdateVisibility.Notification? last = seat != actor && records.Count > 0 ? new UpdateVisibility.Notification([.. records], HaveTime) : null;
            seat.Send(Reply.Signaled((byte)BattleValueSignal.GameSet, new GameSet(end.WinnerOnWire, end.Result, end.Won(seat.Side), last, rewards[seat.Side])));
        }
        service.Log($"match over: {end.Result}, winner {(end.Winner is { } w ? $"side {w}" : "none")}, turn {state?.Turn}");
    }

    private async Task HalfClockAsync(int which)
    {
        try
        {
            await Task.Delay(service.TurnTime, life.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        lock (gate)
        {
            if (phase != Phase.Playing || half != which)
            {
                return;
            }
            service.Log($"match: side {state!.ActingSide} ran out of time");
            AfterHalf(state.EndHalf(state.ActingSide, timedOut: true));
        }
    }

    private async Task ComputerAsync(int which, ComputerSeat seat)
    {
        while (true)
        {
            try
            {
                await Task.Delay(ComputerPace ?? service.ComputerDelay, life.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            lock (gate)
            {
                if (phase != Phase.Playing || half != which || state is null)
                {
                    return;
                }
                var choice = seat.Brain.Choose(state.KnowledgeOf(seat.Side), computerActs);
                if (choice is not { } act)
                {
                    AfterHalf(state.EndHalf(seat.Side, timedOut: false));
                    return;
                }
                computerActs++;
                var outcome = act.IsMove ? state.Move(seat.Side, act.Move) : state.Skill(seat.Side, act.Skill);
                Answer(seat, act.IsMove ? BattleValueSignal.Move : BattleValueSignal.Skill, outcome);
                if (phase != Phase.Playing)
                {
                    return;
                }
            }
        }
    }
}
