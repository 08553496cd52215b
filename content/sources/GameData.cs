using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.Content.Sources;

/// <summary>
/// The master data of the game as the protocol's records, read from content/data. The client gets them through
/// the built data bundles; the stand-in server reads them here, so both play by the same numbers.
/// </summary>
public sealed class GameData
{
    private GameData(
        IReadOnlyList<CharacterMasterData> characters,
        IReadOnlyList<SkillData> skills,
        IReadOnlyList<ObjectMasterData> objects,
        IReadOnlyList<BaseCampMasterData> baseCamps,
        IReadOnlyList<AlchemyData> alchemy,
        IReadOnlyList<PackDefinition> packs,
        IReadOnlyList<ProductDefinition> products)
    {
        Characters = characters;
        Skills = skills;
        Objects = objects;
        BaseCamps = baseCamps;
        Alchemy = alchemy;
        Packs = packs;
        Products = products;
    }

    /// <summary>Every character at every rank, in source order; keyed by <see cref="CharacterMasterData.IdAndRank"/>.</summary>
    public IReadOnlyList<CharacterMasterData> Characters { get; }

    public IReadOnlyList<SkillData> Skills { get; }

    public IReadOnlyList<ObjectMasterData> Objects { get; }

    public IReadOnlyList<BaseCampMasterData> BaseCamps { get; }

    /// <summary>Rank defaults (keys 1 to 9) first, then the per-character overrides.</summary>
    public IReadOnlyList<AlchemyData> Alchemy { get; }

    public IReadOnlyList<PackDefinition> Packs { get; }

    public IReadOnlyList<ProductDefinition> Products { get; }

    /// <summary>Distinct character ids in source order.</summary>
    public IEnumerable<ushort> CharacterIds => Characters.Select(c => c.Id).Distinct();

    /// <summary>Reads and cross-checks the master data under <paramref name="contentDir"/> (the folder holding data/).</summary>
    public static GameData Load(string contentDir)
    {
        var data = Path.Combine(contentDir, "data");
        var characters = SourceJson.Read<CharactersFile>(Path.Combine(data, "characters.json"));
        var skills = SourceJson.Read<SkillsFile>(Path.Combine(data, "skills.json"));
        var objects = SourceJson.Read<ObjectsFile>(Path.Combine(data, "objects.json"));
        var baseCamps = SourceJson.Read<BaseCampsFile>(Path.Combine(data, "basecamps.json"));
        var alchemy = SourceJson.Read<AlchemyFile>(Path.Combine(data, "alchemy.json"));
        var packs = SourceJson.Read<PacksFile>(Path.Combine(data, "packs.json"));

        var result = new GameData(
            characters.Characters.SelectMany(MasterConversion.Characters).ToArray(),
            skills.Skills.Select(MasterConversion.Skill).ToArray(),
            objects.Objects.Select(MasterConversion.Object).ToArray(),
            baseCamps.BaseCamps.Select(MasterConversion.BaseCamp).ToArray(),
            MasterConversion.Alchemy(alchemy).ToArray(),
            packs.Packs,
            packs.Products);
        GameDataCheck.Check(result);
        return result;
    }
}
