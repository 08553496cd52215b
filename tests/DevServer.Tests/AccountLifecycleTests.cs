/*
 * Follows accounts through the wire client: what a new one holds, what each load request returns,
 * how names are stored and what is still there after a server restart. DevServerFixture supplies
 * the server, the account and the connection, and Routine.RunAsync steps each client call to its
 * result. Season results are put in directly through Server.Accounts, then read and acknowledged
 * through the client. A restart disposes the live client, so a test must connect again before it
 * goes on.
 */
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

public sealed class AccountLifecycleTests : DevServerFixture
{
    /// <summary>Which record field each slice fills, as a getter that is non-null exactly when filled.</summary>
    public static TheoryData<Target> Slices => [.. Enum.GetValues<Target>()];

    /// <summary>
    /// The slice theory loops over this table, so a Target value without an entry here would only
    /// be tested for leaving the other fields empty. Win stands for the whole battle record.
    /// </summary>
    private static readonly Dictionary<Target, Func<UserInfo, object?>> Fields = new()
    {
        [Target.Characters] = u => u.Characters,
        [Target.Name] = u => u.Name,
        [Target.Dogtag] = u => u.Dogtag,
        [Target.Teams] = u => u.Teams,
        [Target.TopCharacter] = u => u.TopCharacter,
        [Target.PackCount] = u => u.PackCount,
        [Target.LastTeam] = u => u.LastTeam,
        [Target.Tutorial] = u => u.Tutorial,
        [Target.BattleRecord] = u => u.Win,
        [Target.Rank] = u => u.Rank,
        [Target.Ranking] = u => u.Ranking,
        [Target.LastSeasonResult] = u => u.LastSeasonResult,
    };

    [Fact]
    public async Task A_created_account_reconnects_and_keeps_its_changes_across_a_restart()
    {
        var id = await CreateAccountAsync();
        var probe = await ConnectAsync(id);
        Assert.Equal(AccessResult.Success, probe.Client.AccessStatus);

        // Target values combine as flags, so one request can load several slices.
        var fresh = await Routine.RunAsync(probe.Client.LoadAccountData(Target.Name | Target.Tutorial | Target.Teams | Target.Rank));
        Assert.Equal((NewAccountName, Tutorial.None, (byte)1), (fresh!.Value.Name, fresh.Value.Tutorial, fresh.Value.Rank));
        Assert.Equal(8, fresh.Value.Teams!.Length);
        // The reply is the name as stored, already trimmed, and not the text that was sent.
        Assert.Equal("Kai", await Routine.RunAsync(probe.Client.UpdateUserName("  Kai ")));
        Assert.True(await Routine.RunAsync(probe.Client.UpdateTutorial(Tutorial.Menu)));
        // The second update must add to the first: after the restart both Menu and GameRule are
        // expected, so a server that overwrote the value would fail.
        Assert.True(await Routine.RunAsync(probe.Client.UpdateTutorial(Tutorial.GameRule)));

        await RestartAsync();
        // The new server listens on a newly chosen port, as the fixture asks for port 0, but uses
        // the same data folder, so what is loaded now was kept on disk.
        probe = await ConnectAsync(id);
        var kept = await Routine.RunAsync(probe.Client.LoadAccountData(Target.Name | Target.Tutorial));

        Assert.Equal(AccessResult.Success, probe.Client.AccessStatus);
        Assert.Equal(("Kai", Tutorial.Menu | Tutorial.GameRule), (kept!.Value.Name, kept.Value.Tutorial));
        Assert.Empty(probe.Errors);
    }

    [Theory]
    [MemberData(nameof(Slices))]
    public async Task Each_slice_alone_fills_its_own_field_and_no_other(Target slice)
    {
        var id = await CreateAccountAsync();
        var account = Server.Accounts.Find(id)!;
        // Gives the LastSeasonResult slice something to return; the other slices must still leave
        // that field null.
        Server.Accounts.SetSeasonResult(account, new Remuneration(50, null, 2, 9));
        var probe = await ConnectAsync(id);

        var record = await Routine.RunAsync(probe.Client.LoadAccountData(slice));

        Assert.NotNull(record);
        foreach (var (target, field) in Fields)
        {
            // Comparing the two booleans tests both directions: for Name, the Name field must be
            // filled and the other eleven must be null.
            Assert.True((field(record.Value) is not null) == (target == slice), $"{target} filled = {field(record.Value) is not null} when loading {slice}");
        }
        // The table looks only at Win, so Lose and Draw are checked here. A new account has zeros,
        // which count as filled, not null.
        if (slice == Target.BattleRecord)
        {
            Assert.Equal((0, 0, 0), (record.Value.Win, record.Value.Lose, record.Value.Draw));
        }
    }

    [Fact]
    public async Task An_acknowledged_season_result_stays_gone_after_a_restart()
    {
        var id = await CreateAccountAsync();
        Server.Accounts.SetSeasonResult(Server.Accounts.Find(id)!, new Remuneration(50, new() { [1] = 2 }, 2, 9));
        var probe = await ConnectAsync(id);
        // Reading the result first shows that it was there, so the null at the end can only come
        // from the acknowledgement.
        Assert.Equal(2, (await Routine.RunAsync(probe.Client.LoadAccountData(Target.LastSeasonResult)))!.Value.LastSeasonResult!.Value.Pack![1]);

        Assert.True(await Routine.RunAsync(probe.Client.NoficedLastResult()));
        await RestartAsync();
        probe = await ConnectAsync(id);

        Assert.Null((await Routine.RunAsync(probe.Client.LoadAccountData(Target.LastSeasonResult)))!.Value.LastSeasonResult);
    }

    [Theory]
    [InlineData("", NewAccountName)]
    [InlineData("   ", NewAccountName)]
    [InlineData("\u0007\t", NewAccountName)]
    [InlineData("Ri\u0000n", "Rin")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("名前は十六文字までですが日本語も使えます", "名前は十六文字までですが日本語も")]
    public async Task The_stored_name_is_trimmed_capped_and_never_empty(string requested, string stored)
    {
        var probe = await ConnectAsync(await CreateAccountAsync());

        Assert.Equal(stored, await Routine.RunAsync(probe.Client.UpdateUserName(requested)));
        // A separate load shows that the name in the reply is also the one that was saved.
        Assert.Equal(stored, (await Routine.RunAsync(probe.Client.LoadAccountData(Target.Name)))!.Value.Name);
    }

    /// <summary>
    /// Has to be a constant because the InlineData attributes use it; taking it from the server's
    /// own default keeps the two in step.
    /// </summary>
    private const string NewAccountName = Accounts.NewAccount.Name;
}
