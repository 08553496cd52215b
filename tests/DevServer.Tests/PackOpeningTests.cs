/*
 * Covers opening packs, from the random draw to the stored result. Most tests seed an account, fix
 * the seed the server will draw with, send OpenPack through a client and compare both the reply
 * and the store. Two tests call the account store's OpenPack directly, passing their own draw and
 * break-value functions to force a chosen draw or a failure. The last one samples the draw itself
 * against the pack definitions. Keys are character id times ten plus rank, and two keys with the
 * same id count as the same character.
 */
using Duskline.Content.Sources;
using Duskline.DevServer.Packs;
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

/// <summary>Opening packs on the stand-in server: the seeded draw, duplicates into dogtags, refusals, one transaction.</summary>
public sealed class PackOpeningTests : DevServerFixture
{
    /// <summary>
    /// Fixed so that the server's draw and the one computed by Expected come out the same.
    /// </summary>
    private const int Seed = 1234;

    /// <summary>
    /// Fills only the parts these tests use and leaves the rest of the record null.
    /// </summary>
    private static UserInfo Seeded(List<ushort>? characters = null, uint? dogtag = null, Dictionary<byte, ushort>? packs = null) =>
        new(characters, null, dogtag, null, null, packs, null, null, null, null, null, null, null, null);

    /// <summary>
    /// Stores the record and replaces the server's seed source before connecting, so no request can
    /// be drawn with another seed. A test may replace NextSeed again afterwards.
    /// </summary>
    private async Task<(Accounts.AccountRef Account, ClientProbe Probe)> AccountWith(UserInfo record)
    {
        var user = await CreateAccountAsync();
        var account = Server.Accounts.Find(user)!;
        Server.Accounts.Save(account, record);
        Server.Game.Packs.NextSeed = () => Seed;
        return (account, await ConnectAsync(user));
    }

    private UserInfo Stored(Accounts.AccountRef account) => Server.Accounts.Load(account, Target.Characters | Target.Dogtag | Target.PackCount);

    /// <summary>
    /// Repeats the server's draw with a fresh Random. Reusing one instance would advance its
    /// sequence and give different keys.
    /// </summary>
    private ushort[] Expected(byte pack) => Server.Game.Packs.Draws.Draw(pack, new Random(Seed));

    [Fact]
    public async Task An_opening_takes_one_pack_and_adds_the_seeded_draw_and_the_last_pack_leaves_no_entry()
    {
        var (account, probe) = await AccountWith(Seeded(packs: new() { [1] = 2, [2] = 1 }));
        // A seed whose three characters differ, so all three join the empty collection.
        var seed = Enumerable.Range(1, 100).First(s => Server.Game.Packs.Draws.Draw(1, new Random(s)).Select(k => k / 10).Distinct().Count() == 3);
        Server.Game.Packs.NextSeed = () => seed;
        var expected = Server.Game.Packs.Draws.Draw(1, new Random(seed));

        var first = (await Routine.RunAsync(probe.Client.OpenPack(1)))!.Value;
        Assert.Equal(expected, new[] { first.Result!.Value.Result1, first.Result.Value.Result2, first.Result.Value.Result3 });
        // With no duplicate drawn the balance does not change, and the reply then leaves it null
        // instead of sending 0.
        Assert.Null(first.Dogtag);
        var stored = Stored(account);
        Assert.Equal(expected, stored.Characters!);
        Assert.Equal(new Dictionary<byte, ushort> { [1] = 1, [2] = 1 }, stored.PackCount);
        Assert.Equal(0u, stored.Dogtag);

        // The second draw may contain duplicates, so only its presence and the pack count are
        // checked. Pack 1 goes from 1 to no entry at all, not to an entry of 0.
        Server.Game.Packs.NextSeed = () => seed + 1;
        Assert.NotNull((await Routine.RunAsync(probe.Client.OpenPack(1)))!.Value.Result);
        Assert.Equal(new Dictionary<byte, ushort> { [2] = 1 }, Stored(account).PackCount);
    }

    [Fact]
    public async Task Drawn_characters_of_owned_ids_become_their_break_dogtags_and_the_reply_carries_the_balance()
    {
        // Every character id of the packs owned at rank 5: whatever is drawn is a duplicate.
        List<ushort> owned = [.. Enumerable.Range(1, 12).Select(id => (ushort)((id * 10) + 5))];
        var (account, probe) = await AccountWith(Seeded(owned, 500, new() { [2] = 1 }));
        var expected = Expected(2);
        // The gain is the break value of the drawn keys, not of the rank 5 keys already owned.
        var gained = (uint)expected.Sum(k => Server.Game.Packs.Draws.BreakValue(k));
        // Guards the test against passing on a draw that is worth nothing.
        Assert.True(gained > 0);

        var reply = (await Routine.RunAsync(probe.Client.OpenPack(2)))!.Value;
        Assert.Equal(expected, new[] { reply.Result!.Value.Result1, reply.Result.Value.Result2, reply.Result.Value.Result3 });
        Assert.Equal(500u + gained, reply.Dogtag);
        var stored = Stored(account);
        Assert.Equal(owned, stored.Characters!);
        Assert.Equal(500u + gained, stored.Dogtag);
        Assert.Empty(stored.PackCount!);
    }

