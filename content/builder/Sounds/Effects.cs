/*
 * Turns a sound effect name into finished samples by running a fixed recipe. A recipe creates a
 * Synth of a given length in seconds, adds tones and noise to its single buffer, and calls Finish
 * last to scale the mix and take the samples out. Arpeggio, Repeat and Sparkle add patterns to the
 * synth they are given and return that same instance, so they chain freely with direct Tone and
 * Noise calls.
 */
using Duskline.Content.Sources;

namespace Duskline.ContentBuilder.Sounds;

/// <summary>One short synthesized clip per sound effect.</summary>
public static class Effects
{
    /// <summary>
    /// Times are in seconds and pitches in hertz. The Synth length caps the clip: a layer that runs
    /// past the buffer is cut there. Amplitudes only set the balance between layers, because Finish
    /// rescales the loudest sample to its peak, 0.85 unless given. The second Synth argument seeds
    /// noise alone, so recipes made of tones can omit it. SoundBundles.Plan calls this for every
    /// enum member, so a new member without an arm here makes the planning throw.
    /// </summary>
    public static float[] Make(SoundEffectName se) => se switch
    {
        SoundEffectName._000_OK => new Synth(0.22f).Tone(0, 0.08f, 880, 880, 0.5f, Wave.Triangle, decay: 20).Tone(0.07f, 0.14f, 1320, 1320, 0.5f, Wave.Triangle, decay: 18).Finish(0.6f),
        SoundEffectName._001_Cancel => new Synth(0.24f).Tone(0, 0.09f, 660, 660, 0.5f, Wave.Triangle, decay: 18).Tone(0.08f, 0.15f, 440, 420, 0.5f, Wave.Triangle, decay: 16).Finish(0.6f),
        SoundEffectName._002_Gunshot => new Synth(0.35f, 2).Noise(0, 0.34f, 1, 1, 0.15f, decay: 16).Tone(0, 0.16f, 140, 50, 0.8f, decay: 14).Finish(),
        SoundEffectName._003_GameStart => Arpeggio(new Synth(1.3f), [523.25f, 659.25f, 783.99f, 1046.5f], 0.12f, Wave.Square, 0.3f).Tone(0.48f, 0.8f, 1046.5f, 1046.5f, 0.3f, Wave.Triangle, decay: 2.5f).Tone(0.48f, 0.8f, 523.25f, 523.25f, 0.3f, Wave.Triangle, decay: 2.5f).Finish(),
        SoundEffectName._004_Discovery => new Synth(0.7f).Tone(0, 0.7f, 1567.98f, 1567.98f, 0.6f, decay: 6).Tone(0.09f, 0.6f, 2093, 2093, 0.35f, decay: 7).Finish(0.7f),
        SoundEffectName._005_Pack_Disperse => new Synth(0.7f, 5).Noise(0, 0.7f, 1, 0.03f, 0.5f, attack: 0.25f, decay: 2.5f).Finish(0.7f),
        SoundEffectName._006_Pack_Star => Sparkle(new Synth(0.8f), 9, 2200, 4200, 0.07f).Finish(0.7f),
        SoundEffectName._007_Pack_3 => Arpeggio(new Synth(0.9f), [783.99f, 987.77f, 1174.66f], 0.18f, Wave.Sine, 0.5f, 0.4f, 5).Finish(0.7f),
        SoundEffectName._008_Shot => new Synth(0.18f, 8).Noise(0, 0.16f, 1, 0.9f, 0.3f, decay: 28).Tone(0, 0.06f, 900, 200, 0.5f, decay: 30).Finish(),
        SoundEffectName._009_PowerShot => new Synth(0.5f, 9).Noise(0, 0.48f, 1, 0.8f, 0.08f, decay: 9).Tone(0, 0.35f, 95, 38, 1, decay: 8).Finish(),
        SoundEffectName._010_Bomb => new Synth(1.3f, 10).Noise(0, 0.08f, 0.8f, 1, 0.6f, decay: 30).Noise(0.01f, 1.25f, 1, 0.25f, 0.02f, decay: 3.2f).Tone(0, 0.9f, 70, 28, 1, decay: 4).Finish(0.9f),
        SoundEffectName._011_Buff => new Synth(0.5f).Tone(0, 0.36f, 400, 1200, 0.5f, Wave.Triangle, attack: 0.02f, decay: 3).Tone(0.25f, 0.25f, 1600, 1600, 0.25f, decay: 10).Finish(0.6f),
        SoundEffectName._012_Debuff => new Synth(0.5f).Tone(0, 0.45f, 620, 180, 0.4f, Wave.Square, attack: 0.01f, decay: 4).Tone(0, 0.45f, 310, 90, 0.3f, Wave.Triangle, decay: 4).Finish(0.6f),
        SoundEffectName._013_Heal => Arpeggio(new Synth(1.0f), [523.25f, 659.25f, 783.99f, 1046.5f], 0.08f, Wave.Sine, 0.4f, 0.8f, 3).Finish(0.6f),
        SoundEffectName._014_RotaryCannon => Repeat(new Synth(0.75f, 14), 9, 0.065f, (s, t) => s.Noise(t, 0.06f, 1, 0.9f, 0.3f, decay: 40).Tone(t, 0.05f, 320, 110, 0.6f, decay: 40)).Finish(),
        SoundEffectName._015_Shovel => Repeat(new Synth(0.6f, 15), 2, 0.28f, (s, t) => s.Noise(t, 0.2f, 0.8f, 0.5f, 0.2f, attack: 0.04f, decay: 8).Tone(t + 0.15f, 0.1f, 160, 80, 0.4f, decay: 20)).Finish(0.7f),
        SoundEffectName._016_Trench => Repeat(new Synth(0.65f, 16), 3, 0.16f, (s, t) => s.Noise(t, 0.18f, 1, 0.12f, 0.04f, decay: 12).Tone(t, 0.14f, 95, 55, 0.6f, decay: 18)).Finish(0.75f),
        SoundEffectName._017_Craft => Repeat(new Synth(0.8f, 17), 3, 0.2f, (s, t) => s.Tone(t, 0.18f, 1180, 1180, 0.4f, decay: 24).Tone(t, 0.18f, 1790, 1790, 0.3f, decay: 28).Noise(t, 0.03f, 0.5f, decay: 60)).Finish(0.7f),
        SoundEffectName._018_Remuneration => new Synth(0.7f).Tone(0, 0.2f, 987.77f, 987.77f, 0.5f, decay: 12).Tone(0.1f, 0.6f, 1318.51f, 1318.51f, 0.5f, decay: 5).Tone(0.1f, 0.6f, 2637.02f, 2637.02f, 0.15f, decay: 7).Finish(0.7f),
        SoundEffectName._019_Win => Arpeggio(new Synth(1.6f), [523.25f, 659.25f, 783.99f], 0.15f, Wave.Square, 0.3f, 0.2f, 8).Tone(0.45f, 1.1f, 1046.5f, 1046.5f, 0.35f, Wave.Square, decay: 1.6f).Tone(0.45f, 1.1f, 659.25f, 659.25f, 0.25f, Wave.Triangle, decay: 1.6f).Finish(),
        SoundEffectName._020_Lose => Arpeggio(new Synth(1.6f), [392, 311.13f, 261.63f], 0.25f, Wave.Triangle, 0.45f, 1.0f, 2).Finish(0.7f),
        SoundEffectName._021_Draw => new Synth(1.1f).Tone(0, 0.3f, 659.25f, 659.25f, 0.4f, Wave.Triangle, decay: 6).Tone(0.3f, 0.8f, 523.25f, 523.25f, 0.35f, Wave.Triangle, decay: 3).Tone(0.3f, 0.8f, 783.99f, 783.99f, 0.3f, Wave.Triangle, decay: 3).Finish(0.7f),
        SoundEffectName._022_Dead => new Synth(0.9f, 22).Tone(0, 0.85f, 320, 70, 0.6f, Wave.Triangle, decay: 3).Noise(0, 0.4f, 0.3f, 0.3f, 0.05f, decay: 6).Finish(0.75f),
        SoundEffectName._023_Break => Sparkle(new Synth(0.7f, 23).Noise(0, 0.6f, 1, 1, 0.4f, decay: 7).Tone(0, 0.2f, 110, 60, 0.5f, decay: 16), 12, 3000, 6500, 0.04f).Finish(),
        _ => throw new ArgumentOutOfRangeException(nameof(se), se, "no recipe for this effect: add one to Effects.Make"),
    };

