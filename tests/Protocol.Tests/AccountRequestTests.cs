/*
 * Runs the client's account requests against a loopback server and checks the bytes sent, the
 * values the routines yield and the errors reported. A test usually connects first, then steps a
 * routine with MoveNext as a frame loop would, while the server answers through AccountPeer, a
 * fixed Responder or frames sent by hand on the session. Further tests cover routines started
 * without a connection, several requests competing for the one request slot, and the failure
 * values delivered when a connection ends. Client, Server and Probe come from the fixture base
 * class.
 */
using System.Collections;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Protocol.Tests;

[Collection(StaticsCollection.Name)]
public sealed class AccountRequestTests : WireClientFixture
{
    /// <summary>
    /// The account the peer answers from; its Dogtag of 300 is what the two-request test expects
    /// back.
    /// </summary>
    private static readonly UserInfo Record = new(
        [11, 21], "Rin", 300, [new UserInfo.Team(11, 21)], 0, new() { [1] = 2 }, 0, Tutorial.Menu, 7, 5, 1, 3, 42,
        new Remuneration(100, new() { [2] = 1 }, 3, 17));

    /// <summary>
    /// xUnit creates the test class anew for each case, so each case has its own peer.
    /// </summary>
    private readonly AccountPeer peer = new(Record);

