/*
 * Makes an uncompressed WAVE file in memory by computing sine samples first and then writing a
 * 44-byte header whose sizes follow from them.
 */
using System.Buffers.Binary;

namespace Duskline.Foundation.Tests.Sound;

/// <summary>Builds small WAVE files: a mono 16-bit tone of a given length.</summary>
internal static class Wave
{
    public static byte[] Tone(double seconds, int rate = 8000, int channels = 1, int bits = 16)
    {
        // The cast drops a part frame, so 0.0001 seconds at 8000 gives no frames at all.
        var frames = (int)(seconds * rate);
        var width = bits / 8;
        var data = new byte[frames * channels * width];
        for (var i = 0; i < frames * channels; i++)
        {
            var v = Math.Sin(i * 0.1) * 0.5;
            var s = data.AsSpan(i * width, width);
            switch (bits)
            {
                case 8:
                    // Eight-bit samples are unsigned with silence at 128. The sine is halved, so
                    // the values stay between 64 and 192.
                    s[0] = (byte)(128 + (v * 127));
                    break;
                case 16:
                    BinaryPrimitives.WriteInt16LittleEndian(s, (short)(v * 32767));
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(bits));
            }
        }
        var file = new byte[44 + data.Length];
        var f = file.AsSpan();
        "RIFF"u8.CopyTo(f);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = 36 + data.
        BinaryPrimitives.WriteInt32LittleEndian(f[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(f[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[16..], 16);
        // Format 1 is plain PCM, which matches the uncompressed samples above.
        BinaryPrimitives.WriteInt16LittleEndian(f[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(f[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f[24..], rate);
        // Bytes per second, 16000 with the default arguments: 8000 * 1 * 2.
        BinaryPrimitives.WriteInt32LittleEndian(f[28..], rate * channels * width);
        BinaryPrimitives.WriteInt16LittleEndian(f[32..], (short)(channels * width));
        BinaryPrimitives.WriteInt16LittleEndian(f[34..], (short)bits);
        "data"u8.CopyTo(f[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(f[40..], data.Length);
        data.CopyTo(f[44..]);
        return file;
    }
}
