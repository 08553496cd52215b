/*
 * Tests what a session may do after its handshake, depending on whether it has an account, none
 * yet or a banned one. Most tests run the real client's requests as coroutines through
 * Routine.RunAsync and then look into Server.Accounts, so they compare the client's answer with
 * what was stored. Two tests use RawGameClient to send requests of their own making. A refused
 * request ends its session, so those tests also wait for the client or the socket to close.
 */
using Duskline.DevServer.Game;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

/// <summary>A session serves the account of its handshake (or the one it created) and nothing else.</summary>
public sealed class SessionBindingTests : DevServerFixture
{
    [Fact]
    public async Task Changes_reach_only_the_sessions_own_account()
    {
        var mine = await CreateAccountAsync();
        var theirs = await CreateAccountAsync();
        var probe = await ConnectAsync(mine);

        Assert.Equal("Kai", await Routine.RunAsync(probe.Client.UpdateUserName("Kai")));
        Assert.True(await Routine.RunAsync(probe.Client.UpdateTutorial(Tutorial.All_Ver_1_0)));

        // Read straight from the store, so the check does not depend on a second session. Both
        // fields must still hold a new account's defaults.
        var other = Server.Accounts.Load(Server.Accounts.Find(theirs)!, Target.Name | Target.Tutorial);
        Assert.Equal((Accounts.NewAccount.Name, Tutorial.None), (other.Name, other.Tutorial));
    }

