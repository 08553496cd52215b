/*
 * Drives the server with raw sockets that break the protocol on purpose, then checks two things:
 * what the peer sees (a closed connection, an empty key or no reply) and which reason the log
 * gives. Options shortens the limits for the whole class, and tests that need other values call
 * RestartAsync with a changed copy before they connect. Sessions end on the server's own schedule,
 * so tests poll the session count before they read the log. ServeOneAsync proves that a port still
 * works, and LogLines with LogLine checks the log's shape.
 */
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Duskline.DevServer.Game;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Tests;

/// <summary>
/// Peers that misbehave (stall, never read, flood, fill the log) cost the stand-in server a bounded amount and
/// never stop it serving everyone else. Every peer here is on loopback, with short limits and bounded counts.
/// </summary>
public sealed partial class ServerUnderFaultTests : DevServerFixture
{
    /// <summary>
    /// The expected log texts spell this value out as 0.4 s, so changing it means changing the
    /// reasons in Stalls too.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(400);

    /// <summary>
    /// The four-byte head of a ping request. Two tests spread it into a new array and overwrite the
    /// first byte with Header.Json, which leaves this shared array untouched.
    /// </summary>
    private static readonly byte[] PingHead = [(byte)Header.Signal, (byte)Signal.Ping, 0, 0];

    /// <summary>
    /// Applies to each test that does not restart with other options. The small send buffer makes a
    /// peer that never reads block the server's sends after few replies, so the send limit is
    /// reached quickly.
    /// </summary>
    protected override DevServerOptions Options() => base.Options() with
    {
        HandShakeLimit = Short,
        FrameLimit = Short,
        SendLimit = Short,
        SessionSendBufferBytes = 4096,
    };

