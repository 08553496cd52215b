/*
 * Exercises team changes, character creation, upgrades and breaks by sending client requests to a
 * running test server and then reading the account back from its store. A test seeds an account,
 * connects a probe, runs the request routine and compares the stored characters, dogtags and
 * teams. Character requests carry the balance the client expects afterwards, and the server
 * accepts them only when its own sum agrees. A character key is the character id times ten plus
 * its rank, so 14 is character 1 at rank 4. The saturation test calls the rules directly instead.
 */
using Duskline.DevServer.Game.Organize;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

/// <summary>
/// Team saves and alchemy through the wire against the sample prices: rank defaults 100/200/400/800/1600 to create
/// and 20/60/150/350/800 from a break; character 10 costs 150/300/600/1200/2400 and breaks for 30/90/….
/// </summary>
public sealed class OrganizeAreaTests : DevServerFixture
{
    /// <summary>
    /// Names the parts of the record these requests can change. It shares its name with the
    /// Holdings type, which "new Holdings(...)" below still refers to.
    /// </summary>
    private const Target Holdings = Target.Characters | Target.Dogtag | Target.Teams;

    /// <summary>
    /// Builds the full set of eight teams, since stored teams are compared as a whole. Teams not
    /// given stay (0, 0), where 0 is an empty slot; more than eight pairs would run past the array.
    /// </summary>
    private static UserInfo.Team[] Teams(params (ushort, ushort)[] first)
    {
        var teams = new UserInfo.Team[8];
        for (var i = 0; i < first.Length; i++)
        {
            teams[i] = new UserInfo.Team(first[i].Item1, first[i].Item2);
        }
        return teams;
    }

    /// <summary>
    /// Saves the record before the probe connects, so the session starts from the seeded state.
    /// Omitted teams become eight empty ones.
    /// </summary>
    private async Task<(ClientProbe Probe, Accounts.AccountRef Account)> SeedAsync(uint dogtag, ushort[] characters, UserInfo.Team[]? teams = null)
    {
        var user = await CreateAccountAsync();
        var account = Server.Accounts.Find(user)!;
        Server.Accounts.Save(account, new UserInfo([.. characters], null, dogtag, teams ?? Teams(), null, null, null, null, null, null, null, null, null, null));
        return (await ConnectAsync(user), account);
    }

    /// <summary>
    /// Reads the server's store directly, so assertions see what was saved and not what the client
    /// believes.
    /// </summary>
    private UserInfo Stored(Accounts.AccountRef account) => Server.Accounts.Load(account, Holdings);

    [Fact]
    public async Task One_team_and_several_teams_are_saved_as_sent()
    {
        var (probe, account) = await SeedAsync(0, [13, 23, 33, 43], Teams((13, 0), (0, 0), (0, 23)));

        Assert.True(await Routine.RunAsync(probe.Client.UpdateTeam(0, 13, 23)));
        // The batch names teams 1 and 3 only, so team 2 must keep its seeded (0, 23). A team whose
        // first slot is empty is accepted.
        Assert.True(await Routine.RunAsync(probe.Client.UpdateTeam([new UpdateTeam(1, 33, 43), new UpdateTeam(3, 0, 43)])));

        Assert.Equal(Teams((13, 23), (33, 43), (0, 23), (0, 43)), Stored(account).Teams);
    }

    [Fact]
    public async Task Create_appends_the_first_rank_and_takes_its_price_from_the_exact_key_or_the_rank_default()
    {
        var (probe, account) = await SeedAsync(1000, [23]);

        // The second argument is the balance expected after paying. Key 11 uses the rank default:
        // 1000 - 100 = 900. Key 101 has its own price: 900 - 150 = 750.
        Assert.True(await Routine.RunAsync(probe.Client.CreateCharacter(11, 900)));
        Assert.True(await Routine.RunAsync(probe.Client.CreateCharacter(101, 750)));

        var stored = Stored(account);
        Assert.Equal([23, 11, 101], stored.Characters!);
        Assert.Equal(750u, stored.Dogtag);
    }

    [Fact]
    public async Task An_upgrade_of_three_ranks_costs_the_three_prices_and_replaces_the_key_in_every_team_slot()
    {
        var (probe, account) = await SeedAsync(2000, [21, 11, 31], Teams((11, 21), (31, 11), (21, 31)));

        // 12 + 13 + 14: 200 + 400 + 800.
        Assert.True(await Routine.RunAsync(probe.Client.UpgradeCharacter(11, 600, 14)));

        var stored = Stored(account);
        // The new key takes the old one's place in the list instead of moving to the end. The
        // balance is 2000 - 1400 = 600.
        Assert.Equal([21, 14, 31], stored.Characters!);
        Assert.Equal(600u, stored.Dogtag);
        Assert.Equal(Teams((14, 21), (31, 14), (21, 31)), stored.Teams);
    }

