/*
 * Checks the accessors that turn master records into display values: names from localized tables,
 * pivot and scale from bytes, and an icon kind from skill flags. The constructor writes two small
 * name bundles and opens a host on them, and the name test loads both tables before it reads a
 * name. The other tests work on values alone.
 */
using System.Numerics;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using static Kelvra.Game.Duskline.Core.Master.Skill.SkillData;

namespace Duskline.Client.Tests.Resources;

public sealed class AccessorTests : IDisposable
{
    private readonly FixtureContent content = new();
    private readonly ResourceHost host;

    public AccessorTests()
    {
        content.AddDataBundle("characternametextenglish", ("12", FixtureContent.Text("Aya")));
        content.AddDataBundle("basecampnametextenglish", ("1", FixtureContent.Text("Fort")));
        // The catalogue has to be written before the host is opened on the folder.
        content.Write();
        host = new ResourceHost(content.SourceDir, content.CacheDir);
    }

    public void Dispose()
    {
        // The host goes first, since disposing the content deletes the folder the host works on.
        host.Dispose();
        content.Dispose();
    }

    private static CharacterMasterData Chara(ushort idAndRank, byte x = 0, byte y = 0, byte scale = 100) =>
        new(idAndRank, CharacterMasterData.JobType.Scout, 10, 10, 1, 1, 1, 1, [1], x, y, scale);

    [Fact]
    public void Names_come_from_the_tables_by_the_records_id_and_a_missing_id_is_key_not_found() => host.Run(async () =>
    {
        var bundles = await ResourceController.TargetBundles;
        await Task.WhenAll(ResourceController.Character.Localize.Name.LoadDatas(bundles), ResourceController.BaseCamp.Localize.Name.LoadDatas(bundles));

        // The last decimal digit of the number is the rank and the rest is the name's id: 121 is
        // id 12 at rank 1, 123 is id 12 at rank 3, and 131 asks for id 13, which the table does
        // not hold.
        Assert.Equal("Aya", Chara(121).Name());
        Assert.Equal("Aya(★3)", Chara(123).NameAndRank());
        Assert.Equal("Fort", new BaseCampMasterData(1, 1, 1, 1, 1).Name());
        Assert.Throws<KeyNotFoundException>(() => new BaseCampMasterData(2, 1, 1, 1, 1).Name());
        Assert.Throws<KeyNotFoundException>(() => Chara(131).NameAndRank());
    });

    [Theory]
    [InlineData(50, 0, 120, 0.5f, 0f, 1.2f)]
    [InlineData(0, 100, 255, 0f, 1f, 2.55f)]
    [InlineData(255, 1, 0, 2.55f, 0.01f, 0f)]
    public void The_pivot_and_scale_are_hundredths(byte x, byte y, byte scale, float px, float py, float s)
    {
        var chara = Chara(11, x, y, scale);
        // Bytes are divided by 100, so 50 gives 0.5 and 255 gives 2.55. The one scale byte serves
        // both axes.
        Assert.Equal(new Vector2(px, py), chara.StandPivod());
        Assert.Equal(new Vector2(s, s), chara.StandScale());
    }

    [Theory]
    [InlineData(SkillType.Attack | SkillType.Heal, SkillType.Attack)]
    [InlineData(SkillType.Buff | SkillType.Move, SkillType.Move)]
    [InlineData(SkillType.Heal | SkillType.Craft, SkillType.Heal)]
    [InlineData(SkillType.Buff, SkillType.Buff)]
    [InlineData(SkillType.Craft, SkillType.Craft)]
    [InlineData((SkillType)0, SkillType.Craft)]
    public void The_icon_kind_is_the_first_of_move_attack_heal_buff_else_craft(SkillType type, SkillType kind)
    {
        // Several flags may be set, and order of preference decides: Buff with Move gives Move. No
        // flag at all falls through to Craft.
        Assert.Equal(kind, ResourceController.IconKind(type));
        // The chosen kind must also be a key of the sprite table, or there would be no icon to
        // show for it.
        Assert.Contains(kind, ResourceController.Skill.Sprites.Datas.Keys);
    }
}