    [Theory]
    [InlineData("game")]
    [InlineData("maintenance")]
    [InlineData("content")]
    public async Task After_failed_accepts_each_port_logs_them_and_serves_on(string area)
    {
        // The area names double as the prefix of the log lines counted below, so they must match
        // what the server writes.
        var acceptor = area switch
        {
            "game" => Server.Game.Acceptor,
            "maintenance" => Server.MaintenanceAcceptor,
            _ => Server.ContentAcceptor,
        };
        acceptor.FailNextAccepts(3);

        // The accept already waiting takes the first connection; the three after it fail, then the port serves on.
        for (var i = 0; i < 2; i++)
        {
            await ServeOneAsync(area);
        }

        Assert.Equal(3, acceptor.Failures);
        Assert.Equal(3, LogLines().Count(l => l.Contains($" {area}: accepting a connection failed (TooManyOpenSockets", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row pairs a case name, which the test compares literally to choose what it sends, with
    /// the end of the log line expected for it. A renamed case would fall through to the
    /// declared-body branch.
    /// </summary>
    public static TheoryData<string, string> Stalls => new()
    {
        { "a lone salt for a handshake", "no whole handshake within 0.4 s" },
        { "a lone salt for a request", "a request frame took longer than 0.4 s to arrive" },
        { "a body declared and never sent", "a request frame took longer than 0.4 s to arrive" },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_frame_that_stalls_ends_its_session_at_the_frame_limit(string what, string reason)
    {
        await using var raw = await RawGameClient.ConnectAsync(Server.GamePort);
        if (what == "a lone salt for a handshake")
        {
            // Sends only the salt, so the server has the start of a frame but can never complete
            // the handshake.
            await raw.SendRawAsync(RandomNumberGenerator.GetBytes(WireFrame.SaltSize));
        }
        else
        {
            // The handshake has to succeed first, because the request frame limit is reported with
            // a different reason from the handshake limit.
            var key = await raw.HandShakeAsNewPlayerAsync(PassPhrase);
            Assert.NotEmpty(key);
            if (what == "a lone salt for a request")
            {
                await raw.SendRawAsync(RandomNumberGenerator.GetBytes(WireFrame.SaltSize));
            }
            else
            {
                // A whole first frame whose body says 1 MB follows, and then nothing more.
                byte[] start = [.. PingHead, .. BitConverter.GetBytes(GameSession.MaxBodyBytes), .. new byte[40]];
                // Turns the ping head into a JSON request, the kind of frame that has a body, so
                // that the length after it counts.
                start[0] = (byte)Header.Json;
                await raw.SendRawAsync(await raw.EncodeAsync(start, key));
            }
        }

        Assert.True(await raw.ClosedByServerAsync());
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "the stalled session ended");
        // Matching the end of the line pins the whole reason, so a session ended for another cause
        // does not pass.
        Assert.Contains(LogLines(), l => l.EndsWith("ended: " + reason, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_body_declared_longer_than_any_message_is_refused_before_it_arrives()
    {
        await using var raw = await RawGameClient.ConnectAsync(Server.GamePort);
        var key = await raw.HandShakeAsNewPlayerAsync(PassPhrase);
        // One byte over the limit: with MaxBodyBytes at 1048576 the declared length is 1048577,
        // the number expected in the log. Only a few bytes of that body are sent, so the refusal
        // must come from the length alone.
        byte[] head = [.. PingHead, .. BitConverter.GetBytes(GameSession.MaxBodyBytes + 1), 0, 0, 0, 0];
        head[0] = (byte)Header.Json;

        await raw.SendRawAsync(await raw.EncodeAsync(head, key));

        Assert.True(await raw.ClosedByServerAsync());
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "the session ended");
        Assert.Contains(LogLines(), l => l.Contains("ended: an unreadable frame (InvalidDataException: A BSON document of 1048577 bytes is longer", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_peer_that_never_reads_its_replies_loses_its_session_at_the_send_limit()
    {
        // The small receive buffer keeps the peer's side of the connection from soaking up the
        // replies that have to get stuck.
        await using var raw = await RawGameClient.ConnectAsync(Server.GamePort, receiveBuffer: 1024);
        var key = await raw.HandShakeAsNewPlayerAsync(PassPhrase);
        // Encoded once and repeated 2000 times, which saves encoding each request; each copy still
        // asks the server for a reply.
        var ping = await raw.EncodeAsync(PingHead, key);

        // Far more replies than the buffers on the way hold; the peer reads none of them.
        await raw.SendRawAsync([.. Enumerable.Repeat(ping, 2000).SelectMany(b => b)]);

        await Poll.Until(() => Server.Game.Sessions.Count == 0, "the session of the peer that never reads ended");
        Assert.Contains(LogLines(), l => l.EndsWith("ended: the client read nothing within the send limit", StringComparison.Ordinal));
        // A new peer is served after the stuck one is dropped, so the blocked send did not hold up
        // the port.
        await ServeOneAsync("game");
    }

    [Fact]
    public async Task Handshakes_over_the_in_flight_limit_are_refused_without_a_derivation()
    {
        // The limit goes up to 30 s because the class's 0.4 s would end the two silent peers and
        // free their places before the third arrives.
        await RestartAsync(Options() with { MaxHandShakesInFlight = 2, HandShakeLimit = TimeSpan.FromSeconds(30) });
        await using var quiet1 = await RawGameClient.ConnectAsync(Server.GamePort);
        await using var quiet2 = await RawGameClient.ConnectAsync(Server.GamePort);
        // Connecting returns before the server has counted the peer, so the test waits until both
        // places are really taken.
        await Poll.Until(() => Server.Game.Admission.HandShakesInFlight == 2, "two silent handshakes in flight");

        await using (var refused = await RawGameClient.ConnectAsync(Server.GamePort))
        {
            await refused.SendHandShakeAsync(new HandShake(null, Platform.Android, "1.0.0", null), PassPhrase);
            Assert.Null(await refused.ReadHandShakeReplyAsync(PassPhrase));
        }

        // The silent peers sent nothing and the third was turned away, so no key has been derived
        // yet, although the third peer did send a valid handshake.
        Assert.Equal(0, Server.Game.HandShakeDerivations);
        Assert.Contains(LogLines(), l => l.Contains("game: refused a session from 127.0.0.1: 2 handshakes are in flight", StringComparison.Ordinal));
        // Frees one of the two places early. The await using disposes this client again when the
        // test ends, so DisposeAsync has to tolerate a second call.
        await quiet1.DisposeAsync();
        await Poll.Until(() => Server.Game.Admission.HandShakesInFlight == 1, "a place is free again");
        await using var admitted = await RawGameClient.ConnectAsync(Server.GamePort);
        Assert.NotEmpty(await admitted.HandShakeAsNewPlayerAsync(PassPhrase));
        // Only the admitted peer's handshake costs a derivation, which takes the count from 0 to
        // 1.
        Assert.Equal(1, Server.Game.HandShakeDerivations);
    }

    [Fact]
    public async Task New_connections_from_one_address_beyond_the_rate_are_closed_unread()
    {
        await RestartAsync(Options() with { NewConnectionsPerSecond = 3 });
        var peers = new List<RawGameClient>();
        try
        {
            // Four connections follow each other without a pause so that they fall within one
            // second; with a rate of 3, the one at index 3 is the one too many.
            for (var i = 0; i < 4; i++)
            {
                peers.Add(await RawGameClient.ConnectAsync(Server.GamePort));
            }

            Assert.True(await peers[3].ClosedByServerAsync());
            // A peer within the rate is still served after the refusal, and it is the only one to
            // send a handshake, hence the single derivation below.
            Assert.NotEmpty(await peers[0].HandShakeAsNewPlayerAsync(PassPhrase));
            Assert.Contains(LogLines(), l => l.Contains("refused a session from 127.0.0.1: more than 3 new connections a second", StringComparison.Ordinal));
            Assert.Equal(1, Server.Game.HandShakeDerivations);
        }
        finally
        {
            // The clients live in a list, which await using cannot cover, so they are closed here
            // even when an assertion fails or a connect throws.
            foreach (var peer in peers)
            {
                await peer.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task Sessions_without_an_account_are_capped_and_players_with_one_still_get_in()
    {
        // Created before the restart, so the later login also relies on accounts being kept across
        // it.
        var id = await CreateAccountAsync();
        await RestartAsync(Options() with { MaxUnauthenticatedSessions = 2 });
        await using var first = await RawGameClient.ConnectAsync(Server.GamePort);
        await using var second = await RawGameClient.ConnectAsync(Server.GamePort);
        await using var third = await RawGameClient.ConnectAsync(Server.GamePort);
        Assert.NotEmpty(await first.HandShakeAsNewPlayerAsync(PassPhrase));
        Assert.NotEmpty(await second.HandShakeAsNewPlayerAsync(PassPhrase));

        // All three sockets connected, so the cap shows at the handshake: with two sessions open
        // without an account, the third gets an empty key.
        Assert.Empty(await third.HandShakeAsNewPlayerAsync(PassPhrase));
        // Connects while both places are still taken, since first and second stay open to the end
        // of the test.
        var player = await ConnectAsync(id);

        Assert.Equal(AccessResult.Success, player.Client.AccessStatus);
        Assert.Contains(LogLines(), l => l.Contains("refused a session from 127.0.0.1: 2 sessions without an account are open", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the field to abuse, the raw value sent and the text the log must hold. A line
    /// feed, for example, must arrive as a backslash and an n, so a forged entry stays inside the
    /// line that quotes it.
    /// </summary>
    public static TheoryData<string, string, string> LoggedFields => new()
    {
        { "handshake version", "1.0\n09:00:00.000 game: session 7 ended: forged", "version 1.0\\n09:00:00.000 game: session 7 ended: forged" },
        { "handshake version", "1.0\r\u001b[2K\u0085\u2028", "version 1.0\\r\\x1B[2K\\x85\\u2028" },
        { "http method", "GE\nT\u001b\u007f", "content: GE\\nT\\x1B\\x7F 405 MethodNotAllowed" },
        { "converted value", "Android\r\n09:00:00.000 game: forged", "Android\\r\\n09:00:00.000 game: forged" },
    };

    [Theory]
    [MemberData(nameof(LoggedFields))]
    public async Task A_request_field_with_control_characters_is_logged_escaped_on_one_line(string field, string value, string logged)
    {
        await using var raw = await RawGameClient.ConnectAsync(field == "http method" ? Server.ContentPort : Server.GamePort);
        switch (field)
        {
            case "handshake version":
                Assert.NotEmpty(await raw.HandShakeAsNewPlayerAsync(PassPhrase, value));
                break;
            case "http method":
                // Written to the socket by hand because the method holds control characters, which
                // an ordinary HTTP client would not send.
                await raw.SendRawAsync(Encoding.ASCII.GetBytes($"{value} / HTTP/1.1\r\nHost: x\r\n\r\n"));
                Assert.True(await raw.ClosedByServerAsync());
                break;
            default:
                // The account creation's platform is a number; a text there fails its conversion, quoting it.
                var key = await raw.HandShakeAsNewPlayerAsync(PassPhrase);
                byte[] body = [(byte)Header.Json, (byte)Signal.Account, (byte)AccountSignal.Create, 0, .. ServerFrame.Bson(new Dictionary<string, string> { [""] = value })];
                await raw.SendRawAsync(await raw.EncodeAsync(body, key));
                Assert.True(await raw.ClosedByServerAsync());
                break;
        }

        // The log line may be written after the peer has its answer, so the test waits for it
        // before taking its snapshot of the lines.
        await Poll.Until(() => LogText.ToString().Contains(logged, StringComparison.Ordinal), "the escaped value in the log");
        var lines = LogLines();
        Assert.Single(lines, l => l.Contains(logged, StringComparison.Ordinal));
        // The U+2028 separator is not in the Cc category, so this pattern alone would let it
        // through; the expected text in the row above covers it.
        Assert.All(lines, l => Assert.Matches(LogLine(), l));
    }

    /// <summary>
    /// The rows show the forms in use: short escapes for tab and null, two upper-case hex digits
    /// for other control characters, and four digits for the Unicode line and paragraph separators.
    /// Printable text passes unchanged, Japanese included.
    /// </summary>
    [Theory]
    [InlineData("plain text, 日本語", "plain text, 日本語")]
    [InlineData("a\tb\0c", "a\\tb\\0c")]
    [InlineData("\u0001\u001f\u0080\u009f", "\\x01\\x1F\\x80\\x9F")]
    [InlineData("line\u2029paragraph", "line\\u2029paragraph")]
    public void Escape_writes_every_control_character_as_an_escape(string text, string escaped)
    {
        Assert.Equal(escaped, ServerLog.Escape(text));
    }

    /// <summary>
    /// Makes one complete exchange on the port of the given area and fails if it is not answered.
    /// Names other than game and maintenance go to the content port.
    /// </summary>
    private async Task ServeOneAsync(string area)
    {
        switch (area)
        {
            case "game":
                await using (var raw = await RawGameClient.ConnectAsync(Server.GamePort))
                {
                    Assert.NotEmpty(await raw.HandShakeAsNewPlayerAsync(PassPhrase));
                }
                break;
            case "maintenance":
                using (var https = PinnedHttp.Create(Server.CertificatePath))
                {
                    Assert.True((await https.GetAsync(Server.MaintenanceUrl)).IsSuccessStatusCode);
                }
                break;
            default:
                using (var http = new HttpClient { Timeout = LoopbackServer.Bound })
                {
                    // Asks for a file that does not exist; the 404 is itself the proof that the
                    // content server accepted the connection and answered.
                    Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(new Uri(Server.ContentUrl, "none"))).StatusCode);
                }
                break;
        }
    }

    /// <summary>
    /// Splits the captured log anew on each call, so a caller that needs a consistent view keeps
    /// the returned array.
    /// </summary>
    private string[] LogLines() => LogText.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// One whole entry: a time with milliseconds, a lower-case area name, a colon and text without
    /// control characters, as in "09:00:00.000 game: refused".
    /// </summary>
    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d\d\d [a-z]+: \P{Cc}*$")]
    private static partial Regex LogLine();
}
