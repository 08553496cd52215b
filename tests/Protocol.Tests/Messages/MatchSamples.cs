/*
 * Builds sample boards, objects, steps and replies for the message tests. The larger records are
 * put together from the smaller ones: GameInfo uses Board, Camp and Character, and Responce uses
 * Step. Cell ids follow from the coordinates, but object ids are new on each call, so a test has
 * to keep the record it wants to compare with.
 */
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Buff = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Buff;
using LengthData = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.LengthData;
using Trigger = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.BuffData.Trigger;

namespace Duskline.Protocol.Tests.Messages;

/// <summary>Match records as a server would send them, with every optional part filled.</summary>
internal static class MatchSamples
{
    /// <summary>The id of cell (x, y): readable in failures and unique per cell.</summary>
    public static Guid CellId(int x, int y) => new(x * 1000 + y, 0x4845, 0x5844, [1, 2, 3, 4, 5, 6, 7, 8]);

    /// <summary>
    /// The first index is x and the second is y. Ids stay unique while y is below 1000, and terrain
    /// cycles through 0, 1 and 2, so cell (6, 2) gets 8 % 3 = 2.
    /// </summary>
    public static HexDTO[,] Board(int xCount, int yCount)
    {
        var map = new HexDTO[xCount, yCount];
        for (var x = 0; x < xCount; x++)
        {
            for (var y = 0; y < yCount; y++)
            {
                map[x, y] = new HexDTO(CellId(x, y), (TerrainData)((x + y) % 3));
            }
        }
        return map;
    }

    /// <summary>
    /// Carries three buff classes in two lists. Tests look them up by key and position, TurnBuff
    /// first and ActionLengthBuff second under 3, so reordering them breaks those tests.
    /// </summary>
    public static ObjectDTO Character(byte x, byte y, bool mine) => new(
        ObjectDTO.ObjectType.Character,
        1234,
        Guid.NewGuid(),
        mine,
        new Position(x, y),
        25,
        12,
        new Dictionary<ushort, List<BuffTimeBase>>
        {
            [3] = [new TurnBuff(Buff.Attack, 2, 1.5f, 2), new ActionLengthBuff(Buff.Defence, 1, 1f, 1, Guid.NewGuid(), new LengthData(0, 2), true)],
            [40] = [new LastIndefinitelyHPDeadTriggerBuff(new Trigger(77, false, true))],
        });

    public static ObjectDTO Camp(byte x, byte y, bool mine) =>
        new(ObjectDTO.ObjectType.BaseCamp, 2, Guid.NewGuid(), mine, new Position(x, y), 60, 0, []);

    /// <summary>
    /// The counts go both into the record and into Board, which keeps the two in agreement. The
    /// camp comes first and has no buffs; tests rely on a character with buffs at index 1.
    /// </summary>
    public static GameInfo GameInfo(byte xCount = 8, byte yCount = 10) => new(
        2,
        60,
        5,
        xCount,
        yCount,
        [Camp(0, 0, true), Character(1, 1, true), Character(2, 1, true)],
        Board(xCount, yCount),
        true);

    /// <summary>
    /// The cell id and the listed character both use (3, 4), so the step agrees with itself.
    /// </summary>
    public static UpdateVisibility Step(ushort skillId) => new(
        skillId,
        Guid.NewGuid(),
        CellId(3, 4),
        Camp(0, 0, true),
        [Character(3, 4, true)],
        [new UpdateVisibility.VisibilityData(true, Character(5, 5, false)), new UpdateVisibility.VisibilityData(false, Camp(7, 9, false))]);

    /// <summary>
    /// Skill id 301 does not fit a byte, so the sample also covers ids that need the full ushort.
    /// </summary>
    public static UpdateVisibility.Responce Responce() => new(true, [Step(1), Step(301)], 3, 41_250);
}
