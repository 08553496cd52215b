using Duskline.Content.Sources;

namespace Duskline.ContentBuilder.Sounds;

/// <summary>The two music loops: a calm major loop for the menus and a driving minor loop for the match.</summary>
public static class Music
{
    public static float[] Make(MusicName bgm) => bgm switch
    {
        MusicName.Main => MenuLoop(),
        MusicName.Game => MatchLoop(),
        _ => throw new ArgumentOutOfRangeException(nameof(bgm), bgm, "no loop for this music: add one to Music.Make"),
    };

    /// <summary>100 beats a minute, eight bars: C, Am, F, G twice, with pads, bass, an arpeggio and soft hats.</summary>
    private static float[] MenuLoop()
    {
        const float beat = 0.6f;
        int[][] chords = [[0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2]];
        var bars = 8;
        var synth = new Synth(bars * 4 * beat + 2, 31);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % 4];
            var t0 = bar * 4 * beat;
            foreach (var n in chord)
            {
                synth.Tone(t0, 4 * beat, Note(n), Note(n), 0.12f, Wave.Triangle, attack: 0.3f, decay: 0.4f);
            }
            synth.Tone(t0, 1.8f * beat, Note(chord[0] - 24), Note(chord[0] - 24), 0.35f, decay: 1.5f);
            synth.Tone(t0 + 2 * beat, 1.8f * beat, Note(chord[0] - 24), Note(chord[0] - 24), 0.3f, decay: 1.5f);
            for (var i = 0; i < 8; i++)
            {
                var n = chord[i % 3] + (i >= 4 ? 12 : 0);
                synth.Tone(t0 + i * beat / 2, beat / 2, Note(n + 12), Note(n + 12), 0.09f, Wave.Triangle, decay: 6);
                if (i % 2 == 1)
                {
                    synth.Noise(t0 + i * beat / 2, 0.05f, 0.05f, 0.9f, 0.9f, decay: 60);
                }
            }
        }
        return synth.Loop(bars * 4 * beat);
    }

    /// <summary>120 beats a minute, eight bars: Am, F, G, Em twice, with kick, snare, eighth-note bass and a staccato lead.</summary>
    private static float[] MatchLoop()
    {
        const float beat = 0.5f;
        int[] roots = [0, -4, -2, -5];
        int[] lead = [12, 15, 19, 15, 12, 10, 7, 10];
        var bars = 8;
        var synth = new Synth(bars * 4 * beat + 2, 47);
        for (var bar = 0; bar < bars; bar++)
        {
            var root = roots[bar % 4];
            var t0 = bar * 4 * beat;
            for (var i = 0; i < 8; i++)
            {
                var t = t0 + i * beat / 2;
                synth.Tone(t, beat / 2.2f, Note(root - 24), Note(root - 24), 0.22f, Wave.Square, decay: 5);
                synth.Noise(t, 0.04f, 0.05f, 1, 1, decay: 70);
            }
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + b * beat;
                if (b % 2 == 0)
                {
                    synth.Tone(t, 0.25f, 130, 40, 0.7f, decay: 12);
                }
                else
                {
                    synth.Noise(t, 0.18f, 0.35f, 0.7f, 0.3f, decay: 16);
                }
            }
            if (bar % 2 == 1)
            {
                for (var i = 0; i < 8; i++)
                {
                    var n = lead[i] + root;
                    synth.Tone(t0 + i * beat / 2, beat / 3, Note(n), Note(n), 0.1f, Wave.Saw, decay: 9);
                }
            }
            synth.Tone(t0, 4 * beat, Note(root), Note(root), 0.06f, Wave.Triangle, attack: 0.2f, decay: 0.5f);
            synth.Tone(t0, 4 * beat, Note(root + 3), Note(root + 3), 0.05f, Wave.Triangle, attack: 0.2f, decay: 0.5f);
        }
        return synth.Loop(bars * 4 * beat);
    }

    /// <summary>The frequency of the note <paramref name="semitones"/> above A4 (440 Hz).</summary>
    private static float Note(int semitones) => 440f * MathF.Pow(2, semitones / 12f);
}
