using Duskline.DevServer.Game.Rules;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Game.Matches;

public sealed partial class MatchService
{
    /// <summary>
    /// The tutorial opponent's pause before each of its acts: long enough that each board change the tutorial
    /// waits for comes on its own (a test hook; tests shorten it).
    /// </summary>
    public TimeSpan TutorialComputerDelay { get; set; } = TimeSpan.FromMilliseconds(1500);

    /// <summary>The tutorial's briefing: the tutorial team against the opponent's first two, with the briefing's length.</summary>
    private BriefingInfo TutorialBriefing() =>
        new(TutorialMatch.PlayerTeam[0], TutorialMatch.PlayerTeam[1], new OpponentInfo(TutorialMatch.OpponentTeam[0], TutorialMatch.OpponentTeam[1]), (long)BriefingTime.TotalMilliseconds);

    /// <summary>
    /// The briefing tutorial: its briefing, the opponent's submit at once, then the set-up that ends the client's
    /// briefing reader (the client ignores it, but without it the reader would take the next reply). Nothing times
    /// out and no room opens: the briefing tutorial ends on the client, which never submits to the server.
    /// </summary>
    internal void StartTutorialBriefing(GameSession session)
    {
        var account = session.Account!;
        var seat = Sit(session, account);
        seat.Send(Reply.Json(TutorialBriefing()));
        seat.Send(Reply.Plain((byte)Header.Responce, (byte)BriefingSignal.Submit));
        var preview = TutorialMatch.Create(Data, NextSeed(), TutorialMatch.PlayerPicks[0], TutorialMatch.PlayerPicks[1]);
        seat.Send(Reply.Signaled((byte)BriefingSignal.Info, preview.GameInfoFor(0, MaxHaveTime)));
        Log($"session {session.Number} started the briefing tutorial");
    }

    /// <summary>
    /// The game-rule tutorial's scripted match with the player's two picks: answered with its briefing and set-up
    /// through the seat's queue; then played as any match, without half clocks and without a record. Null when
    /// started; otherwise why it was refused (picks that are not the tutorial's two).
    /// </summary>
    internal string? StartTutorialMatch(GameSession session, BriefingSubmit picks)
    {
        if (!TutorialMatch.IsTutorialPick(picks.Character3, picks.Character4))
        {
            return $"characters {picks.Character3} and {picks.Character4} are not the tutorial's two picks";
        }
        var account = session.Account!;
        var seed = NextSeed();
        var player = Sit(session, account);
        var computer = new ComputerSeat(new TutorialOpponent());
        var state = TutorialMatch.Create(Data, seed, picks.Character3, picks.Character4);
        state.Setup.Side0.CopyTo(player.Team, 0);
        state.Setup.Side1.CopyTo(computer.Team, 0);
        var room = new MatchRoom(this, player, computer, TutorialMatch.BaseCampId, seed, ranked: false)
        {
            Timed = false,
            Recorded = false,
            ComputerPace = TutorialComputerDelay,
        };
        var info = room.OpenLoaded(state, 0);
        player.Send(Reply.Json(new PracticeTutorialInfo(TutorialBriefing(), info)));
        Log($"session {session.Number} started the game-rule tutorial, seed {seed}");
        return null;
    }

    private byte MaxHaveTime => (byte)Math.Clamp(TurnTime.TotalSeconds, 1, 255);
}
