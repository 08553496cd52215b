/*
 * Exercises the loading of master data tables from small bundles written for each test: which ids
 * become keys, when entries are decoded, and what a repeated or failing load leaves behind. Each
 * test first adds its bundles to the fixture, then calls the start helper, which writes them out
 * and opens a host over the folder, and runs its loads inside that host. The tables are static and
 * outlive a host, so they are emptied when a host is built and again on disposal.
 */
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;

namespace Duskline.Client.Tests.Resources;

public sealed class MasterTableTests : IDisposable
{
    private readonly FixtureContent content = new();
    private ResourceHost? host;

    public void Dispose()
    {
        host?.Dispose();
        content.Dispose();
        ResourceHost.ClearMasterTables();
    }

    private ResourceHost Start()
    {
        content.Write();
        return host = new ResourceHost(content.SourceDir, content.CacheDir);
    }

    /// <summary>
    /// Only id and HP vary, so a test can tell two records with the same id apart by their HP.
    /// </summary>
    private static byte[] Camp(ushort id, byte hp) => FixtureContent.Bson(new BaseCampMasterData(id, hp, 0, 0, 0));

    [Fact]
    public void Characters_fill_by_record_key_and_make_picture_entries_per_character_id_in_order()
    {
        // The payload is a single zero byte, so the keys can only come from the asset names.
        content.AddDataBundle("characterdata", ("21", [0]), ("11", [0]), ("12", [0]));
        Start().Run(async () =>
        {
            await ResourceController.Character.LoadDatas(await ResourceController.TargetBundles);

            Assert.Equal([21, 11, 12], CharacterMasterData.Datas.Keys.Select(k => (int)k));
            // Record keys 21, 11 and 12 give the character ids 2 and 1: the last digit is the
            // rank, and 11 and 12 share one picture entry, placed where the id first appears.
            Assert.Equal([2, 1], ResourceController.Character.Sprites.Datas.Keys.Select(k => (int)k));
            Assert.Equal("Assets/Sprites/Character/2/Face_Damage.png", ResourceController.Character.Sprites.Datas[2].DamageFace.Address);
            Assert.All(ResourceController.Character.Sprites.Datas.Values, d => Assert.False(d.Stand.IsValueCreated || d.Face.IsValueCreated || d.DamageFace.IsValueCreated || d.Chip.IsValueCreated));

            // Touched after the load, the rank badges follow the table's ranks.
            Assert.Equal([1, 2], ResourceController.Character.Rank.Sprites.Datas.Keys.Order().Select(k => (int)k));

            // A second load finds the table filled: nothing is read and no picture entry changes.
            var entries = ResourceController.Character.Sprites.Datas[1];
            var again = ResourceController.Character.LoadDatas(["nothing.bundle"]);
            Assert.True(again.IsCompletedSuccessfully);
            Assert.Same(entries, ResourceController.Character.Sprites.Datas[1]);
        });
    }

    [Fact]
    public void A_bundle_with_an_id_above_65535_fails_whole_and_leaves_table_and_pictures_empty()
    {
        // 65535 is the largest ushort, so 65536 overflows; the valid 11 before it must not be
        // published either.
        content.AddDataBundle("characterdata", ("11", [0]), ("65536", [0]));
        Start().Run(async () =>
        {
            await Assert.ThrowsAsync<OverflowException>(async () => await ResourceController.Character.LoadDatas(await ResourceController.TargetBundles));

            Assert.Empty(CharacterMasterData.Datas);
            Assert.Empty(ResourceController.Character.Sprites.Datas);
        });
    }

    [Fact]
    public void The_first_asset_of_an_id_wins_and_is_decoded_only_when_read()
    {
        // "7" and "007" parse to the same id, so the record with 30 HP is kept and the one with 99
        // is dropped. The three bytes under "8" are no valid record, which shows only when its
        // value is read.
        content.AddDataBundle("basecampdata", ("7", Camp(7, 30)), ("007", Camp(7, 99)), ("8", [1, 2, 3]));
        Start().Run(async () =>
        {
            await ResourceController.BaseCamp.LoadDatas(await ResourceController.TargetBundles);

            Assert.Equal([7, 8], BaseCampMasterData.Datas.Keys.Select(k => (int)k));
            Assert.Equal(30, BaseCampMasterData.Datas[7].Value.HP);
            Assert.ThrowsAny<Exception>(() => BaseCampMasterData.Datas[8].Value);
            Assert.Equal([7, 8], ResourceController.BaseCamp.Sprites.Datas.Keys.Select(k => (int)k));
            Assert.Equal("Assets/Sprites/BaseCamp/8/Chip.png", ResourceController.BaseCamp.Sprites.Datas[8].Chip.Address);
        });
    }

    [Fact]
    public void A_filled_skill_table_needs_no_bundle_but_alchemy_always_reads_its_own()
    {
        content.AddDataBundle("skilldata", ("1", [0]));
        content.AddDataBundle("objectdata", ("5", [0]));
        Start().Run(async () =>
        {
            var bundles = await ResourceController.TargetBundles;
            await Task.WhenAll(ResourceController.Skill.Data.LoadDatas(bundles), ResourceController.Object.LoadDatas(bundles));
            Assert.Single(SkillData.Datas);
            Assert.Equal([5], ObjectMasterData.Datas.Keys.Select(k => (int)k));

            // No skill bundle is in this list, yet the call succeeds, because the filled table
            // returns before a bundle is looked for.
            await ResourceController.Skill.Data.LoadDatas(["objectdata_x.bundle"]);
            await Assert.ThrowsAsync<InvalidOperationException>(() => ResourceController.Alchemy.Data.LoadDatas(bundles));
            Assert.Empty(AlchemyData.Datas);
        });
    }

    [Fact]
    public void Alchemy_reads_its_bundle_on_every_call_and_adds_only_new_ids()
    {
        var first = content.AddBundle("alchemydata", "alchemydata_a.bundle", ("11.bytes", [1]));
        var second = content.AddBundle("alchemydatb", "alchemydata_b.bundle", ("11.bytes", [2]), ("12.bytes", [3]));
        Start().Run(async () =>
        {
            await ResourceController.Alchemy.Data.LoadDatas([first]);
            var kept = AlchemyData.Datas[11];

            await ResourceController.Alchemy.Data.LoadDatas([second]);

            Assert.Equal([11, 12], AlchemyData.Datas.Keys.Select(k => (int)k));
            // Id 11 is in both bundles; the same object after the second load shows that its entry
            // was not replaced.
            Assert.Same(kept, AlchemyData.Datas[11]);
        });
    }
}
