using Clients;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Xunit;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Protocol.Testing;

/// <summary>
/// The account requests as every game server must answer them, run by the real wire client. A test class per
/// server derives from this and says how to seed an account on it: the loopback fixture and the devserver
/// both keep this contract.
/// </summary>
public abstract class AccountContract : IAsyncLifetime
{
    /// <summary>A record with every slice filled, so each can be told apart from an absent one.</summary>
    protected static readonly UserInfo Record = new(
        [11, 21], "Rin", 300, [new UserInfo.Team(11, 21)], 0, new() { [1] = 2 }, 0, Tutorial.Menu, 7, 5, 1, 3, 42,
        new Remuneration(100, new() { [2] = 1 }, 3, 17));

    private ClientProbe? probe;

    protected Client Client => Probe.Client;

    protected ClientProbe Probe => probe ?? throw new InvalidOperationException("Connect first: ConnectAsync starts the client");

    /// <summary>The server's address for the client.</summary>
    protected abstract (string?, int) Host { get; }

    /// <summary>The client's settings for this server (its pass phrase among them).</summary>
    protected abstract WireSettings ClientSettings { get; }

    /// <summary>Makes an account that holds <paramref name="record"/>, suspended when <paramref name="ban"/> is given.</summary>
    /// <returns>The id its handshake names, and the ban record the server holds for it.</returns>
    protected abstract Task<(string UserId, Ban? Ban)> SeedAsync(UserInfo record, (Ban.Reason Reasons, DateTime? EndUtc)? ban = null);

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual Task DisposeAsync()
    {
        Client.Instance?.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>Starts the wire client with a handshake naming <paramref name="userId"/> and waits until it is connected.</summary>
    protected async Task ConnectAsync(string? userId)
    {
        _ = Client.Start(new HandShake(userId, Platform.Android, "1.0.0", null), false, Host, ClientSettings);
        probe = new ClientProbe(Client.Instance!);
        await probe.WaitConnectedAsync();
    }

    [Fact]
    public async Task Each_load_fills_exactly_the_slices_it_names()
    {
        var (id, _) = await SeedAsync(Record);
        await ConnectAsync(id);

        var slice = await Routine.RunAsync(Client.LoadAccountData(Target.Name | Target.Dogtag));
        Assert.Equal(("Rin", 300u), (slice!.Value.Name, slice.Value.Dogtag));
        Assert.Null(slice.Value.Characters);
        Assert.Null(slice.Value.Teams);
        Assert.Null(slice.Value.Win);
        Assert.Null(slice.Value.LastSeasonResult);
        var record = await Routine.RunAsync(Client.LoadAccountData(Target.BattleRecord | Target.Teams | Target.LastSeasonResult));
        Assert.Equal((7, 5, 1), (record!.Value.Win, record.Value.Lose, record.Value.Draw));
        Assert.Equal([new UserInfo.Team(11, 21)], record.Value.Teams!);
        Assert.Equal((100u, 17L), (record.Value.LastSeasonResult!.Value.Dogtag, record.Value.LastSeasonResult.Value.RateOrder));
        Assert.Equal(1, record.Value.LastSeasonResult.Value.Pack![2]);
        Assert.Null(record.Value.Name);
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task Name_tutorial_and_season_changes_show_in_the_next_load()
    {
        var (id, _) = await SeedAsync(Record);
        await ConnectAsync(id);

        Assert.Equal("Kai", await Routine.RunAsync(Client.UpdateUserName("Kai")));
        Assert.True(await Routine.RunAsync(Client.UpdateTutorial(Tutorial.GameRule)));
        Assert.True(await Routine.RunAsync(Client.NoficedLastResult()));
        Assert.InRange(await Routine.RunAsync(Client.Ping()), 0, 10000);

        var after = await Routine.RunAsync(Client.LoadAccountData(Target.Name | Target.Tutorial | Target.LastSeasonResult));
        Assert.Equal("Kai", after!.Value.Name);
        Assert.Equal(Tutorial.Menu | Tutorial.GameRule, after.Value.Tutorial);
        Assert.Null(after.Value.LastSeasonResult);
        Assert.Empty(Probe.Errors);
        Assert.Equal(Client.ConnectStatus.Connected, Client.ConnectState);
    }

    [Fact]
    public async Task A_new_player_gets_an_account_id_in_GUID_form()
    {
        await ConnectAsync(null);

        var id = await Routine.RunAsync(Client.CreateNewAccount(Platform.Android, null));

        Assert.True(Guid.TryParseExact(id, "N", out _), $"\"{id}\" is not 32 hexadecimal digits");
        Assert.Empty(Probe.Errors);
    }

    [Fact]
    public async Task The_ban_detail_holds_reason_end_and_ticket()
    {
        var end = new DateTime(2032, 9, 28, 22, 13, 20, DateTimeKind.Utc);
        var (id, ban) = await SeedAsync(Record, (Ban.Reason.Cheat | Ban.Reason.Delay, end));
        await ConnectAsync(id);

        var detail = await Routine.RunAsync(Client.BanDetail());

        Assert.Equal((ban!.Value.Id, Ban.Reason.Cheat | Ban.Reason.Delay, end), (detail!.Value.Id, detail.Value.Reasons, detail.Value.ResurgenceUtc!.Value));
        Assert.Equal(DateTimeKind.Utc, detail.Value.ResurgenceUtc.Value.Kind);
    }
}
