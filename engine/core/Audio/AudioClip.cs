using System.Buffers.Binary;

namespace Duskline.Engine;

/// <summary>
/// A sound as loaded from content: the raw WAV bytes, their format, and the samples as 16-bit PCM ready for the
/// audio back end. The back end's copy is made on first play and released when the clip is destroyed; a destroyed
/// clip compares equal to null and plays nothing.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private const int FormatExtensible = 0xFFFE;

    private IAudioBuffer? buffer;

    private AudioClip(string name, byte[] wav, int formatTag, int channels, int frequency, int bitsPerSample, int dataOffset, int dataLength)
    {
        Name = name;
        Wav = wav;
        FormatTag = formatTag;
        this.channels = channels;
        this.frequency = frequency;
        BitsPerSample = bitsPerSample;
        DataOffset = dataOffset;
        DataLength = dataLength;
        // Converted here, where the content store decodes (off the main thread), so playing never fails on format.
        Data = new AudioData(WaveDecoder.ToPcm16(Samples.Span, formatTag, bitsPerSample), frequency, channels);
    }

    public string name => Name;

    /// <summary>The whole file as loaded.</summary>
    public byte[] Wav { get; }

    /// <summary>1 for integer PCM, 3 for IEEE float.</summary>
    public int FormatTag { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int BitsPerSample { get; }

    public int DataOffset { get; }

    public int DataLength { get; }

    /// <summary>The sample data of the "data" chunk.</summary>
    public ReadOnlyMemory<byte> Samples => Wav.AsMemory(DataOffset, DataLength);

    /// <summary>The samples as interleaved 16-bit PCM.</summary>
    public AudioData Data { get; }

    /// <summary>Sample frames in the clip.</summary>
    public int samples => DataLength / Math.Max(1, channels * (BitsPerSample / 8));

    /// <summary>Length in seconds.</summary>
    public float length => frequency == 0 ? 0 : (float)samples / frequency;

    /// <summary>
    /// Reads a WAV file of integer PCM (8, 16, 24 or 32 bits) or 32-bit float, mono or stereo; the bytes are kept,
    /// not copied.
    /// </summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        var span = wav.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name} is not a WAV file (no RIFF/WAVE header)");
        }
        int? format = null, channels = null, frequency = null, bits = null;
        var offset = 12;
        while (offset + 8 <= span.Length)
        {
            var id = span.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body + size > span.Length)
            {
                throw new InvalidDataException($"{name}: a WAV chunk runs past the end of the file");
            }
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
                if (format == FormatExtensible && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                {
                    throw new InvalidDataException($"{name}: the WAV data chunk comes before its format chunk");
                }
                if (channels is not (1 or 2) || frequency <= 0)
                {
                    throw new InvalidDataException($"{name}: {channels} channels at {frequency} Hz cannot be played: store mono or stereo sound");
                }
                return new AudioClip(name, wav, format.Value, channels.Value, frequency!.Value, bits!.Value, body, size);
            }
            // Chunks are padded to an even length.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: the WAV file has no data chunk");
    }

    internal IAudioBuffer Buffer(IAudioBackend backend) => buffer ??= backend.CreateBuffer(Data);

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        buffer?.Dispose();
        buffer = null;
    }

    public override string ToString() => name;
}