    [Fact]
    public async Task A_second_draw_of_one_id_within_a_pack_is_a_duplicate_too()
    {
        var user = await CreateAccountAsync();
        var account = Server.Accounts.Find(user)!;
        Server.Accounts.Save(account, Seeded(packs: new() { [1] = 1 }));
        // Keys 31 and 34 are both character 3, so the first joins the collection and the second is
        // broken. Only 34 has a value here, so a balance of 350 shows that exactly this key was
        // converted.
        var opening = Server.Accounts.OpenPack(account, 1, () => [31, 34, 52], key => key == 34 ? 350u : 0u)!;
        Assert.Equal(new ushort[] { 31, 34, 52 }, opening.Drawn);
        Assert.Equal(350u, opening.Dogtag);
        Assert.Equal([31, 52], Stored(account).Characters!);
    }

    /// <summary>
    /// In the last row the account does hold four of pack 9, so the missing definition alone must
    /// stop the opening.
    /// </summary>
    public static TheoryData<string, byte, Dictionary<byte, ushort>> NotHeld => new()
    {
        { "a pack never held", 2, new() { [1] = 3 } },
        { "a pack whose count is 0", 1, new() { [1] = 0 } },
        { "a pack the server has no definition of", 9, new() { [9] = 4 } },
    };

    [Theory]
    [MemberData(nameof(NotHeld))]
    public async Task A_pack_the_account_cannot_open_opens_nothing_and_changes_nothing(string why, byte pack, Dictionary<byte, ushort> packs)
    {
        var (account, probe) = await AccountWith(Seeded([11], 70, packs));
        var reply = await Routine.RunAsync(probe.Client.OpenPack(pack));
        // The pattern also fails on a null reply, so it proves that the server answered, with both
        // fields empty, and did not drop the request.
        Assert.True(reply is { Result: null, Dogtag: null }, why);
        var stored = Stored(account);
        Assert.Equal([11], stored.Characters!);
        Assert.Equal(70u, stored.Dogtag);
        // The stored counts must match the seed exactly, including an entry of 0, which is not
        // cleaned up.
        Assert.Equal(packs, stored.PackCount!);
        // The session goes on: the next request is served.
        Assert.NotNull(await Routine.RunAsync(probe.Client.LoadAccountData(Target.PackCount)));
    }

    [Fact]
    public async Task An_opening_that_fails_midway_leaves_the_pack_and_the_collection_as_they_were()
    {
        var user = await CreateAccountAsync();
        var account = Server.Accounts.Find(user)!;
        Server.Accounts.Save(account, Seeded([21], 10, new() { [1] = 1 }));
        // Key 31 is new while 21 is already owned, so its break value is asked for and the
        // callback throws. The pack count and the new character must both be rolled back.
        Assert.Throws<InvalidOperationException>(() => Server.Accounts.OpenPack(account, 1, () => [31, 21, 41], _ => throw new InvalidOperationException("no alchemy record")));
        var stored = Stored(account);
        Assert.Equal([21], stored.Characters!);
        Assert.Equal(10u, stored.Dogtag);
        Assert.Equal(new Dictionary<byte, ushort> { [1] = 1 }, stored.PackCount);
    }

    [Fact]
    public void Ranks_follow_the_packs_weights_and_characters_come_from_the_packs_list()
    {
        var data = GameData.Load(Path.Combine(AppContext.BaseDirectory, "gamedata"));
        var draws = new PackDraws(data.Packs, data.Alchemy);
        // A fixed seed makes the sampled shares the same on each run with the same data, so the
        // tolerance below cannot fail by chance now and then.
        var random = new Random(7);
        foreach (var pack in data.Packs)
        {
            // At three keys an opening, 2000 openings give 6000 keys. For independent keys the
            // standard deviation of a share is at most about 0.0065, so the 0.02 allowed below is
            // roughly three of them.
            var keys = Enumerable.Range(0, 2000).SelectMany(_ => draws.Draw(pack.Id, random)).ToArray();
            var total = pack.RankWeights.Sum(w => w.Weight);
            Assert.All(keys, k => Assert.Contains((ushort)(k / 10), pack.Characters));
            foreach (var weight in pack.RankWeights)
            {
                var share = keys.Count(k => k % 10 == weight.Rank) / (double)keys.Length;
                Assert.InRange(share, ((double)weight.Weight / total) - 0.02, ((double)weight.Weight / total) + 0.02);
            }
            // The loop above looks only at ranks that have a weight; this catches a key whose rank
            // the pack does not list.
            Assert.All(keys, k => Assert.Contains(pack.RankWeights, w => w.Rank == k % 10));
        }
    }
}