    [Fact]
    public async Task A_break_pays_its_yield_and_empties_only_the_slots_that_held_the_key()
    {
        var (probe, account) = await SeedAsync(5, [11, 21, 31], Teams((11, 21), (21, 31)));

        // Key 21 is rank 1 and yields 20, so the expected balance is 5 + 20 = 25.
        Assert.True(await Routine.RunAsync(probe.Client.BreakCharacter(21, 25)));

        var stored = Stored(account);
        Assert.Equal([11, 31], stored.Characters!);
        Assert.Equal(25u, stored.Dogtag);
        Assert.Equal(Teams((11, 0), (0, 31)), stored.Teams);
    }

    /// <summary>
    /// Both balances overflow when the yield of 32 is added: the largest value would wrap to 31,
    /// and the one 16 below it to 15.
    /// </summary>
    [Theory]
    [InlineData(uint.MaxValue)]
    [InlineData(uint.MaxValue - 16)]
    public void A_break_saturates_the_balance_at_the_largest_value(uint balance)
    {
        // The rules alone: the wire's BSON writer cannot carry a balance above the signed 32-bit range.
        var prices = new AlchemyPrices([21, 22], [new AlchemyData(1, 32, 100)]);
        var now = new Holdings(balance, [21], Teams());

        // After is read with a null check because a refusal leaves it unset; the test then fails
        // on the comparison. The request must name the capped balance to be accepted.
        Assert.Equal(uint.MaxValue, OrganizeRules.Break(now, prices, new BreakCharacter(21, uint.MaxValue)).After?.Dogtag);
        // What a 32-bit sum would have expected.
        Assert.NotNull(OrganizeRules.Break(now, prices, new BreakCharacter(21, unchecked(balance + 32))).Refusal);
    }

    /// <summary>
    /// Requests run against the account seeded in the test below: 500 dogtags, characters 13 and
    /// 23. Many rows are right except for one thing: creating 32 with 300 left matches the rank 2
    /// price of 200, so only the rank rule can refuse it. Rows are delegates because the client
    /// exists only once the test has connected.
    /// </summary>
    public static TheoryData<string, Func<Clients.Client, IEnumerator<bool>>> Refusals => new()
    {
        { "a team member the account does not own", c => c.UpdateTeam(0, 13, 53) },
        { "a team slot past the eighth", c => c.UpdateTeam(8, 13, 0) },
        { "one key twice in a team", c => c.UpdateTeam(0, 13, 13) },
        { "several teams, the second naming an unowned member", c => c.UpdateTeam([new UpdateTeam(1, 13, 0), new UpdateTeam(2, 99, 0)]) },
        { "several teams naming one slot twice", c => c.UpdateTeam([new UpdateTeam(1, 13, 0), new UpdateTeam(1, 23, 0)]) },
        { "create expecting one dogtag too many", c => c.CreateCharacter(31, 401) },
        { "create expecting one dogtag too few", c => c.CreateCharacter(31, 399) },
        { "create of a character already owned", c => c.CreateCharacter(11, 400) },
        { "create of a rank above the first", c => c.CreateCharacter(32, 300) },
        { "create of a character the game lacks", c => c.CreateCharacter(991, 400) },
        { "create the balance does not cover", c => c.CreateCharacter(101, 0) },
        { "upgrade expecting the price of one rank for two", c => c.UpgradeCharacter(13, 300, 15) },
        { "upgrade of a character not owned", c => c.UpgradeCharacter(31, 300, 32) },
        { "upgrade to a lower rank", c => c.UpgradeCharacter(13, 500, 12) },
        { "upgrade to another character", c => c.UpgradeCharacter(13, 300, 24) },
        { "upgrade past the highest rank", c => c.UpgradeCharacter(13, 0, 16) },
        { "upgrade the balance does not cover", c => c.UpgradeCharacter(13, 0, 15) },
        { "break expecting the balance unchanged", c => c.BreakCharacter(23, 500) },
        { "break of a character not owned", c => c.BreakCharacter(31, 520) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_request_that_does_not_hold_is_refused_and_changes_nothing(string why, Func<Clients.Client, IEnumerator<bool>> request)
    {
        var (probe, account) = await SeedAsync(500, [13, 23], Teams((13, 23), (23, 0)));
        var before = Stored(account);

        Assert.False(await Routine.RunAsync(request(probe.Client)), why);

        // A refusal also ends the connection. Waiting for that before loading the account means
        // the comparison is made after the server has dealt with the request.
        await probe.WaitDisposedAsync();
        var after = Stored(account);
        // The batch rows depend on these comparisons: their first team is valid, so saving it
        // before refusing the second would show up here.
        Assert.Equal(before.Characters!, after.Characters!);
        Assert.Equal(before.Dogtag, after.Dogtag);
        Assert.Equal(before.Teams, after.Teams);
        Assert.Contains("refused", LogText.ToString(), StringComparison.Ordinal);
    }
}
