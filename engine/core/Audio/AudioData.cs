/*
 * Checks the format at construction, so the frame and duration arithmetic never divides by zero.
 * The sample array is kept, not copied, so later writes to it show through.
 */
namespace Duskline.Engine;

/// <summary>
/// Decoded sound: interleaved signed 16-bit little-endian samples, the form every back end accepts.
/// </summary>
public sealed class AudioData
{
    public AudioData(byte[] pcm16, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(pcm16);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "only mono and stereo sounds can be played");
        }
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be positive");
        }
        Pcm16 = pcm16;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public byte[] Pcm16 { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// A frame is one 2-byte sample per channel: 8 bytes of stereo give 2 frames, and a trailing
    /// partial frame is dropped.
    /// </summary>
    public int Frames => Pcm16.Length / (2 * Channels);

    public double Seconds => (double)Frames / SampleRate;
}
