/*
 * Drives a real client against the loopback server and checks how its main loop reads frames,
 * writes scheduled requests and ends. A test connects through the fixture, puts handlers into the
 * static Client.ReadProcess queue, then sends frames from the session or schedules a request. A
 * reply takes the handler at the head of that queue, which returns false to go on or true to stop.
 * What the client reported is read from Probe, and what it wrote from the session. Handlers must
 * be queued before the frame they wait for is sent, since a reply without one ends the connection.
 */
using System.Collections.Concurrent;
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;

namespace Duskline.Protocol.Tests;

/// <summary>
/// Client.Instance, ReadProcess, ConnectState and Purchasing are static, so a test running in
/// parallel would change them under this one. xUnit runs the tests of one collection one after
/// another.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MainLoopTests : WireClientFixture
{
    /// <summary>
    /// The third value is the exact text the client reports. An undefined header shows as its
    /// number, 7, because an enum value without a name prints that way, and a frame that stops
    /// before its header byte is reported as Timeout. The two reply rows are valid frames that fail
    /// because no handler is queued for them.
    /// </summary>
    public static TheoryData<string, ServerFrame, string> Endings => new()
    {
        { "server close", ServerFrame.Of(Header.Close), "サーバーからの切断要求" },
        { "unknown header", ServerFrame.Plain(7), "予期せぬ受信 7" },
        { "reply nobody waits for", ServerFrame.Json(new Wrapper<int>(1)), "予期せぬ受信 Json" },
        { "bare reply nobody waits for", ServerFrame.Of(Header.Responce), "予期せぬ受信 Responce" },
        { "frame without header byte", ServerFrame.CutAfterSalt(), "予期せぬ受信 Timeout" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_frame_that_ends_the_connection_reports_its_text_and_disposes(string what, ServerFrame frame, string text)
    {
        // The label just names the row in the test output, and the discard marks it as used.
        _ = what;
        var session = await ConnectAsync();

        await session.SendAsync(frame);
        await Probe.WaitDisposedAsync();
        await LoopEndedAsync();

        Assert.Equal([text], Probe.Errors);
        Assert.Null(Client.Instance);
        Assert.Equal(Client.ConnectStatus.Disconnected, Client.ConnectState);
        // These endings let the loop task finish normally, unlike an outside Dispose, which
        // cancels it, or a failed write, which faults it.
        Assert.True(Loop.IsCompletedSuccessfully);
        // For the frame cut after its salt nothing is asserted about the client's last write, so
        // the close frame is required after whole frames alone.
        if (frame.Kind == ServerFrame.FrameKind.Whole)
        {
            await AssertClosedPolitely(session);
        }
    }

    [Fact]
    public async Task A_connection_cut_mid_frame_is_a_failed_read()
    {
        var session = await ConnectAsync();
        var handed = new ConcurrentQueue<Header>();
        // The handler waits for a reply that never arrives in full. It must be released once with
        // Exception and never see Responce, or the act waiting on it would take a broken reply for
        // a real one.
        Client.ReadProcess.Enqueue((header, _) =>
        {
            handed.Enqueue(header);
            return false;
        });

        await session.SendAsync(ServerFrame.CutMidFrame([(byte)Header.Responce], 8));
        await Probe.WaitDisposedAsync();
        await LoopEndedAsync();

        Assert.Equal([Header.Exception], handed);
        var error = Assert.Single(Probe.Errors);
        // The reported text starts with the place of failure, followed by the inner exception's
        // type. The cut shows up as an end of stream, not as a timeout.
        Assert.StartsWith("MainProcess \nInnerExceptions\nSystem.IO.EndOfStreamException ", error, StringComparison.Ordinal);
        Assert.Null(Client.Instance);
    }

    /// <summary>
    /// Each row breaks the body in another way, but the outcome must be the same: decoding throws
    /// inside the first handler and the loop treats that as a failed read.
    /// </summary>
    [Theory]
    [InlineData("unknown element type", "0800000099000000")]
    [InlineData("length above the maximum", "0000007F")]
    [InlineData("binary longer than its document", "0E0000000500F0FFFF7F00070800")]
    [InlineData("unknown type name", "3200000003002B000000022474797065001B00000053797374656D2E494F2E46696C65496E666F2C20436F6D6D6F6E000000")]
    public async Task An_undecodable_body_fails_the_read_and_every_waiting_handler_gets_Exception(string what, string bodyHex)
    {
        _ = what;
        var session = await ConnectAsync();
        var handed = new ConcurrentQueue<string>();
        // This handler has already left the queue when it throws, so it is not called again with
        // Exception; a second call would add another "reader" entry to the list.
        Client.ReadProcess.Enqueue((header, stream) =>
        {
            handed.Enqueue("reader " + header);
            WireFrame.Deserialize<Wrapper<object>>(Client.Serializer, stream!);
            return false;
        });
        // Still waiting when the read fails, this one is released with Exception and a null
        // stream. A handler therefore has to check the header before it touches the stream.
        Client.ReadProcess.Enqueue((header, stream) =>
        {
            handed.Enqueue("second " + header + " " + (stream is null));
            return true;
        });

        await session.SendAsync(ServerFrame.Raw(Header.Json, Convert.FromHexString(bodyHex)));
        await Probe.WaitDisposedAsync();
        await LoopEndedAsync();

        Assert.Equal(["reader Json", "second Exception True"], handed);
        Assert.StartsWith("MainProcess \nInnerExceptions\n", Assert.Single(Probe.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Replies_reach_the_handlers_in_order_and_a_bare_reply_takes_one_block()
    {
        var session = await ConnectAsync();
        var handed = new ConcurrentQueue<string>();
        // Handlers A and C read no body, while B decodes one in between. If the bare reply used up
        // more or less than its own block, B would start at the wrong place and fail to decode.
        Client.ReadProcess.Enqueue((header, _) =>
        {
            handed.Enqueue("A " + header);
            return false;
        });
        Client.ReadProcess.Enqueue((header, stream) =>
        {
            handed.Enqueue("B " + header + " " + WireFrame.Deserialize<Wrapper<string>>(Client.Serializer, stream!).Value);
            return false;
        });
        Client.ReadProcess.Enqueue((header, _) =>
        {
            handed.Enqueue("C " + header);
            return false;
        });

        await session.SendAsync(ServerFrame.Of(Header.Responce), ServerFrame.Json(new Wrapper<string>("name")), ServerFrame.Of(Header.Responce));
        // The loop hands replies over on its own time, so the test polls for the count before it
        // compares the order.
        await Poll.Until(() => handed.Count == 3, "three replies handed over");

        Assert.Equal(["A Responce", "B Json name", "C Responce"], handed);
        Assert.Equal(Client.ConnectStatus.Connected, Client.ConnectState);
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task A_handler_that_asks_to_stop_ends_the_connection_with_a_close_frame()
    {
        var session = await ConnectAsync();
        // Returning true is the handler's way to stop. The connection then ends without an error
        // text and with a close frame, as it does after silence.
        Client.ReadProcess.Enqueue((_, _) => true);

        await session.SendAsync(ServerFrame.Of(Header.Responce));
        await Probe.WaitDisposedAsync();

        Assert.Empty(Probe.Errors);
        await AssertClosedPolitely(session);
    }

    [Fact]
    public async Task A_scheduled_request_is_written_with_its_head_and_body_and_queues_its_handler()
    {
        var session = await ConnectAsync();
        // Without asynchronous continuations, the rest of the test could run inside the handler's
        // TrySetResult call and hold up the client's loop.
        var replied = new TaskCompletionSource<Header>(TaskCreationOptions.RunContinuationsAsynchronously);
        Func<Header, KeepOpenCipherStream?, bool> handler = (header, _) =>
        {
            replied.TrySetResult(header);
            return false;
        };

        // The slot is passed by ref, so SetData fills the client's own slot and not a copy. Its
        // last argument is a callback that queues the reply handler as part of the write, so the
        // handler is in place before an answer can come back.
        Assert.True(Client.TrySchedule((ref Client.WriteData slot) =>
            slot.SetData(Signal.Account, 0x02, 0, new Wrapper<ushort>(6), () => Client.ReadProcess.Enqueue(handler))));
        var request = await session.NextRequestAsync();

        // The third head byte is the 02 given to SetData. Head and body make 4 + 11 = 15 bytes,
        // yet the wire length is 32, the same as for a request without body, and the rest is zero
        // fill.
        Assert.Equal("04110200", request.HeadHex);
        Assert.Equal("0B00000010000600000000", request.BodyHex);
        Assert.Equal(32, request.WireLength);
        Assert.True(request.FillIsZero);
        // Nothing is polled here: by the time the server holds the request, the slot must be free
        // again and the handler queued.
        Assert.False(Client.IsRequestScheduled);
        Assert.Single(Client.ReadProcess);

        await session.SendAsync(ServerFrame.Of(Header.Responce));
        Assert.Equal(Header.Responce, await replied.Task.WaitAsync(LoopbackServer.Bound));
    }

    [Fact]
    public async Task A_request_without_body_is_one_block()
    {
        var session = await ConnectAsync();

        // A null body leaves just the four head bytes, and the zero fill brings the request up to
        // the same 32 bytes.
        Client.TrySchedule((ref Client.WriteData slot) => slot.SetData(Signal.Ping, 0, 0, null));
        var request = await session.NextRequestAsync();

        Assert.Equal("02010000", request.HeadHex);
        Assert.Empty(request.Body);
        Assert.Equal(32, request.WireLength);
        Assert.True(request.FillIsZero);
    }

    [Fact]
    public async Task A_body_that_cannot_be_encoded_fails_the_write_and_ends_the_loop()
    {
        var session = await ConnectAsync();

        // BSON has no unsigned 32-bit type, so the writer refuses 4294967295, which is above the
        // signed maximum of 2147483647.
        Client.TrySchedule((ref Client.WriteData slot) => slot.SetData(Signal.Account, 0x02, 0, new Wrapper<uint>(uint.MaxValue), null));

        // The exception leaves through the loop task itself. The request still counts as scheduled
        // because it was never written, and the server records nothing, not even a close frame.
        await Assert.ThrowsAnyAsync<Newtonsoft.Json.JsonException>(() => Loop.WaitAsync(LoopbackServer.Bound));
        Assert.True(Client.Disposed);
        Assert.True(Client.IsRequestScheduled);
        await session.WaitEndedAsync();
        Assert.Empty(session.Recorded);
    }

    [Fact]
    public async Task Silence_past_the_inactivity_limit_ends_the_connection_with_a_close_frame()
    {
        // The clock starts before the connection, so the measured time cannot fall short of the
        // 300 ms limit. The upper bound of 30000 is half the purchase limit, which proves that the
        // plain limit ended the connection.
        var started = Environment.TickCount64;
        var session = await ConnectAsync(timeout: 300, purchaseTimeout: 60000);

        await Probe.WaitDisposedAsync();

        Assert.InRange(Environment.TickCount64 - started, 300, 30000);
        Assert.Empty(Probe.Errors);
        await AssertClosedPolitely(session);
    }

    [Fact]
    public async Task While_purchasing_only_the_purchase_limit_ends_a_silent_connection()
    {
        // Set before the handshake is answered: set after it, a slow test thread could let the plain limit pass first.
        StartClient(timeout: 100, purchaseTimeout: 1500);
        Client.Purchasing = true;
        // The clock is read after the client has started, so the lower bound of 1000 stays 500 ms
        // below the purchase limit of 1500.
        var purchaseStarted = Environment.TickCount64;
        var session = await Server.AcceptAsync();

        await Probe.WaitDisposedAsync();

        // Ten times the plain limit passed without ending it; the longer limit did.
        Assert.InRange(Environment.TickCount64 - purchaseStarted, 1000, 30000);
        await AssertClosedPolitely(session);
    }

    [Fact]
    public async Task Reading_a_push_restarts_the_inactivity_limit()
    {
        var session = await ConnectAsync(timeout: 1000);
        var pushes = 0;
        for (var i = 0; i < 5; i++)
        {
            // Five handlers for five frames: a frame that found the queue empty would end the
            // connection as unexpected and spoil the timing check.
            Client.ReadProcess.Enqueue((_, _) =>
            {
                Interlocked.Increment(ref pushes);
                return false;
            });
        }

        for (var i = 0; i < 5; i++)
        {
            await Task.Delay(300);
            await session.SendAsync(ServerFrame.Of(Header.Responce));
        }
        await Poll.Until(() => Volatile.Read(ref pushes) == 5, "five pushes read");

        // 1500 ms passed, more than the limit, but never 1000 ms without a frame (the margins leave a slow
        // machine 700 ms of slack per gap).
        Assert.Equal(Client.ConnectStatus.Connected, Client.ConnectState);
        // With the pushes over, the limit runs out after all, so reading restarts it and does not
        // switch it off.
        await Probe.WaitDisposedAsync();
    }

    [Fact]
    public async Task Dispose_from_outside_ends_the_loop_without_a_close_frame_and_raises_OnDispose_once()
    {
        var session = await ConnectAsync();

        Client.Dispose();
        // The second call must do nothing, which the dispose count of 1 checks.
        Client.Dispose();
        await LoopEndedAsync();
        await session.WaitEndedAsync();

        Assert.Equal(1, Probe.DisposeCount);
        // An outside Dispose cancels the loop, so no close frame is written and the server sees
        // the connection end with nothing recorded.
        Assert.True(Loop.IsCanceled);
        Assert.Empty(session.Recorded);
        Assert.Null(Client.Instance);
    }

    [Fact]
    public async Task A_new_start_disposes_the_live_client_first_and_a_late_dispose_of_it_keeps_the_new_one()
    {
        await ConnectAsync();
        var first = Probe;
        // It starts as the live client, so the null found later proves that the hook ran and that
        // Instance was already cleared when OnDispose was raised.
        Client? instanceSeenAtDispose = Client;
        first.Client.OnDispose += () => instanceSeenAtDispose = Client.Instance;

        // Starting again disposes the first client within this call, before the new one becomes
        // Instance; the assertions that follow wait for nothing.
        var second = StartClient();

        Assert.Equal(1, first.DisposeCount);
        Assert.Null(instanceSeenAtDispose);
        Assert.Same(second.Client, Client.Instance);
        first.Client.Dispose();
        Assert.Same(second.Client, Client.Instance);
        Assert.Equal(1, first.DisposeCount);
        // A client that is not the live one, disposed late (as an old client whose loop ends after a new start),
        // must leave the live one in place.
        var stray = new Client(false, Server.ClientSettings());
        stray.Dispose();
        Assert.True(stray.Disposed);
        Assert.Same(second.Client, Client.Instance);
        // The second client is still connecting, so its connection is accepted and its handshake
        // awaited before the test ends.
        await Server.AcceptAsync();
        await second.WaitConnectedAsync();
    }

    [Fact]
    public async Task A_replaced_handler_that_takes_long_does_not_hold_the_slot_the_main_thread_schedules_into()
    {
        var session = await ConnectAsync();
        using var entered = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        var order = new ConcurrentQueue<string>();
        // A waiting handler that an act takes out of the queue: released with Exception, it runs long.
        Client.ReadProcess.Enqueue((header, _) =>
        {
            entered.Set();
            // The wait is twice Bound, longer than the slot read below may take. If the handler
            // held the slot's lock, that read would time out before the handler gave up.
            finish.Wait(LoopbackServer.Bound * 2);
            order.Enqueue("handler released " + header);
            return true;
        });

        // One MoveNext is enough to get the act written, and that write releases the queued
        // handler with Exception. The handler runs on another thread, so MoveNext returns while it
        // is still blocked.
        var act = Client.TurnEnd("me", 1, true, new Client.GameResponce(_ => false, _ => null, _ => null));
        Assert.True(act.MoveNext());
        Assert.True(entered.Wait(LoopbackServer.Bound), "the act's write released the handler it replaced");

        // What the main thread does to schedule its next request: it must not wait for the handler.
        var scheduled = await Task.Run(() => Client.IsRequestScheduled).WaitAsync(LoopbackServer.Bound);
        order.Enqueue("slot read");
        finish.Set();

        Assert.False(scheduled);
        await Poll.Until(() => order.Count == 2, "handler released");
        // "slot read" coming first shows that the slot was readable while the handler was still
        // running.
        Assert.Equal(["slot read", "handler released Exception"], order);
        await session.NextRequestAsync();
    }

    /// <summary>The client's last frame was the close frame: the single byte 01 in one zero-filled block.</summary>
    private static async Task AssertClosedPolitely(LoopbackSession session)
    {
        // The last frame is known only after the session has ended; read earlier, the final entry
        // could still be an ordinary request.
        await session.WaitEndedAsync();
        var last = session.Recorded[^1];
        Assert.True(last.IsClose);
        Assert.Equal("01", last.HeadHex);
        Assert.Equal(32, last.WireLength);
        Assert.True(last.FillIsZero);
    }
}
