namespace CoachDrive.Content.Audio;

/// <summary>Three short looping tunes: a chord progression, a bass line, an arpeggio, a melody and light drums.</summary>
internal static class MusicRecipes
{
    private sealed record Style(double Bpm, int Key, int[][] Chords, int[] Melody, float Swing, int Seed);

    private static readonly Style[] Styles =
    {
        // Bright major, easy pace.
        new(112, 3, new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 } },
            new[] { 12, 14, 16, 19, 16, 14, 12, -1, 14, 16, 19, 21, 19, 16, 14, -1 }, 0f, 1),
        // Busier, a little funky.
        new(124, -2, new[] { new[] { 0, 3, 7 }, new[] { 5, 8, 12 }, new[] { 10, 14, 17 }, new[] { 3, 7, 10 } },
            new[] { 12, -1, 15, 12, 17, -1, 15, 12, 10, 12, -1, 15, 19, 17, 15, -1 }, 0.12f, 2),
        // Night: slower, soft minor seventh chords.
        new(92, 0, new[] { new[] { 0, 3, 7, 10 }, new[] { 5, 8, 12, 15 }, new[] { -2, 2, 5, 9 }, new[] { 3, 7, 10, 14 } },
            new[] { 15, -1, 12, -1, 14, 15, -1, 10, 12, -1, -1, 7, 10, -1, 12, -1 }, 0.08f, 3),
    };

    public static float[] Tune(int index)
    {
        var st = Styles[index % Styles.Length];
        var beat = 60.0 / st.Bpm;
        const int Bars = 8;
        var length = Bars * 4 * beat;
        var b = Synth.Buffer(length);
        var root = st.Key - 12;
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = st.Chords[bar % st.Chords.Length];
            var t0 = bar * 4 * beat;
            // Pad: the chord held softly.
            foreach (var n in chord) Synth.Tone(b, t0, 4 * beat, Synth.Note(root + n), 0.05f, 0.08, 1.6, 3, 0.4f);
            // Bass on beats 1 and 3 with a passing note.
            Synth.Tone(b, t0, beat * 1.5, Synth.Note(root - 12 + chord[0]), 0.22f, 0.005, 0.35, 4, 0.45f);
            Synth.Tone(b, t0 + 2 * beat, beat * 1.5, Synth.Note(root - 12 + chord[0] + (bar % 2 == 0 ? 7 : 5)), 0.2f, 0.005, 0.35, 4, 0.45f);
            // Arpeggio in eighths.
            for (var e = 0; e < 8; e++)
            {
                var n = chord[e % chord.Length] + (e >= 4 ? 12 : 0);
                var swing = e % 2 == 1 ? st.Swing * beat : 0;
                Synth.Tone(b, t0 + e * beat / 2 + swing, beat * 0.45, Synth.Note(root + 12 + n), 0.06f, 0.004, 0.12, 2, 0.3f);
            }
            // Melody, one phrase over two bars, answered an octave up in the second half.
            for (var q = 0; q < 8; q++)
            {
                var n = st.Melody[(bar % 2) * 8 + q];
                if (n < 0) continue;
                var oct = bar >= 4 ? 12 : 0;
                Synth.Tone(b, t0 + q * beat / 2, beat * 0.48, Synth.Note(root + 12 + n + oct), 0.11f, 0.01, 0.25, 3, 0.35f);
            }
            // Drums: kick on 1 and 3, snare on 2 and 4, hats on eighths.
            for (var q = 0; q < 4; q++)
            {
                var t = t0 + q * beat;
                if (q % 2 == 0) Synth.Tone(b, t, 0.2, 55, 0.35f, 0.001, 0.06);
                else Synth.Noise(b, t, 0.16, 0.16f, 0.001, 0.05, 0.6f, st.Seed * 100 + bar * 4 + q);
                Synth.Noise(b, t, 0.04, 0.05f, 0.0005, 0.012, 0.95f, st.Seed * 1000 + bar * 8 + q * 2, 0.9f);
                Synth.Noise(b, t + beat / 2 + st.Swing * beat, 0.04, 0.04f, 0.0005, 0.012, 0.95f, st.Seed * 1000 + bar * 8 + q * 2 + 1, 0.9f);
            }
        }
        return Synth.Normalize(b, 0.6f);
    }
}
