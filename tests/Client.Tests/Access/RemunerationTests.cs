/*
 * Applies rewards through User.SetRemuneration and reads the result back from the static User
 * slices. User.SetData plays the part of a server answer: it marks the slices named by the mask as
 * loaded. That mark decides the outcome, because dogtags and packs are added only to loaded
 * slices, while a rank is written in either case. The scene is created before each test and
 * disposed after it.
 */
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Client.Tests.Access;

/// <summary>Rewards applied to the account data cache locally; no request is involved, so no server either.</summary>
public sealed class RemunerationTests : IDisposable
{
    private readonly AccessScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The constructor is positional: three of its fourteen arguments can be given, the rest stay
    /// null.
    /// </summary>
    private static UserInfo Record(uint? dogtag = null, Dictionary<byte, ushort>? packs = null, byte? rank = null) =>
        new(null, null, dogtag, null, null, packs, null, null, null, null, null, rank, null, null);

    [Fact]
    public void Packs_add_up_to_the_cap_and_a_new_pack_id_is_added()
    {
        User.SetData(Target.PackCount, Record(packs: new() { [3] = 65530, [4] = 2 }));

        // Pack 3 would reach 65530 + 10 = 65540 and stops at 65535, the largest ushort. Pack 4
        // becomes 2 + 1 = 3, and pack 7 starts at 10.
        User.SetRemuneration(new Remuneration(null, new() { [3] = 10, [4] = 1, [7] = 10 }, null, null));

        Assert.Equal(new Dictionary<byte, ushort> { [3] = 65535, [4] = 3, [7] = 10 }, User.PackCount.Value);
        // The sum is a long, since 65535 + 3 + 10 = 65548 no longer fits a ushort.
        Assert.Equal(65548L, User.PackCount.Sum());
    }

    [Fact]
    public void A_pack_slice_loaded_without_a_map_gets_one_from_the_reward()
    {
        // The slice counts as loaded here although its map is null, so the reward has to create
        // the map.
        User.SetData(Target.PackCount, Record());

        User.SetRemuneration(new Remuneration(null, new() { [1] = 2 }, null, null));

        Assert.Equal(new Dictionary<byte, ushort> { [1] = 2 }, User.PackCount.Value);
    }

    [Fact]
    public void Dogtags_and_packs_reach_loaded_slices_only()
    {
        // Nothing is loaded yet, so this reward is dropped and not kept for later: the final 150
        // is 100 + 50, not 200.
        User.SetRemuneration(new Remuneration(50, new() { [1] = 1 }, null, null));
        Assert.False(User.Dogtag.IsValueCreated);
        Assert.False(User.PackCount.IsValueCreated);

        User.SetData(Target.Dogtag, Record(dogtag: 100));
        User.SetRemuneration(new Remuneration(50, null, null, null));
        // A zero amount and a null reward both leave the loaded value alone.
        User.SetRemuneration(new Remuneration(0, null, null, null));
        User.SetRemuneration(null);
        Assert.Equal(150u, User.Dogtag.Value);
    }

    [Theory]
    [InlineData(null, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(5, true, 5)]
    public void A_new_rank_is_set_even_on_an_unloaded_slice(int? rank, bool loaded, int value)
    {
        // A rank of null or 0 means no new rank, so the slice stays unloaded and its Value reads
        // 0.
        User.SetRemuneration(new Remuneration(null, null, (byte?)rank, 12));

        Assert.Equal(loaded, User.Rank.IsValueCreated);
        Assert.Equal((byte)value, User.Rank.Value);
    }

    [Fact]
    public void A_rank_missing_from_the_rank_names_reads_broken() => scene.Host.Run(async () =>
    {
        // Rank 9 has no entry among the names, and the lookup answers with a fixed text where it
        // could have thrown.
        User.SetRemuneration(new Remuneration(null, null, 9, null));
        Assert.Equal("Broken", await User.Rank.ToRankString());
    });
}
