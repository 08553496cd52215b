/*
 * Checks how master data turns from BSON bytes or files into table entries that decode when first
 * read. LoadDatas puts one Lazy per id into a table and Convert makes a single Lazy; decoding
 * waits for Value, so the failure tests catch their exceptions there and not at loading. After a
 * failure the two sources differ: an entry made from bytes decodes again, an entry made from a
 * file keeps its exception. Most tests use a table or entry of their own, while the last two fill
 * the static tables of the record types.
 */
using Kelvra.Game.Duskline.Core.Master;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Newtonsoft.Json;

namespace Duskline.Protocol.Tests.Data;

public class DataLoaderTests
{
    /// <summary>
    /// Cannot be decoded: the length field claims 32 bytes, yet the six bytes present end inside
    /// the name of the first element. Reading an entry made from it throws, while merely loading it
    /// does not.
    /// </summary>
    private static readonly byte[] Broken = [0x20, 0, 0, 0, 0x10, (byte)'H'];

    [Fact]
    public void First_pair_of_an_id_wins_and_later_loads_change_nothing()
    {
        var table = new Dictionary<ushort, Lazy<ObjectMasterData>>();

        DataLoader.LoadDatas([Pair(5, Object(5, 10)), Pair(7, Object(7, 20)), Pair(5, Object(5, 99))], table);
        // Had this load replaced id 5, reading it below would throw on the broken bytes instead of
        // giving 10.
        DataLoader.LoadDatas([Pair(5, Broken)], table);

        Assert.Equal(new ushort[] { 5, 7 }, table.Keys.Order());
        Assert.Equal(10, table[5].Value.HP);
        Assert.Equal(20, table[7].Value.HP);
    }

    [Fact]
    public void Loading_decodes_nothing_until_an_entry_is_read()
    {
        var table = new Dictionary<ushort, Lazy<ObjectMasterData>>();

        DataLoader.LoadDatas([Pair(1, Broken)], table);

        Assert.False(table[1].IsValueCreated);
    }

    [Fact]
    public void A_broken_byte_entry_fails_on_every_read_by_decoding_again()
    {
        var bytes = Object(3, 42);
        // Bytes 0 to 3 hold the document length, so byte 4 is the type of the first element.
        var firstType = bytes[4];
        bytes[4] = 0x7E; // no such element type
        var entry = DataLoader.Convert<ObjectMasterData>(bytes);

        Assert.ThrowsAny<Exception>(() => entry.Value);
        Assert.ThrowsAny<Exception>(() => entry.Value);
        // Mending the bytes in place shows a later read decodes afresh rather than repeating a kept failure.
        bytes[4] = firstType;
        // Succeeds only because Convert holds on to this very array; a copy would still carry the
        // bad type byte.
        Assert.Equal(42, entry.Value.HP);
    }

    [Fact]
    public void A_broken_file_entry_keeps_its_failure()
    {
        var path = Path.Combine(Path.GetTempPath(), $"master-{Guid.NewGuid():N}.bytes");
        try
        {
            File.WriteAllBytes(path, Broken);
            var table = new Dictionary<ushort, Lazy<ObjectMasterData>>();
            DataLoader.LoadDatas([new KeyValuePair<ushort, string>(9, path)], table);

            var first = Assert.ThrowsAny<Exception>(() => table[9].Value);
            // The file is valid from here on, so a second decode would succeed. Getting the same
            // exception object shows that none takes place.
            File.WriteAllBytes(path, Object(9, 1));
            var second = Assert.ThrowsAny<Exception>(() => table[9].Value);

            Assert.Same(first, second);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_entry_reads_its_record()
    {
        var path = Path.Combine(Path.GetTempPath(), $"master-{Guid.NewGuid():N}.bytes");
        try
        {
            File.WriteAllBytes(path, Object(9, 77));

            Assert.Equal(77, DataLoader.Convert<ObjectMasterData>(path).Value.HP);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_fails_when_read_not_when_loaded()
    {
        // The temp folder exists and only the file is absent, hence FileNotFoundException and not
        // an error about the directory.
        var entry = DataLoader.Convert<ObjectMasterData>(Path.Combine(Path.GetTempPath(), $"absent-{Guid.NewGuid():N}"));

        Assert.Throws<FileNotFoundException>(() => entry.Value);
    }

    [Fact]
    public void An_empty_asset_is_an_error_not_a_zero_record()
    {
        Assert.ThrowsAny<JsonException>(() => DataLoader.Convert<ObjectMasterData>([]).Value);
    }

    [Fact]
    public void A_master_document_naming_a_type_fails()
    {
        // The id under the empty key is well formed, which leaves the $type entry as the reason
        // for the failure.
        var bytes = Bson.FromRaw(new Newtonsoft.Json.Linq.JObject { ["$type"] = "System.Object, System.Private.CoreLib", [""] = 1 });

        Assert.ThrowsAny<JsonException>(() => DataLoader.Convert<ObjectMasterData>(bytes).Value);
    }

    // The record types' own tables live for the whole test process: each test here uses ids no other test loads.
    [Fact]
    public void A_record_type_loads_into_its_own_table()
    {
        var skill = new SkillData(60_001, SkillData.SkillType.Heal, SkillData.Target.Ally, new SkillData.LengthData(1), 2, 0, 0, null, null, null, 4, 5);

        SkillData.LoadDatas([Pair(60_001, Bson.Encode(skill))]);

        Assert.Equal((byte?)5, SkillData.Datas[60_001].Value.DelaySE);
        Assert.False(ObjectMasterData.Datas.ContainsKey(60_001));
    }

    // These ids are used only here: the alchemy table lives for the whole test process.
    [Fact]
    public void Alchemy_falls_back_to_the_rank_default_and_names_the_target_when_both_are_missing()
    {
        // A key is id times ten plus rank, and keys 1 to 3 hold the defaults by rank. 123 has its
        // own entry and gives 1230. 453 has none, so it falls back to 453 % 10 = 3 and gives 30.
        // 457 finds neither itself nor 7 and throws.
        AlchemyData.LoadDatas([Alchemy(1, 10), Alchemy(2, 20), Alchemy(3, 30), Alchemy(123, 1230)]);

        Assert.Equal(1230, AlchemyData.Data(123).Break);
        Assert.Equal(30, AlchemyData.Data(453).Break);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AlchemyData.Data(457));
        Assert.Equal("457", error.ParamName);
    }

    private static byte[] Object(ushort id, byte hp) => Bson.Encode(new ObjectMasterData(id, hp, 0, 0, 0, 0, 0, null));

    private static KeyValuePair<ushort, byte[]> Pair(ushort id, byte[] bytes) => new(id, bytes);

    private static KeyValuePair<ushort, byte[]> Alchemy(ushort key, ushort @break) => new(key, Bson.Encode(new AlchemyData(key, @break, 0)));
}
