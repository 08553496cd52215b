/*
 * Rewrites each sample in stored order as a little-endian 16-bit value, so interleaved channels
 * stay interleaved.
 */
using System.Buffers.Binary;

namespace Duskline.Engine;

/// <summary>Converts WAV sample data to the 16-bit PCM that every audio back end accepts.</summary>
internal static class WaveDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;

    public static byte[] ToPcm16(ReadOnlySpan<byte> data, int format, int bits)
    {
        var width = bits / 8;
        // The remainder test matters because the division rounds down: 12 bits would otherwise
        // pass as width 1.
        if (bits % 8 != 0 || !(format == FormatPcm && width is 1 or 2 or 3 or 4) && !(format == FormatFloat && width == 4))
        {
            throw new InvalidDataException($"WAV format {format} with {bits} bits per sample is not supported: use 16-bit PCM");
        }
        // Rounds down, dropping trailing bytes short of a whole sample: 7 bytes at width 3 give 2
        // samples.
        var count = data.Length / width;
        var output = new byte[count * 2];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // Wider integers keep their top 16 bits. 8-bit samples are unsigned around 128, so 0
            // becomes -32768 and 255 becomes 32512. Floats are clamped before the cast, so 1.5
            // gives 32767.
            short value = (format, width) switch
            {
                (FormatFloat, _) => (short)Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f, -32768f, 32767f),
                (_, 1) => (short)((s[0] - 128) << 8),
                (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (_, 3) => (short)(s[1] | (s[2] << 8)),
                _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
            };
            BinaryPrimitives.WriteInt16LittleEndian(output.AsSpan(i * 2), value);
        }
        return output;
    }
}
