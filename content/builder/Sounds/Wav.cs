/*
 * Encodes float samples as a complete WAV file in memory: a 44-byte header, then two bytes per
 * sample.
 */
using System.Text;

namespace Duskline.ContentBuilder.Sounds;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int rate)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory, Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own field and the tag before it, hence 36 rather than 44.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping makes samples beyond full scale saturate instead of wrapping to the
            // opposite sign in the cast.
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767), -32768, 32767));
        }
        w.Flush();
        return memory.ToArray();
    }
}
