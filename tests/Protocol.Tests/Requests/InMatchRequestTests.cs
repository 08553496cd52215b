/*
 * Checks which requests the client lets out while a reader is waiting for the server's pushes. A
 * test brings the client into a match with GameRady, or into a briefing with StartPractice or
 * StartMatching, and then looks at a request's result, the probe's error lines and the heads the
 * server recorded. Requests such as TurnEnd and BriefingSubmit still go out, and once a game set,
 * the game info or a cancel has taken the reader away, an account load is answered again.
 */
using System.Collections;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Protocol.Tests.Requests;

/// <summary>
/// Requests with a reply of their own, made while a match or its briefing reads the server's pushes: the reply
/// would reach the push reader and end the connection, so they are refused without a byte sent.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class InMatchRequestTests : WireClientFixture
{
    private const string Me = "0123456789abcdef0123456789abcdef";
    private const string AccountLoad = "04110200";

    /// <summary>
    /// The three numbers come back as Win 7, Lose 3 and Draw 1, so a load that returns them was
    /// answered from this record.
    /// </summary>
    private static readonly UserInfo Record = new(null, null, null, null, null, null, null, null, 7, 3, 1, null, null, null);

    private readonly GamePeer peer = new() { GameInfo = Messages.MatchSamples.GameInfo() };
    private readonly AccountPeer accounts = new(Record);
    private readonly CallbackLog log = new();

    public InMatchRequestTests()
    {
        // One responder then serves a whole test: match requests are answered by the peer, account
        // requests by accounts.
        peer.Fallback = accounts.Respond;
    }

    private Client.GameResponce Logging()
    {
        // Declared before it is built because the callbacks return it. They capture the variable,
        // not its value, so by the time one runs it holds the finished set and the same callbacks
        // stay in use after a turn. The third callback logs nothing, so pushes it receives do not
        // raise the log count.
        Client.GameResponce set = default;
        set = new Client.GameResponce(
            gameSet =>
            {
                log.Add("game set");
                return false;
            },
            start =>
            {
                log.Add($"turn {start.Turn}");
                return set;
            },
            _ => set);
        return set;
    }

    /// <summary>Each routine with the name its error line carries and the value it fails with.</summary>
    public static TheoryData<string, object?> Refused() => new()
    {
        { "LoadAccountData", null },
        { "UpdateTutorial", false },
        { "Ping", -1L },
        { "UpdateTeam", false },
        { "GetProducts", null },
        { "StartTutorialPractice", null },
    };

    /// <summary>
    /// The names serve both as test data and as the start of the error line; an unknown one throws,
    /// so a misspelt row fails.
    /// </summary>
    private static IEnumerator Make(Client client, string name) => name switch
    {
        "LoadAccountData" => client.LoadAccountData(Target.BattleRecord),
        "UpdateTutorial" => client.UpdateTutorial(Tutorial.Menu),
        "Ping" => client.Ping(),
        "UpdateTeam" => client.UpdateTeam(0, 11, 21),
        "GetProducts" => client.GetProducts(Platform.Android),
        "StartTutorialPractice" => client.StartTutorialPractice(new BriefingSubmit(51, 61)),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_request_made_while_the_match_reads_pushes_is_refused_unsent_and_the_match_goes_on(string name, object? failure)
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        var set = Logging();
        Assert.NotNull(await Routine.RunAsync(Client.GameRady(set)));
        // The reader has to be waiting at this point, or the request below would simply be sent.
        Assert.True(Client.MatchReaderWaiting);

        var steps = await RoutineSteps.AllAsync(Make(Client, name));

        // A refused routine yields one value, its failure, and is over.
        Assert.Equal([failure], steps);
        Assert.Equal([$"{name} not sent: a match is reading the server's pushes"], Probe.Errors);
        Assert.Equal([GamePeer.GameRady], session.Recorded.Select(r => r.HeadHex));
        // The push reader still waits at the head: the match's next pushes and acts go through.
        Assert.True(await Routine.RunAsync(Client.TurnEnd(Me, 1, true, set)));
        // Both pushes go out in one call and must still be handled in order. The turn that
        // GameRady returned was not logged, so the count starts from zero.
        await session.SendAsync(GameFrames.TurnStart(new TurnStart(1, false, false, 30_000, null)), GameFrames.GameSet(Won()));
        await log.WaitForCount(2);
        Assert.Equal(["turn 1", "game set"], log.Entries);
        Assert.Equal(Client.ConnectStatus.Connected, Client.ConnectState);
        Assert.Empty(peer.Unexpected);
    }

    [Fact]
    public async Task Once_the_game_set_took_the_reader_away_an_account_load_is_sent_and_answered()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        Assert.NotNull(await Routine.RunAsync(Client.GameRady(Logging())));
        await session.SendAsync(GameFrames.GameSet(Won()));
        await log.WaitForCount(1);
        // The callback may log before the reader is gone, so the log count alone does not show
        // that a load would be accepted.
        await Poll.Until(() => !Client.MatchReaderWaiting, "the reader gone after the game set");

        var loaded = await Routine.RunAsync(Client.LoadAccountData(Target.BattleRecord));

        Assert.Equal((7, 3, 1), (loaded!.Value.Win, loaded.Value.Lose, loaded.Value.Draw));
        Assert.Equal([GamePeer.GameRady, AccountLoad], session.Recorded.Select(r => r.HeadHex));
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task The_briefing_reader_refuses_account_requests_until_the_game_info_ends_it()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        var briefing = await Routine.RunAsync(Client.StartPractice(NPCSignal.Scarecrow, 0, 0, (signal, _) => log.Add($"briefing {signal}"), _ => log.Add("game info")));
        Assert.NotNull(briefing);

        Assert.Null(await Routine.RunAsync(Client.LoadAccountData(Target.BattleRecord)));
        // A submit waits for no answer, so it passes while the reader is waiting.
        Assert.True(await Routine.RunAsync(Client.BriefingSubmit(new BriefingSubmit(51, 61))));
        await session.SendAsync(GameFrames.Briefing((byte)BriefingSignal.Submit), GameFrames.GameInfo(peer.GameInfo));
        await log.WaitForCount(2);
        await Poll.Until(() => !Client.MatchReaderWaiting, "the briefing reader gone after the game info");

        Assert.NotNull(await Routine.RunAsync(Client.LoadAccountData(Target.BattleRecord)));
        // Two loads were made but one head is listed, the one sent after the game info.
        Assert.Equal([GamePeer.StartPractice, GamePeer.BriefingSubmit, AccountLoad], session.Recorded.Select(r => r.HeadHex));
        Assert.Equal(["LoadAccountData not sent: a match is reading the server's pushes"], Probe.Errors);
    }

    [Fact]
    public async Task A_cancelled_matching_leaves_no_reader_behind()
    {
        Server.Responder = peer.Respond;
        await ConnectAsync();
        Assert.True(await Routine.RunAsync(Client.StartMatching(0, null, null, null)));
        Assert.True(Client.MatchReaderWaiting);

        Assert.True(await Routine.RunAsync(Client.CancelMatching()));

        Assert.False(Client.MatchReaderWaiting);
        Assert.NotNull(await Routine.RunAsync(Client.LoadAccountData(Target.BattleRecord)));
        Assert.Empty(Probe.Errors);
    }

    /// <summary>
    /// The callbacks log a game set without reading its contents, so one fixed result serves the
    /// tests that end a match.
    /// </summary>
    private static GameSet Won() => new(GameSet.Winner.First, GameSet.Result.Extinction, true, null, new Remuneration(30, null, 4, 12));
}
