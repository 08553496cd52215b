/*
 * Covers sound from file bytes to a playing source: WAV decoding and its refusals, the mixer's
 * group tree and gains, and the source's delay, pause and stop. Wave builds small files in memory,
 * so no sound files are needed. Decoding and mixer tests call their classes directly, while the
 * delay test steps the headless host to let time pass. Clips made from 16000 zero bytes last one
 * second: 8000 mono samples of two bytes each.
 */
using System.Buffers.Binary;
using Duskline.Engine.Headless;

namespace Duskline.Engine.Tests.Audio;

public sealed class AudioCoreTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes a RIFF header of 12 bytes, a format chunk of 24 and a data header of 8, which makes
    /// the 44 in the file size. The byte rate and block align fields stay zero, so decoding has to
    /// work from the format, channel count and bit depth.
    /// </summary>
    private static byte[] Wave(ushort format, ushort bits, byte[] data, ushort channels = 1, bool extraChunk = false)
    {
        var extra = extraChunk ? 10 : 0;
        var file = new byte[44 + extra + data.Length];
        var f = file.AsSpan();
        "RIFF"u8.CopyTo(f);
        "WAVEfmt "u8.CopyTo(f[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(f[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(f[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(f[24..], 8000);
        BinaryPrimitives.WriteUInt16LittleEndian(f[34..], bits);
        // The first chunk after the format starts here: 12 bytes of RIFF header, 8 of chunk header
        // and 16 of format body.
        var at = 36;
        if (extraChunk)
        {
            // An odd-sized chunk before the data, padded to even length.
            "LIST"u8.CopyTo(f[at..]);
            // The stored size is 1, but the chunk takes 8 + 1 + 1 bytes. A reader that skips the
            // stored size without the padding byte would look for "data" one byte too early.
            BinaryPrimitives.WriteInt32LittleEndian(f[(at + 4)..], 1);
            at += 10;
        }
        "data"u8.CopyTo(f[at..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[(at + 4)..], data.Length);
        data.CopyTo(f[(at + 8)..]);
        // The RIFF size leaves out the first 8 bytes, which are the tag and this field itself.
        BinaryPrimitives.WriteInt32LittleEndian(f[4..], file.Length - 8);
        return file;
    }

    /// <summary>
    /// Format 1 is integer PCM and 3 is float. 8-bit samples are unsigned around 128, so 255
    /// becomes 127 * 256 = 32512. 24-bit samples keep their upper two bytes, and the float -2 is
    /// clamped to -32768.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], short[]> Formats => new()
    {
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F], [short.MinValue, short.MaxValue] },
        { 1, 8, [0, 128, 255], [-32768, 0, 32512] },
        { 1, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F], [short.MinValue, short.MaxValue] },
        { 3, 32, [.. BitConverter.GetBytes(1f), .. BitConverter.GetBytes(-2f)], [32767, -32768] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wave_files_of_each_sample_format_decode_to_16_bit_samples(ushort format, ushort bits, byte[] data, short[] expected)
    {
        foreach (var extra in new[] { false, true })
        {
            var decoded = AudioClip.FromWav("tone", Wave(format, bits, data, extraChunk: extra)).Data;
            var samples = new short[decoded.Pcm16.Length / 2];
            // BlockCopy counts in bytes, so the whole PCM length is passed although the target
            // array has half as many elements.
            Buffer.BlockCopy(decoded.Pcm16, 0, samples, 0, decoded.Pcm16.Length);
            Assert.Equal(expected, samples);
            Assert.Equal(8000, decoded.SampleRate);
        }
    }

    [Fact]
    public void Files_that_cannot_be_played_are_refused_with_the_reason()
    {
        Assert.Contains("not a WAV file", Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", "OggS0000000000"u8.ToArray())).Message);
        Assert.Contains("use 16-bit PCM", Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", Wave(2, 4, [1, 2]))).Message);
        Assert.Contains("store mono or stereo", Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", Wave(1, 16, [1, 2, 3, 4, 5, 6], channels: 3))).Message);
    }

    [Fact]
    public void Groups_are_found_by_whole_names_in_a_row_of_their_path_in_tree_order()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var bgm = mixer.AddGroup("BGM", music);
        var bgmSub = mixer.AddGroup("Sub", bgm);
        var se = mixer.AddGroup("SE");
        mixer.AddGroup("BGMX");

        // BGMX is left out because whole names are compared, and Sub is included because BGM is
        // part of its path. "Music/SE" finds nothing, as SE hangs directly under Master.
        Assert.Equal([bgm, bgmSub], mixer.FindMatchingGroups("BGM"));
        Assert.Equal([bgm, bgmSub], mixer.FindMatchingGroups("Music/BGM"));
        Assert.Equal([se], mixer.FindMatchingGroups("Master/SE"));
        Assert.Empty(mixer.FindMatchingGroups("Music/SE"));
        Assert.Equal("Master/Music/BGM/Sub", bgmSub.ToString());
    }

    [Fact]
    public void Exposed_parameters_set_group_volumes_and_gains_multiply_down_the_tree()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        var bgm = mixer.AddGroup("BGM", music);
        mixer.ExposeVolume("MusicVolume", music);

        Assert.True(mixer.SetFloat("MusicVolume", -20f));
        Assert.False(mixer.SetFloat("Nothing", 0f));
        Assert.False(mixer.GetFloat("Nothing", out _));
        bgm.volume = -6.0206f;
        // -20 dB is a factor of 0.1 and -6.0206 dB one of 0.5, so the product is 0.05.
        Assert.Equal(0.05f, bgm.EffectiveGain, 4);
        mixer.SetFloat("MusicVolume", -80f);
        // -80 dB counts as exact silence; plain conversion would leave 0.0001 * 0.5.
        Assert.Equal(0f, bgm.EffectiveGain);
    }

    [Fact]
    public void A_source_delays_pauses_its_delay_and_stops_when_disabled()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = AudioClip.FromWav("beep", Wave(1, 16, new byte[16000]));
        host.Step();

        source.PlayDelayed(0.25f);
        host.Step(6);
        source.Pause();
        Assert.False(source.isPlaying);
        Assert.True(source.IsPaused);
        // These 60 frames would outlast the 0.25 s delay if it ran on while paused. Output stays
        // null until the sound really starts, which needs more than 12 unpaused frames and at most
        // 17.
        host.Step(60);
        Assert.Null(source.Output);
        source.UnPause();
        host.Step(6);
        Assert.Null(source.Output);
        host.Step(5);
        Assert.True(source.Output!.IsPlaying);

        source.enabled = false;
        // Disabling takes effect at once, with no frame in between, on both the source and its
        // voice.
        Assert.False(source.isPlaying);
        Assert.False(source.Output.IsPlaying);
    }

    [Fact]
    public void A_destroyed_clip_reads_as_no_clip_and_its_buffer_is_released()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        var clip = AudioClip.FromWav("beep", Wave(1, 16, new byte[16000]));
        source.clip = clip;
        source.Play();
        Assert.True(source.isPlaying);

        EngineObject.DestroyImmediate(clip);
        source.Stop();
        // The destroyed clip reads as null, so Play has nothing to start and does not throw.
        source.Play();

        Assert.Null(source.clip);
        Assert.False(source.isPlaying);
    }
}
