/*
 * Measures turning BSON bytes back into the two large match messages. Setup builds one example of
 * each and encodes it with the same serializer that later decodes it, so building and encoding
 * stay out of the measured time. The benchmarks then read the same two byte arrays again on each
 * call and return the decoded object.
 */
using BenchmarkDotNet.Attributes;
using Duskline.Protocol.Serialization;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Buff = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.Buff;
using LengthData = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.LengthData;
using Trigger = Kelvra.Game.Duskline.Core.Master.Skill.SkillData.BuffData.Trigger;

namespace Duskline.Bench;

/// <summary>
/// Decoding the two largest match bodies: the set-up that starts a match (a whole board and the first sight)
/// and the reply to an act (several steps, each with the own team and what came into sight, with buffs).
/// </summary>
[MemoryDiagnoser]
public class MatchDecodeBench
{
    // One serializer per connection, as the wire client keeps it.
    private readonly JsonSerializer serializer = BsonSettings.CreateSerializer();
    private byte[] gameInfo = [];
    private byte[] responce = [];

    [GlobalSetup]
    public void Setup()
    {
        var map = new HexDTO[10, 12];
        for (var x = 0; x < 10; x++)
        {
            for (var y = 0; y < 12; y++)
            {
                // Each of the 120 cells has its own id, and the terrain varies among the values 0,
                // 1 and 2: cell (2,4) gives 8 % 3 = 2.
                map[x, y] = new HexDTO(Guid.NewGuid(), (TerrainData)((x * y) % 3));
            }
        }
        var sight = new[] { Camp(0, 0), Character(1, 1), Character(2, 1), Character(1, 2), Character(0, 3), Camp(9, 11) };
        gameInfo = Encode(new GameInfo(2, 60, 5, 10, 12, sight, map, true));

        // Three steps of seven objects each: the camp, four team members and two sight entries,
        // one flagged true and one false. That makes 21 objects in the reply.
        var steps = Enumerable.Range(0, 3).Select(i => new UpdateVisibility(
            (ushort)(300 + i),
            Guid.NewGuid(),
            Guid.NewGuid(),
            Camp(0, 0),
            [Character(1, 1), Character(2, 1), Character(1, 2), Character(0, 3)],
            [new UpdateVisibility.VisibilityData(true, Character(6, 7)), new UpdateVisibility.VisibilityData(false, Character(7, 7))])).ToArray();
        responce = Encode(new UpdateVisibility.Responce(true, steps, 3, 41_250));
    }

    [Benchmark]
    public GameInfo DecodeGameInfo() => Decode<GameInfo>(gameInfo);

    [Benchmark]
    public UpdateVisibility.Responce DecodeResponce() => Decode<UpdateVisibility.Responce>(responce);

    /// <summary>
    /// Wraps the array in a read-only stream without copying it. Reader and stream are new on each
    /// call, so their allocation is part of the result.
    /// </summary>
    private T Decode<T>(byte[] bytes)
    {
        using var reader = new BsonDataReader(new MemoryStream(bytes, writable: false));
        return serializer.Deserialize<T>(reader)!;
    }

    private byte[] Encode<T>(T value)
    {
        using var memory = new MemoryStream();
        // The writer has to be disposed before the bytes are taken, so that everything is flushed.
        // That also closes the stream, but ToArray still works on a closed MemoryStream.
        using (var writer = new BsonDataWriter(memory))
        {
            serializer.Serialize(writer, value, typeof(T));
        }
        return memory.ToArray();
    }

    /// <summary>
    /// A camp in column 0 belongs to the player's team, any other to the opponent: (0,0) is own,
    /// (9,11) is not.
    /// </summary>
    private static ObjectDTO Camp(byte x, byte y) =>
        new(ObjectDTO.ObjectType.BaseCamp, 2, Guid.NewGuid(), x == 0, new Position(x, y), 60, 0, []);

    /// <summary>
    /// Columns 0 to 4 are the player's team. The three buffs are of three different classes in
    /// lists of their base type, so decoding also has to restore the concrete class of each.
    /// </summary>
    private static ObjectDTO Character(byte x, byte y) => new(
        ObjectDTO.ObjectType.Character,
        1234,
        Guid.NewGuid(),
        x < 5,
        new Position(x, y),
        25,
        12,
        new Dictionary<ushort, List<BuffTimeBase>>
        {
            [3] = [new TurnBuff(Buff.Attack, 2, 1.5f, 2), new ActionLengthBuff(Buff.Defence, 1, 1f, 1, Guid.NewGuid(), new LengthData(0, 2), true)],
            [40] = [new LastIndefinitelyHPDeadTriggerBuff(new Trigger(77, false, true))],
        });
}
