using Duskline.Cards.Testing;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.OrganizeBase;
using Project.UI.Character;
using static Duskline.Cards.Testing.CharacterScene;

namespace Duskline.Collection.Tests;

/// <summary>
/// Characters 1 to 12 at ranks 1 to 5 (job (id − 1) mod 6 + 1, HP 10 × rank + id, skills 1 and 2, character 6 with
/// four skills) over the in-memory pictures, with the name tables loaded and the organise-base scene's objects
/// built, for tests of the grid and its panels.
/// </summary>
public sealed class GridScene : IDisposable
{
    public static readonly CharacterMasterData[] Records =
    [
        .. from id in Enumerable.Range(1, 12)
           from rank in Enumerable.Range(1, 5)
           select Chara((ushort)((id * 10) + rank), (CharacterMasterData.JobType)(((id - 1) % 6) + 1), hp: (byte)((10 * rank) + id), skills: id == 6 ? [1, 2, 3, 4] : [1, 2]),
    ];

    public static readonly SkillData[] Skills =
    [
        SkillOf(1, SkillData.SkillType.Move),
        SkillOf(2, SkillData.SkillType.Attack),
        SkillOf(3, SkillData.SkillType.Heal),
        SkillOf(4, SkillData.SkillType.Buff),
    ];

    public GridScene()
    {
        Scene = new CharacterScene(Records, Skills);
        Scene.OpenWindows();
    }

    public CharacterScene Scene { get; }

    public CharacterDataController Grid { get; private set; } = null!;

    /// <summary>Loads the names, builds the scene's objects and runs the body on the main thread.</summary>
    public void Run(Func<CharacterDataController, Task> body) => Scene.Run(async () =>
    {
        await Scene.LoadNames();
        OrganizeBaseScene.Build();
        Grid = OrganizeBaseController.Instance!.CharacterDataController;
        await Scene.Host.Frames(1);
        await body(Grid);
    });

    /// <summary>Entries of these keys, in this order.</summary>
    public static ICharacterData[] Entries(IEnumerable<int> keys) => [.. keys.Select(k => (ICharacterData)new CharacterData((ushort)k))];

    /// <summary>The <paramref name="count"/> first keys of the table (character 1 at ranks 1 to 5, then 2, ...).</summary>
    public static ICharacterData[] First(int count) => Entries(Records.Take(count).Select(r => (int)r.IdAndRank));

    public void Dispose() => Scene.Dispose();
}
