using Duskline.Content.Sources;
using Kelvra.Game.Duskline.Core.Master.BaseCamp;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Duskline.DevServer.Game.Rules;

/// <summary>The master records the rules read, by key: characters by IdAndRank, the rest by id.</summary>
public sealed class MasterTables
{
    public MasterTables(
        IEnumerable<CharacterMasterData> characters,
        IEnumerable<SkillData> skills,
        IEnumerable<ObjectMasterData> objects,
        IEnumerable<BaseCampMasterData> baseCamps)
    {
        Characters = characters.ToDictionary(c => c.IdAndRank);
        Skills = skills.ToDictionary(s => s.Id);
        Objects = objects.ToDictionary(o => o.Id);
        BaseCamps = baseCamps.ToDictionary(b => b.Id);
    }

    public IReadOnlyDictionary<ushort, CharacterMasterData> Characters { get; }

    public IReadOnlyDictionary<ushort, SkillData> Skills { get; }

    public IReadOnlyDictionary<ushort, ObjectMasterData> Objects { get; }

    public IReadOnlyDictionary<ushort, BaseCampMasterData> BaseCamps { get; }

    public static MasterTables From(GameData data) => new(data.Characters, data.Skills, data.Objects, data.BaseCamps);

    /// <summary>The game data beside the server's assembly (copied there from content/data at build time).</summary>
    public static MasterTables LoadBeside() => From(GameData.Load(Path.Combine(AppContext.BaseDirectory, "gamedata")));
}
