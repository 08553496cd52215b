namespace Duskline.ContentBuilder.Sounds;

public enum Wave
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>
/// A small additive synthesizer: tones with an attack-decay envelope, pitch sweeps and filtered noise, mixed into
/// one buffer. Noise is seeded, so every build gives the same clips.
/// </summary>
public sealed class Synth
{
    public const int Rate = 22050;

    private readonly float[] buffer;
    private uint noiseState;

    public Synth(float seconds, uint seed = 1)
    {
        buffer = new float[(int)(seconds * Rate)];
        noiseState = seed * 2654435761u + 1;
    }

    public int Length => buffer.Length;

    /// <summary>A tone from <paramref name="start"/> seconds, its pitch moving from f0 to f1, with a short attack and an exponential fade.</summary>
    public Synth Tone(float start, float duration, float f0, float f1, float amp, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 4)
    {
        var phase = 0.0;
        var n = (int)(duration * Rate);
        var s0 = (int)(start * Rate);
        for (var i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            var t = (float)i / n;
            var f = f0 + (f1 - f0) * t;
            phase += f / Rate;
            var env = Envelope(i / (float)Rate, duration, attack, decay);
            buffer[s0 + i] += amp * env * Oscillate(wave, phase);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off moves from c0 to c1 (0 to 1 of the band).</summary>
    public Synth Noise(float start, float duration, float amp, float c0 = 1, float c1 = 1, float attack = 0.002f, float decay = 6)
    {
        var n = (int)(duration * Rate);
        var s0 = (int)(start * Rate);
        var low = 0f;
        for (var i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            var t = (float)i / n;
            var cut = c0 + (c1 - c0) * t;
            low += (NextNoise() - low) * cut;
            buffer[s0 + i] += amp * Envelope(i / (float)Rate, duration, attack, decay) * low;
        }
        return this;
    }

    /// <summary>The finished effect: scaled to a common peak so all effects sound about as loud, with soft ends.</summary>
    public float[] Finish(float peak = 0.85f)
    {
        var max = buffer.Max(MathF.Abs);
        if (max > 0)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] = buffer[i] / max * peak;
            }
        }
        // A few milliseconds of fade at both ends so no clip starts or stops with a click.
        var fade = Math.Min(buffer.Length / 2, Rate / 200);
        for (var i = 0; i < fade; i++)
        {
            buffer[i] *= (float)i / fade;
            buffer[^(i + 1)] *= (float)i / fade;
        }
        return buffer;
    }

    /// <summary>
    /// A loop of <paramref name="seconds"/>: whatever rings on past the end is folded back onto the start, so the
    /// last bar flows into the first without a gap or a click.
    /// </summary>
    public float[] Loop(float seconds, float peak = 0.7f)
    {
        var length = (int)(seconds * Rate);
        var loop = new float[length];
        for (var i = 0; i < buffer.Length; i++)
        {
            loop[i % length] += buffer[i];
        }
        var max = loop.Max(MathF.Abs);
        if (max > 0)
        {
            for (var i = 0; i < length; i++)
            {
                loop[i] = loop[i] / max * peak;
            }
        }
        return loop;
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var a = attack > 0 ? Math.Clamp(t / attack, 0, 1) : 1;
        var release = Math.Clamp((duration - t) / 0.01f, 0, 1);
        return a * MathF.Exp(-decay * t) * release;
    }

    private static float Oscillate(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
            Wave.Saw => (2 * p - 1) * 0.6f,
            _ => MathF.Sin(2 * MathF.PI * p),
        };
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2 - 1;
    }
}