    [Fact]
    public async Task A_new_player_session_serves_the_account_it_created_and_none_before()
    {
        // A null id makes this a new player's handshake, so the session has no account until
        // CreateNewAccount succeeds.
        var probe = await ConnectAsync(null);
        var id = await Routine.RunAsync(probe.Client.CreateNewAccount(Platform.Android, null));
        // No new handshake in between: creating the account binds it to the open session, and the
        // next line finds the name under the new id.
        Assert.Equal("Kai", await Routine.RunAsync(probe.Client.UpdateUserName("Kai")));
        Assert.Equal("Kai", Server.Accounts.Load(Server.Accounts.Find(id)!, Target.Name).Name);

        var early = await ConnectAsync(null);
        Assert.Null(await Routine.RunAsync(early.Client.LoadAccountData(Target.Name)));
        // The error is recorded as the client shuts down, so the test waits for that before it
        // reads the first entry.
        await early.WaitDisposedAsync();
        Assert.Contains("想定外のHeader受信 Close", early.Errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// One row for each request tried by a banned session. The name is there to tell the cases
    /// apart in the test report; the delegate starts the request on whichever client it is given.
    /// </summary>
    public static TheoryData<string, Func<Clients.Client, System.Collections.IEnumerator>> AccountRequests => new()
    {
        { "LoadAccountData", c => c.LoadAccountData(Target.Name) },
        { "UpdateUserName", c => c.UpdateUserName("Kai") },
        { "UpdateTutorial", c => c.UpdateTutorial(Tutorial.Menu) },
        { "NoficedLastResult", c => c.NoficedLastResult() },
        { "CreateNewAccount", c => c.CreateNewAccount(Platform.Android, null) },
    };

    [Theory]
    [MemberData(nameof(AccountRequests))]
    public async Task A_banned_session_may_fetch_its_ban_but_nothing_else(string what, Func<Clients.Client, System.Collections.IEnumerator> request)
    {
        _ = what;
        var id = await CreateAccountAsync();
        var account = Server.Accounts.Find(id)!;
        Server.Accounts.AddBan(account, Ban.Reason.Delay, null);
        var probe = await ConnectAsync(id);
        // Fetching the ban must work first and leave the session open, otherwise the request below
        // would fail for the wrong reason.
        Assert.NotNull(await Routine.RunAsync(probe.Client.BanDetail()));

        // The result is ignored because the requests report failure in different ways; the closed
        // session and the unchanged record are what counts.
        await RunAsync(request(probe.Client));

        await probe.WaitDisposedAsync();
        // A request that got through would show here: UpdateUserName would have stored Kai, and
        // UpdateTutorial would have stored Menu instead of None.
        Assert.Equal(Accounts.NewAccount.Name, Server.Accounts.Load(account, Target.Name).Name);
        Assert.Equal(Tutorial.None, Server.Accounts.Load(account, Target.Tutorial).Tutorial);
    }

    [Fact]
    public async Task A_ban_detail_without_a_ban_in_force_ends_the_session_instead_of_leaving_it_waiting()
    {
        var probe = await ConnectAsync(await CreateAccountAsync());

        // The client gets null and then the session closes, so a caller waiting for ban details is
        // not left hanging.
        Assert.Null(await Routine.RunAsync(probe.Client.BanDetail()));
        await probe.WaitDisposedAsync();
    }

    [Fact]
    public async Task A_request_no_handler_serves_is_refused_with_Close()
    {
        // An organize signal nobody defines, so the test keeps holding as areas gain handlers.
        await using var raw = await RawGameClient.ConnectAsync(Server.GamePort);
        var key = await raw.HandShakeAsNewPlayerAsync(PassPhrase);

        await raw.SendAsync([(byte)Header.Signal, (byte)Signal.Organize, 0x7F, 0], key);

        // The refusal comes in two steps, a Close header the client can read and then the end of
        // the connection, so the header must be read first.
        Assert.Equal(Header.Close, await raw.ReadHeaderAsync(key));
        Assert.True(await raw.ClosedByServerAsync());
        Assert.Contains("no handler serves this request yet", LogText.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_handler_that_fails_ends_its_session_only_and_the_server_serves_on()
    {
        var id = await CreateAccountAsync();
        // Swaps the handler of one route for one that throws. Gate.Account still applies, so the
        // request needs a session with an account to reach the exception.
        Server.Game.Router.Replace(
            new RouteKey(Signal.Organize, (byte)OrganizeSignal.Update, 0), Gate.Account, (_, _) => throw new InvalidOperationException("the database went away"));
        var probe = await ConnectAsync(id);

        Assert.False(await Routine.RunAsync(probe.Client.UpdateTeam(0, 11, 21)));

        await probe.WaitDisposedAsync();
        // The client can notice the end before the server has removed the session, so the list is
        // polled and not checked once.
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "the failed session left the server's list");
        Assert.Contains("ended: the server failed serving it (InvalidOperationException)", LogText.ToString(), StringComparison.Ordinal);
        // The same account logs in again and a different route works, which shows that the failure
        // left neither the account nor the server blocked.
        var again = await ConnectAsync(id);
        Assert.Equal(AccessResult.Success, again.Client.AccessStatus);
        Assert.Equal("Kai", await Routine.RunAsync(again.Client.UpdateUserName("Kai")));
    }

    [Fact]
    public async Task A_body_longer_than_the_limit_ends_the_session_before_it_is_read()
    {
        await using var raw = await RawGameClient.ConnectAsync(Server.GamePort);
        // Sent by hand because the test needs the reply's Responce value as the key for its next
        // frame.
        await raw.SendHandShakeAsync(new HandShake(null, Platform.Android, "1.0.0", null), PassPhrase);
        var reply = await raw.ReadHandShakeReplyAsync(PassPhrase);

        // Head 04 11 01 00 and a document whose length field claims 512 MiB.
        await raw.SendAsync([0x04, 0x11, 0x01, 0x00, 0x00, 0x00, 0x00, 0x20, 0x10], reply!.Value.Responce!);

        // Nine bytes are sent and no more follow, so the close shows that the server judged the
        // length field without waiting for the body.
        Assert.True(await raw.ClosedByServerAsync());
        Assert.Contains("longer than the", LogText.ToString(), StringComparison.Ordinal);
        await Poll.Until(() => Server.Game.Sessions.Count == 0, "the refused session left the server's list");
    }
}
