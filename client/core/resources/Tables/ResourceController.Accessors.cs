using System.Globalization;
using System.Numerics;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Project.Core;

// Names, descriptions and pictures of master records: one lookup by the record's key each. A key that a table or
// cache lacks raises the dictionary's key-not-found error; picture loads fail inside the returned task.
public static partial class ResourceController
{
    public static string Name(this in BaseCampMasterData data) => BaseCamp.Localize.Name.Datas[data.Id].Value;

    /// <summary>The board chip's entry, not started: the piece that shows it decides when to load.</summary>
    public static PictureEntry<Sprite> Chip(this in BaseCampMasterData data) => BaseCamp.Sprites.Datas[data.Id].Chip;

    public static string Name(this in CharacterMasterData chara) => Character.Localize.Name.Datas[chara.Id].Value;

    /// <summary>The name with a black star and the rank: "Aya(★3)".</summary>
    public static string NameAndRank(this in CharacterMasterData chara) =>
        string.Format(CultureInfo.InvariantCulture, "{0}(★{1})", chara.Name(), chara.Rank);

    public static Task<Sprite?> Stand(this in CharacterMasterData chara) => Character.Sprites.Datas[chara.Id].Stand.Value;

    /// <summary>The standing picture's pivot as fractions of its size; the record keeps hundredths.</summary>
    public static Vector2 StandPivod(this in CharacterMasterData chara) => new(chara.X / 100f, chara.Y / 100f);

    /// <summary>The standing picture's scale, the same on both axes; the record keeps hundredths.</summary>
    public static Vector2 StandScale(this in CharacterMasterData chara)
    {
        var s = chara.Scale / 100f;
        return new Vector2(s, s);
    }

    public static Task<Sprite?> Face(this in CharacterMasterData chara) => Character.Sprites.Datas[chara.Id].Face.Value;

    public static Task<Sprite?> DamageFace(this in CharacterMasterData chara) => Character.Sprites.Datas[chara.Id].DamageFace.Value;

    /// <summary>The board chip's entry, not started.</summary>
    public static PictureEntry<Sprite> Chip(this in CharacterMasterData chara) => Character.Sprites.Datas[chara.Id].Chip;

    public static string JobName(this in CharacterMasterData chara) => Character.Job.Name.Datas[chara.Job].Value;

    public static Task<Sprite?> JobColor(this in CharacterMasterData chara) => Character.Job.Sprites.Datas[chara.Job].Color.Value;

    public static Task<Sprite?> JobWhite(this in CharacterMasterData chara) => Character.Job.Sprites.Datas[chara.Job].White.Value;

    public static Task<Sprite?> RankSprite(this in CharacterMasterData chara) => Character.Rank.Sprites.Datas[chara.Rank].Value;

    public static string Name(this NPCSignal npc) => NPC.Localize.Name.Datas[npc].Value;

    public static string Description(this NPCSignal npc) => NPC.Localize.Description.Datas[npc].Value;

    public static string Name(this in ObjectMasterData data) => Object.Localize.Name.Datas[data.Id].Value;

    public static string Description(this in ObjectMasterData data) => Object.Localize.Description.Datas[data.Id].Value;

    /// <summary>The board chip's entry, not started.</summary>
    public static PictureEntry<Sprite> Chip(this in ObjectMasterData data) => Object.Sprites.Datas[data.Id].Chip;

    public static string Name(this in SkillData skill) => Skill.Localize.Name.Datas[skill.Id].Value;

    public static string Description(this in SkillData skill) => Skill.Localize.Description.Datas[skill.Id].Value;

    /// <summary>The icon of the skill's first kind among Move, Attack, Heal and Buff, or else of Craft.</summary>
    public static Task<Sprite?> Icon(this in SkillData skill) => Skill.Sprites.Datas[IconKind(skill.Type)].Value;

    internal static SkillData.SkillType IconKind(SkillData.SkillType type)
    {
        foreach (var kind in (ReadOnlySpan<SkillData.SkillType>)[SkillData.SkillType.Move, SkillData.SkillType.Attack, SkillData.SkillType.Heal, SkillData.SkillType.Buff])
        {
            if (type.HasFlag(kind))
            {
                return kind;
            }
        }
        return SkillData.SkillType.Craft;
    }
}
