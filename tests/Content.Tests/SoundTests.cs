/*
 * Checks the generated sounds in three ways: the samples themselves, the names and numbers shared
 * with the sound manager, and the guid lists for start-up. Read parses a WAV strictly and returns
 * its rate and samples, from which the effect and music tests measure length, loudness and jumps.
 * Effect cases come from the enumeration, so a new member is tested without further changes.
 */
using Duskline.Content.Sources;

namespace Duskline.Content.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class SoundTests(BuiltContent built)
{
    /// <summary>Reads a mono 16-bit PCM WAV: its sample rate and samples, checking the header fields on the way.</summary>
    private static (int Rate, short[] Samples) Read(byte[] wav)
    {
        // The reads below follow the header byte by byte, so their order is the layout and none
        // can be moved or dropped.
        using var r = new BinaryReader(new MemoryStream(wav));
        Assert.Equal("RIFF"u8.ToArray(), r.ReadBytes(4));
        // The RIFF size leaves out its own tag and size field: a file of 1044 bytes stores 1036.
        Assert.Equal(wav.Length - 8, r.ReadInt32());
        Assert.Equal("WAVEfmt "u8.ToArray(), r.ReadBytes(8));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16());
        Assert.Equal(1, r.ReadInt16());
        var rate = r.ReadInt32();
        // Bytes per second for one channel of two-byte samples: 22050 Hz gives 44100.
        Assert.Equal(rate * 2, r.ReadInt32());
        Assert.Equal(2, r.ReadInt16());
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data"u8.ToArray(), r.ReadBytes(4));
        // The data size is in bytes, two for each sample; a size larger than the remaining file
        // makes the loop throw at the end of the stream.
        var count = r.ReadInt32() / 2;
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = r.ReadInt16();
        }
        return (rate, samples);
    }

    public static TheoryData<string> EffectNames => new(Enum.GetNames<SoundEffectName>());

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_a_short_audible_clip_at_its_member_name(string name)
    {
        var (rate, samples) = Read(built.Asset(name));
        // The cast avoids integer division: 2205 samples at 22050 Hz must give 0.1 s and not 0.
        Assert.InRange(samples.Length / (double)rate, 0.1, 2.0);
        // Widened to int first, because Math.Abs throws for the lowest short value, -32768.
        Assert.True(samples.Max(s => Math.Abs((int)s)) > 8000, $"{name} is nearly silent");
        // Soft ends: no click where the clip starts or stops.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
    }

    /// <summary>Skill records store effect numbers and clips are found by member name: both must match the sound manager's enumerations.</summary>
    [Fact]
    public void The_clip_names_and_numbers_are_the_sound_managers_own()
    {
        // Enum.GetValues orders by value, so this compares number and name pairs whatever order
        // the members are declared in.
        Assert.Equal(Enum.GetValues<Util.SE>().Select(e => ((byte)e, e.ToString())), Enum.GetValues<SoundEffectName>().Select(e => ((byte)e, e.ToString())));
        Assert.Equal(Enum.GetValues<Util.BGM>().Select(e => ((byte)e, e.ToString())), Enum.GetValues<MusicName>().Select(e => ((byte)e, e.ToString())));
        // Characters 1 to 3 of the name carry the number: "_010_Bomb" gives "010", which must
        // equal the member's value 10.
        Assert.All(Enum.GetValues<SoundEffectName>(), se => Assert.Equal((int)se, int.Parse(se.ToString().AsSpan(1, 3), System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData("Sounds/StartUpSE", 24)]
    [InlineData("Sounds/StartUpBGM", 2)]
    public void The_start_up_sound_sets_list_every_clip_by_guid(string address, int count)
    {
        // One guid per line; dropping empty parts keeps a final newline from counting as an extra
        // guid.
        var guids = System.Text.Encoding.UTF8.GetString(built.Asset(address)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(count, guids.Length);
        var byGuid = built.Catalog.Assets.ToDictionary(a => a.Guid);
        // The lookup throws on a guid the catalogue lacks, so the lists can only point at existing
        // assets.
        Assert.All(guids, g => Assert.Equal("audio", byGuid[g].Type));
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Main")]
    public void Both_music_loops_are_long_and_join_without_a_jump(string name)
    {
        var (rate, samples) = Read(built.Asset(name));
        Assert.True(samples.Length / (double)rate > 10, $"{name} is too short for a loop");
        // When the loop restarts, the last sample is followed by the first, so this is the step
        // heard at the join.
        var jump = Math.Abs(samples[^1] - samples[0]);
        var typical = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));
        // The limit scales with the music's own movement: a typical step of 100 allows a jump
        // below 2500, and the 500 leaves room for very quiet clips.
        Assert.True(jump < typical * 20 + 500, $"{name} clicks where it loops: {jump} against a typical step of {typical:F0}");
    }
}