    /// <summary>Each request's head and body, byte for byte.</summary>
    public static TheoryData<string, Func<Client, IEnumerator>, string, string> Requests => new()
    {
        { "Ping", c => c.Ping(), "02010000", "" },
        { "CreateNewAccount", c => c.CreateNewAccount(Platform.Android, null), "04110100", "0B00000010000100000000" },
        { "CreateNewAccount with id", c => c.CreateNewAccount(Platform.Windows, 42), "04110100", "160000001000030000001249002A0000000000000000" },
        { "LoadAccountData", c => c.LoadAccountData(Target.Name | Target.Dogtag), "04110200", "0B00000010000600000000" },
        { "UpdateUserName", c => c.UpdateUserName("Rin"), "04111100", "0F0000000200040000005269" + "6E0000" },
        { "UpdateTutorial", c => c.UpdateTutorial(Tutorial.GameRule), "04111200", "0B00000010000400000000" },
        { "NoficedLastResult", c => c.NoficedLastResult(), "02112100", "" },
        { "BanDetail", c => c.BanDetail(), "02113100", "" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_request_sends_its_head_and_body(string what, Func<Client, IEnumerator> request, string head, string body)
    {
        _ = what;
        // The responder has to be in place before the routine is stepped, or the request would go
        // unanswered and RunAsync would time out.
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();

        await RunAsync(request(Client));

        // No wait is needed here: the session records a request before it invokes the responder,
        // so a delivered reply implies a recorded request.
        var sent = Assert.Single(session.Recorded);
        // The first head byte tells whether a document follows: 04 heads have a body, 02 heads
        // leave BodyHex empty.
        Assert.Equal(head, sent.HeadHex);
        Assert.Equal(body, sent.BodyHex);
        Assert.True(sent.FillIsZero);
        Assert.Empty(peer.Unexpected);
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task A_routine_yields_its_waiting_value_then_its_result_once_and_ends()
    {
        var session = await ConnectAsync();
        var routine = Client.UpdateUserName("Kai");

        // The first step schedules the request and yields null as the waiting value; no reply can
        // exist yet.
        Assert.True(routine.MoveNext());
        Assert.Null(routine.Current);
        Assert.True(Client.IsRequestScheduled);
        // Waiting until the server holds the request makes the next step fall between sending and
        // reply, where the routine must still yield null.
        await session.NextRequestAsync();
        Assert.True(routine.MoveNext());
        Assert.Null(routine.Current);
        await session.SendAsync(ServerFrame.Json(new Wrapper<string>("Kai")));
        // The condition itself steps the routine and stops on the step that yields the name, so
        // the next MoveNext must be the one that ends it.
        await Poll.Until(() => routine.MoveNext() && routine.Current is not null, "the name delivered");

        Assert.Equal("Kai", routine.Current);
        Assert.False(routine.MoveNext());
        Assert.False(routine.MoveNext());
        // C# iterators do not support Reset, so a routine cannot be restarted; a new request needs
        // a new routine.
        Assert.Throws<NotSupportedException>(routine.Reset);
    }

    /// <summary>
    /// The last column lists everything the routine yields: an empty list means it ends on the
    /// first step, otherwise it yields its failure value once.
    /// </summary>
    public static TheoryData<string, Func<Client, IEnumerator>, object?[]> NotConnected => new()
    {
        { "Ping", c => c.Ping(), [-1L] },
        { "CreateNewAccount", c => c.CreateNewAccount(Platform.Android, null), [] },
        { "LoadAccountData", c => c.LoadAccountData(Target.Name), [] },
        { "UpdateUserName", c => c.UpdateUserName("Kai"), [null] },
        { "UpdateTutorial", c => c.UpdateTutorial(Tutorial.Menu), [false] },
        { "NoficedLastResult", c => c.NoficedLastResult(), [false] },
        { "BanDetail", c => c.BanDetail(), [null] },
    };

    [Theory]
    [MemberData(nameof(NotConnected))]
    public void A_routine_started_while_not_connected_ends_without_touching_the_slot(string what, Func<Client, IEnumerator> request, object?[] yields)
    {
        _ = what;
        // A separate client that is never connected, so the fixture's own client plays no part.
        using var client = new Client(false, Server.ClientSettings());

        var values = new List<object?>();
        var routine = request(client);
        // Stepped without any delay, because these routines must end by themselves, with no frame
        // or reply to wait for.
        while (routine.MoveNext())
        {
            values.Add(routine.Current);
        }

        // Values are compared boxed, so the type counts too: Ping's failure value has to be the
        // long -1, not an int.
        Assert.Equal(yields, values);
        Assert.False(client.IsRequestScheduled);
        Assert.Empty(client.ReadProcess);
    }

    /// <summary>
    /// Each row pairs a request with a reply its handler does not accept, then gives the failure
    /// value and the first error line. Header 9 has no enum name, so it appears in the text as a
    /// number.
    /// </summary>
    public static TheoryData<string, Func<Client, IEnumerator>, ServerFrame, object?, string> Unexpected => new()
    {
        { "bare handler given a body", c => c.UpdateTutorial(Tutorial.Menu), ServerFrame.Json(new Wrapper<int>(1)), false, "UpdateTutorial 想定外のHeader受信 Json" },
        { "bare handler given a close", c => c.NoficedLastResult(), ServerFrame.Of(Header.Close), false, "NoficedLastResult 想定外のHeader受信 Close" },
        { "value handler given a bare reply", c => c.LoadAccountData(Target.Name), ServerFrame.Of(Header.Responce), null, "LoadAccountData 想定外のHeader受信 Responce" },
        { "wrapper handler given a bare reply", c => c.CreateNewAccount(Platform.Android, null), ServerFrame.Of(Header.Responce), null, "CreateNewAccount 想定外のHeader受信 Responce" },
        { "wrapper handler given an unknown header", c => c.UpdateUserName("Kai"), ServerFrame.Plain(9), null, "UpdateUserName 想定外のHeader受信 9" },
        { "ping given a body", c => c.Ping(), ServerFrame.Json(new Wrapper<int>(1)), -1L, "Ping 想定外のHeader受信 Json" },
    };

    [Theory]
    [MemberData(nameof(Unexpected))]
    public async Task An_unexpected_reply_delivers_the_failure_value_reports_and_ends_the_connection(
        string what, Func<Client, IEnumerator> request, ServerFrame reply, object? failure, string text)
    {
        _ = what;
        Server.Responder = _ => [reply];
        await ConnectAsync();

        Assert.Equal(failure, await RunAsync(request(Client)));

        await Probe.WaitDisposedAsync();
        // Only the first error line is pinned; the test leaves open whether more follow.
        Assert.Equal(text, Probe.Errors[0]);
    }

    [Fact]
    public async Task Two_requests_made_in_the_same_frame_are_both_sent_and_answered_in_order()
    {
        Server.Responder = peer.Respond;
        var session = await ConnectAsync();
        var name = Client.UpdateUserName("Kai");
        var load = Client.LoadAccountData(Target.Dogtag);

        string? named = null;
        UserInfo? loaded = null;
        await Poll.Until(
            () =>
            {
                // The name routine is stepped first in each round, so it gets the slot first. A
                // step may yield null while waiting, or end after delivery, so the last real value
                // is kept rather than overwritten.
                var stepping = name.MoveNext();
                named = stepping ? name.Current ?? named : named;
                loaded = load.MoveNext() ? load.Current ?? loaded : loaded;
                return named is not null && loaded is not null;
            },
            "both routines delivered");

        Assert.Equal("Kai", named);
        Assert.Equal(300u, loaded!.Value.Dogtag);
        // The arrival order at the server proves that the second request waited its turn instead
        // of replacing the first.
        Assert.Equal(["04111100", "04110200"], session.Recorded.Select(r => r.HeadHex));
    }

    public static TheoryData<string> Endings => ["server close", "hang-up", "inactivity", "dispose", "undecodable reply"];

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task Every_ending_releases_every_waiting_routine_with_its_failure_value(string ending)
    {
        // Only the inactivity case shortens the limit; the others keep the default so that the
        // ending under test comes first. Inactivity has no branch in the switch below, since
        // silence alone triggers it.
        var session = await ConnectAsync(timeout: ending == "inactivity" ? 1000 : Config.Timeout);
        var load = Client.LoadAccountData(Target.Name);
        var tutorial = Client.UpdateTutorial(Tutorial.Menu);
        var ping = Client.Ping();
        var results = Task.WhenAll(RunAsync(load), RunAsync(tutorial), RunAsync(ping));
        // No responder is set, so all three requests stay unanswered; ending the connection only
        // now means each one has already been written.
        await Poll.Until(() => session.Recorded.Count == 3, "all three requests written");

        switch (ending)
        {
            case "server close":
                await session.SendAsync(ServerFrame.Of(Header.Close));
                break;
            case "hang-up":
                session.Hangup();
                break;
            case "dispose":
                Client.Dispose();
                break;
            case "undecodable reply":
                // The length field says 8, matching the eight body bytes, but 0x99 is no BSON
                // element type, so decoding fails.
                await session.SendAsync(ServerFrame.Raw(Header.Json, 0x08, 0, 0, 0, 0x99, 0, 0, 0));
                break;
        }

        // WhenAll keeps the order of its tasks, so the values belong to load, tutorial and ping in
        // turn.
        Assert.Equal([null, false, -1L], await results.WaitAsync(LoopbackServer.Bound));
        await Probe.WaitDisposedAsync();
    }

    [Fact]
    public async Task A_read_failure_hands_Exception_to_every_queued_handler_in_order()
    {
        var session = await ConnectAsync();
        // RunAsync takes its first step before it returns, so the request is scheduled here.
        // Waiting for each request to be recorded before starting the next fixes the handler order
        // as load, notice, tutorial.
        var load = RunAsync(Client.LoadAccountData(Target.Name));
        await Poll.Until(() => session.Recorded.Count == 1, "first request written");
        var notice = RunAsync(Client.NoficedLastResult());
        await Poll.Until(() => session.Recorded.Count == 2, "second request written");
        var tutorial = RunAsync(Client.UpdateTutorial(Tutorial.Menu));
        await Poll.Until(() => session.Recorded.Count == 3, "third request written");
        var results = Task.WhenAll(load, notice, tutorial);

        await session.SendAsync(ServerFrame.Raw(Header.Json, 0x08, 0, 0, 0, 0x99, 0, 0, 0));

        Assert.Equal([null, false, false], await results.WaitAsync(LoopbackServer.Bound));
        await Probe.WaitDisposedAsync();
        // The close frame (which disposes the client) goes out before the queued handlers fail and the loop's own
        // error is raised, so the disposal can be seen before the last line is written.
        await Poll.Until(() => Probe.Errors.Count >= 3, "the loop's own error after the handlers' errors");
        // The broken reply is consumed for the load request, which ends with null; the two
        // handlers behind it are the ones that report the Exception header.
        Assert.Equal(["NoficedLastResult 想定外のHeader受信 Exception", "UpdateTutorial 想定外のHeader受信 Exception"], Probe.Errors.Take(2));
        // Only the prefix is compared, as the rest depends on the exception's own text.
        Assert.StartsWith("MainProcess \nInnerExceptions\n", Probe.Errors[2], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_request_waiting_for_the_slot_is_released_when_the_client_goes()
    {
        await ConnectAsync();
        var first = Client.BanDetail();
        var second = Client.UpdateUserName("Kai");
        Assert.True(first.MoveNext());
        // Stepped while the first request still holds the slot (the loop writes at most once a tick): it waits.
        Assert.True(second.MoveNext());
        Assert.Null(second.Current);
        Client.Dispose();

        // The waiting routine is finished before the slot's holder is stepped again, which shows
        // that its release does not depend on the first routine running on.
        Assert.Null(await Routine.RunAsync(second));
        Assert.Null(await Routine.RunAsync(first));
    }

    /// <summary>
    /// Untyped counterpart of Routine.RunAsync, needed because the case tables mix routines with
    /// different result types. It returns the last yielded value boxed, or null when nothing was
    /// yielded.
    /// </summary>
    private static async Task<object?> RunAsync(IEnumerator routine)
    {
        var deadline = DateTime.UtcNow + LoopbackServer.Bound;
        object? last = null;
        while (routine.MoveNext())
        {
            last = routine.Current;
            // Checked only after a step that yielded, so a routine that ends on a late step still
            // returns its value.
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The routine was still waiting; it last yielded {last}");
            }
            await Task.Delay(2);
        }
        return last;
    }
}
