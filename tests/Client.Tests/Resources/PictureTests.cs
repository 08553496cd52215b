/*
 * Checks the lazy picture caches over the built sample: which entries exist, at which addresses,
 * when a picture is loaded and who shares it. Entries are made from ids and hold an address until
 * their first read starts the load. The record extension methods look an entry up by the id, job
 * or rank of the record, so the entry must exist before the call.
 */
using Duskline.Engine;
using Duskline.Engine.Content;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using static Project.Core.ResourceController;

namespace Duskline.Client.Tests.Resources;

[Collection(BuiltSampleCollection.Name)]
public sealed class PictureTests(BuiltSample sample) : IDisposable
{
    private readonly ResourceHost host = new(sample.OutDir, BuiltSample.NewCache());

    public void Dispose()
    {
        host.Dispose();
        ResourceHost.ClearMasterTables();
    }

    /// <summary>
    /// The first argument joins character id and rank, with the rank as last digit: 123 is
    /// character 12 at rank 3.
    /// </summary>
    private static CharacterMasterData Chara(ushort idAndRank, CharacterMasterData.JobType job = CharacterMasterData.JobType.Medic, byte x = 50, byte y = 0, byte scale = 100) =>
        new(idAndRank, job, 10, 10, 1, 1, 1, 1, [1], x, y, scale);

    [Fact]
    public void An_entry_loads_on_its_first_read_once_and_every_reader_shares_the_picture() => host.Run(async () =>
    {
        Character.Sprites.Load([12, 1]);
        var chara = Chara(123);
        Assert.False(Character.Sprites.Datas[12].Face.IsValueCreated);

        var first = chara.Face();
        var second = chara.Face();
        var stand = chara.Stand();

        // Both calls return the same awaitable, taken before it was awaited, so they share one
        // load.
        Assert.Same(first, second);
        Assert.Same(stand, chara.Stand());
        // Each picture of a character is its own lazy entry, so reading face and stand leaves the
        // damage face unloaded.
        Assert.False(Character.Sprites.Datas[12].DamageFace.IsValueCreated);
        var face = await first;
        Assert.NotNull(face);
        Assert.Same(face, await second);
        Assert.Equal((256, 512), ((await stand)!.texture.Width, (await stand)!.texture.Height));
    });

    [Fact]
    public void A_present_id_keeps_its_entry_and_a_missing_picture_gives_no_picture() => host.Run(async () =>
    {
        Character.Sprites.Load([1]);
        var old = Character.Sprites.Datas[1];
        Character.Sprites.Load([1, 999]);

        Assert.Same(old, Character.Sprites.Datas[1]);
        // Id 999 has an entry but no picture, so awaiting it gives null; 77 means character 7,
        // which has no entry, so the lookup itself throws.
        Assert.Null(await Character.Sprites.Datas[999].Chip.Value);
        Assert.Throws<KeyNotFoundException>(() => { _ = Chara(77).Face(); });
    });

    [Fact]
    public void The_fixed_caches_hold_every_job_and_skill_kind_at_their_addresses() => host.Run(async () =>
    {
        Assert.Equal(Enum.GetValues<CharacterMasterData.JobType>(), Character.Job.Sprites.Datas.Keys);
        Assert.Equal("Assets/Sprites/Addressable/Job/6_White.png", Character.Job.Sprites.Datas[CharacterMasterData.JobType.Medic].White.Address);
        Assert.Equal(5, Skill.Sprites.Datas.Count);
        Assert.Equal("Assets/Sprites/Addressable/Skill/4.png", Skill.Sprites.Datas[SkillData.SkillType.Heal].Address);
        Assert.All(Skill.Sprites.Datas.Values, e => Assert.False(e.IsValueCreated));

        Assert.NotNull(await Chara(11).JobWhite());
        Assert.NotNull(await Skill.Sprites.Datas[SkillData.SkillType.Craft].Value);
    });

    [Fact]
    public void Rank_badges_touched_before_the_character_table_stay_empty()
    {
        // The badge cache builds itself from the ranks in the character table at its first touch;
        // that table is empty here, so rank 3 has no entry.
        Assert.Empty(Character.Rank.Sprites.Datas);
        Assert.Throws<KeyNotFoundException>(() => { _ = Chara(13).RankSprite(); });
    }

    [Fact]
    public void Resetting_the_pack_images_releases_the_old_loads_and_the_next_read_loads_again() => host.Run(async () =>
    {
        // The pack image cache takes its ids from the name table, so the names have to be loaded
        // before the images are touched.
        await Pack.Localize.Name.LoadDatas(await TargetBundles);
        var ids = Pack.Localize.Name.Datas.Keys.ToArray();
        Assert.Equal(ids, Pack.Sprites.Datas.Keys);
        Assert.Equal("Assets/Sprites/Addressable/Pack/Image/" + ids[0] + ".png", Pack.Sprites.Datas[ids[0]].Address);

        var image = await Pack.Sprites.Value(ids[0]);
        Assert.NotNull(image);
        Assert.Same(Pack.Sprites.Value(ids[0]), Pack.Sprites.Value(ids[0]));
        Assert.Contains(ContentStore.Current.LoadedBundles, b => b.StartsWith("packimages", StringComparison.Ordinal));

        var old = Pack.Sprites.Datas[ids[0]];
        Pack.Sprites.Reset();

        // There is no await since the reset, so the bundle must be gone by the time Reset returns.
        Assert.DoesNotContain(ContentStore.Current.LoadedBundles, b => b.StartsWith("packimages", StringComparison.Ordinal));
        Assert.NotSame(old, Pack.Sprites.Datas[ids[0]]);
        Assert.False(Pack.Sprites.Datas[ids[0]].IsValueCreated);
        Assert.NotNull(await Pack.Sprites.Value(ids[0]));
    });
}
