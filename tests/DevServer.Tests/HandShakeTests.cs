/*
 * Checks which AccessResult a handshake gets for each state of the server and the account: forced
 * results, maintenance, required version, bans, duplicate logins and a wrong pass phrase. Each
 * test sets that state directly on Server and then connects through the fixture, which returns
 * once the handshake is answered or the client has given up. CreateAccountAsync itself needs a
 * successful handshake, so accounts are made before the state is changed.
 */
using Clients;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

public sealed class HandShakeTests : DevServerFixture
{
    /// <summary>
    /// Lists the enum itself, so a newly added result is tested without an edit here.
    /// </summary>
    public static TheoryData<AccessResult> EveryResult => [.. Enum.GetValues<AccessResult>()];

    [Theory]
    [MemberData(nameof(EveryResult))]
    public async Task A_forced_result_reaches_the_client_with_a_key_except_Failed(AccessResult forced)
    {
        var id = await CreateAccountAsync();
        // Set only after the account exists, because the handshake that creates it would get the
        // forced result too.
        Server.Game.ForcedAccess = forced;

        var probe = await ConnectAsync(id);

        if (forced == AccessResult.Failed)
        {
            // No key material: the client gives the connection up and keeps Failed.
            await probe.WaitDisposedAsync();
            Assert.Equal(AccessResult.Failed, probe.Client.AccessStatus);
        }
        else
        {
            Assert.Equal(Client.ConnectStatus.Connected, probe.Client.ConnectState);
            Assert.Equal(forced, probe.Client.AccessStatus);
        }
    }

    [Fact]
    public async Task A_result_chosen_for_one_account_leaves_the_others_alone_and_survives_a_restart()
    {
        var chosen = await CreateAccountAsync();
        var other = await CreateAccountAsync();
        // The choice is stored with the account, so it must still hold on the server started next;
        // passing null further down takes it away again.
        Server.Accounts.ChooseAccess(Server.Accounts.Find(chosen)!, AccessResult.VersionFailed);
        await RestartAsync();

        Assert.Equal(AccessResult.VersionFailed, (await ConnectAsync(chosen)).Client.AccessStatus);
        Assert.Equal(AccessResult.Success, (await ConnectAsync(other)).Client.AccessStatus);
        Server.Accounts.ChooseAccess(Server.Accounts.Find(chosen)!, null);
        Assert.Equal(AccessResult.Success, (await ConnectAsync(chosen)).Client.AccessStatus);
    }

    /// <summary>
    /// One id is 32 hex digits and the other is free text; both must end as NotFound and not as a
    /// dropped connection.
    /// </summary>
    [Theory]
    [InlineData("ffffffffffffffffffffffffffffffff")]
    [InlineData("not an account id")]
    public async Task An_unknown_account_is_NotFound(string id)
    {
        var probe = await ConnectAsync(id);

        Assert.Equal(AccessResult.NotFound, probe.Client.AccessStatus);
        // The connection is up but has no account behind it, so a load gives null.
        Assert.Null(await Routine.RunAsync(probe.Client.LoadAccountData(Target.Name)));
    }

    [Fact]
    public async Task Maintenance_answers_every_handshake_until_it_is_over()
    {
        var id = await CreateAccountAsync();

        Server.Maintenance.Begin(new DateTime(2026, 12, 27, 9, 0, 0));
        Assert.Equal(AccessResult.Maintenance, (await ConnectAsync(id)).Client.AccessStatus);
        // A null user id is the handshake used to create an account, so maintenance holds back new
        // players as well.
        Assert.Equal(AccessResult.Maintenance, (await ConnectAsync(null)).Client.AccessStatus);
        Server.Maintenance.Finish();

        Assert.Equal(AccessResult.Success, (await ConnectAsync(id)).Client.AccessStatus);
    }

    [Fact]
    public async Task Another_version_than_the_required_one_is_VersionFailed()
    {
        var id = await CreateAccountAsync();
        // The fixture connects as version 1.0.0 unless told otherwise, so creating the account
        // after this line would fail.
        Server.Game.RequiredVersion = "1.2.0";

        Assert.Equal(AccessResult.VersionFailed, (await ConnectAsync(id, version: "1.1.9")).Client.AccessStatus);
        Assert.Equal(AccessResult.Success, (await ConnectAsync(id, version: "1.2.0")).Client.AccessStatus);
    }

    [Fact]
    public async Task A_ban_in_force_is_Ban_with_its_details_and_an_ended_one_is_not()
    {
        var id = await CreateAccountAsync();
        var account = Server.Accounts.Find(id)!;
        // This ban ended a minute ago and stays on the account, so the handshake must compare the
        // end time and not merely look for a ban.
        Server.Accounts.AddBan(account, Ban.Reason.DisconnectTooMuch, DateTime.UtcNow.AddMinutes(-1));
        Assert.Equal(AccessResult.Success, (await ConnectAsync(id)).Client.AccessStatus);

        var ban = Server.Accounts.AddBan(account, Ban.Reason.Cheat, null);
        var probe = await ConnectAsync(id);

        Assert.Equal(AccessResult.Ban, probe.Client.AccessStatus);
        var detail = await Routine.RunAsync(probe.Client.BanDetail());
        // The id shows that the details belong to the second ban and not to the ended one. A null
        // end means a ban without end, and it reaches the client as null.
        Assert.Equal((ban.Id, Ban.Reason.Cheat, (DateTime?)null), (detail!.Value.Id, detail.Value.Reasons, detail.Value.ResurgenceUtc));
    }

    [Fact]
    public async Task A_second_login_of_a_live_account_is_DuplicateLogin_until_the_first_leaves()
    {
        var id = await CreateAccountAsync();
        var first = await ConnectAsync(id);
        // The wire client keeps one live instance, so the second login is a bare connection of the same account.
        var second = await SecondLoginAsync(id);
        Assert.Equal(AccessResult.DuplicateLogin, second);
        // The newcomer is turned away; the session already running must not be dropped for it.
        Assert.Equal(Client.ConnectStatus.Connected, first.Client.ConnectState);

        first.Client.Dispose();
        Assert.Equal(AccessResult.Success, (await ConnectAsync(id)).Client.AccessStatus);
    }

    [Fact]
    public async Task A_client_with_another_pass_phrase_gets_no_session_and_the_server_serves_on()
    {
        var id = await CreateAccountAsync();
        // Only the pass phrase differs from the working settings, so the failure cannot come from
        // the address or the account.
        var probe = await ConnectAsync(id, settings: new WireSettings { Host = "127.0.0.1", Port = Server.GamePort, PassPhrase = "Wrong1234567" });

        await probe.WaitDisposedAsync();
        Assert.Equal(AccessResult.Failed, probe.Client.AccessStatus);
        // The client sees no more than Failed; the reason appears only in the server's log.
        Assert.Contains("pass phrase", LogText.ToString(), StringComparison.Ordinal);
        Assert.Equal(AccessResult.Success, (await ConnectAsync(id)).Client.AccessStatus);
    }

    private async Task<AccessResult?> SecondLoginAsync(string id)
    {
        // The connection is closed when the method returns, so the refused login does not linger
        // beside the first one.
        await using var second = await RawGameClient.ConnectAsync(Server.GamePort);
        await second.SendHandShakeAsync(new HandShake(id, Platform.Android, "1.0.0", null), PassPhrase);
        // Without a reply the result is null, which matches no AccessResult and so fails the
        // caller's assertion.
        return (await second.ReadHandShakeReplyAsync(PassPhrase))?.Result;
    }
}