    /// <summary>
    /// Note i starts at i * step, while length is independent of step, so longer notes pile up into
    /// a chord. In _013_Heal the fourth note starts at 3 * 0.08 = 0.24 s while the first three, 0.8
    /// s long, still ring.
    /// </summary>
    private static Synth Arpeggio(Synth synth, float[] notes, float step, Wave wave, float amp, float length = 0.3f, float decay = 6)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            synth.Tone(i * step, length, notes[i], notes[i], amp, wave, decay: decay);
        }
        return synth;
    }

    /// <summary>
    /// The callback gets each hit's start time and must place its layers relative to it. Its return
    /// value is ignored, which works because Tone and Noise write into the synth they are called
    /// on. The noise state runs on between hits, so repeated hits differ slightly in their noise.
    /// </summary>
    private static Synth Repeat(Synth synth, int count, float spacing, Func<Synth, float, Synth> hit)
    {
        for (var i = 0; i < count; i++)
        {
            hit(synth, i * spacing);
        }
        return synth;
    }

    /// <summary>Short high pings at fixed pseudo-random times and pitches.</summary>
    private static Synth Sparkle(Synth synth, int count, float low, float high, float gap)
    {
        for (var i = 0; i < count; i++)
        {
            // The remainder scatters pitches without a random source, so each build gets the same
            // ones. It is 0, 62, 27 for the first three pings; from 2200 to 4200 Hz that gives
            // 2200, about 3478 and about 2757. It is at most 96, so high itself is not reached.
            var f = low + (high - low) * ((i * 7919 % 97) / 97f);
            // Start times are evenly spaced; only the pitch varies. A gap below 0.12 s makes
            // neighbouring pings overlap.
            synth.Tone(i * gap, 0.12f, f, f, 0.3f, decay: 25);
        }
        return synth;
    }
}
