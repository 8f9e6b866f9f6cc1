/*
 * Makes each sound effect as a new array of samples at Synth.Rate. A recipe adds tones and noise
 * to a zeroed buffer, may saturate the mix, treats the ends, and calls Synth.Normalize last so
 * that no later step moves the peak. Steady sounds pass through Synth.Loop, which returns a
 * shorter array; one-shots get Synth.Edges instead. Noise seeds are fixed and no state is shared,
 * so a recipe with the same arguments repeats the same sound.
 */
namespace CoachDrive.Content.Audio;

/// <summary>How each effect is made.</summary>
internal static class SoundRecipes
{
    public static float[] EngineHum()
    {
        // 0.8 s holds whole cycles of every partial and of the firing beat, so the loop has no seam.
        var b = Synth.Buffer(0.8);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)Synth.Rate;
            // The beat swings the level between 0.5 and 1.0, 12.5 times a second.
            var beat = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 12.5 * t);
            var v = Math.Sin(2 * Math.PI * 50 * t) * 0.6 + Math.Sin(2 * Math.PI * 100 * t + 0.5) * 0.35 + Math.Sin(2 * Math.PI * 150 * t + 1.1) * 0.18 + Math.Sin(2 * Math.PI * 25 * t) * 0.3;
            b[i] = (float)(v * beat);
        }
        var rumble = Synth.Buffer(0.8);
        // Attack 0 and decay -1 keep the noise at full level to the last sample. Noise has no
        // closing taper like Tone's, so it is the crossfade in Loop that hides the join.
        Synth.Noise(rumble, 0, 0.8, 0.5f, 0, -1, 0.05f, 11);
        for (var i = 0; i < b.Length; i++) b[i] += rumble[i];
        // Saturation depends on level, so it must follow the full mix and precede Normalize;
        // scaling first would change the timbre.
        Synth.Drive(b, 1.4f);
        // Loop blends away 1102 samples: 17640 go in and 16538 come out, about 0.75 s.
        return Synth.Normalize(Synth.Loop(b), 0.6f);
    }

    public static float[] Horn()
    {
        var b = Synth.Buffer(1.1);
        Synth.Tone(b, 0, 1.05, 233, 0.5f, 0.03, -1, 6, 0.7f);
        Synth.Tone(b, 0, 1.05, 294, 0.45f, 0.03, -1, 6, 0.7f);
        // Driving the sum rather than each tone makes the two notes distort each other, which
        // gives the rough edge of a chord.
        Synth.Drive(b, 2.2f);
        // The tones hold level until 1.05 s, where this ramp has already brought them down to a
        // quarter.
        Fade(b, 0.9, 1.1);
        Synth.Edges(b);
        return Synth.Normalize(b, 0.8f);
    }

    public static float[] DoorHiss()
    {
        var b = Synth.Buffer(1.3);
        Synth.Noise(b, 0, 0.9, 0.9f, 0.02, 0.35, 0.6f, 21, 0.8f);
        Synth.Tone(b, 0.95, 0.3, 70, 0.8f, 0.002, 0.06, 3, 0.5f);
        Synth.Noise(b, 0.95, 0.2, 0.4f, 0.001, 0.04, 0.3f, 22);
        Synth.Edges(b);
        return Synth.Normalize(b, 0.7f);
    }

    public static float[] AirBrake()
    {
        // A sharp release that softens and darkens as the pressure drops.
        var b = Synth.Buffer(0.9);
        // This bright layer decays faster (0.22 s against 0.3 s), so the duller layer below it
        // dominates the end.
        Synth.Noise(b, 0, 0.85, 0.9f, 0.005, 0.22, 0.75f, 25, 0.85f);
        Synth.Noise(b, 0.05, 0.8, 0.5f, 0.02, 0.3, 0.2f, 26);
        Synth.Edges(b);
        return Synth.Normalize(b, 0.6f);
    }

    public static float[] DoorLoop()
    {
        // Beeps at 0 and 0.5 s in a 1.0 s buffer keep an even beat when repeated. Synth.Loop would
        // cut it to about 0.95 s and make every second gap shorter.
        var b = Synth.Buffer(1.0);
        Synth.Tone(b, 0.0, 0.18, 1175, 0.4f, 0.004, 0.2, 2, 0.3f);
        Synth.Tone(b, 0.5, 0.18, 1175, 0.4f, 0.004, 0.2, 2, 0.3f);
        return Synth.Normalize(b, 0.45f);
    }

    public static float[] Coin()
    {
        var b = Synth.Buffer(0.45);
        Synth.Tone(b, 0, 0.12, 988, 0.5f, 0.002, 0.06, 3, 0.3f);
        // Starts 0.05 s before the first note ends, so the two run together.
        Synth.Tone(b, 0.07, 0.38, 1319, 0.6f, 0.002, 0.14, 3, 0.3f);
        Synth.Edges(b);
        return Synth.Normalize(b, 0.7f);
    }

    public static float[] CoinBig()
    {
        var b = Synth.Buffer(0.8);
        for (var k = 0; k < 3; k++)
        {
            // Each pair is 12% higher than the last: 988, about 1107, then about 1239 Hz.
            Synth.Tone(b, k * 0.1, 0.12, 988 * Math.Pow(1.12, k), 0.45f, 0.002, 0.06, 3, 0.3f);
            Synth.Tone(b, k * 0.1 + 0.06, 0.4, 1319 * Math.Pow(1.12, k), 0.5f, 0.002, 0.14, 3, 0.3f);
        }
        Synth.Edges(b);
        return Synth.Normalize(b, 0.75f);
    }

    public static float[] FuelPump()
    {
        var b = Synth.Buffer(2.0);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)Synth.Rate;
            b[i] = (float)(Math.Sin(2 * Math.PI * 120 * t) * 0.3 + Math.Sin(2 * Math.PI * 240 * t) * 0.12);
        }
        var flow = Synth.Buffer(2.0);
        Synth.Noise(flow, 0, 2.0, 0.6f, 0, -1, 0.25f, 31);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)Synth.Rate;
            // The flow noise pulses between 0.2 and 1.0 three times a second, while the hum stays
            // steady.
            b[i] += flow[i] * (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * 3 * t));
        }
        return Synth.Normalize(Synth.Loop(b), 0.5f);
    }

    public static float[] Repair()
    {
        var b = Synth.Buffer(1.6);
        // A ratchet, then two clanks of struck metal (inharmonic partials).
        for (var k = 0; k < 8; k++) Synth.Noise(b, k * 0.06, 0.03, 0.6f, 0.001, 0.008, 0.9f, 40 + k, 0.9f);
        foreach (var t0 in new[] { 0.7, 1.15 })
        {
            // The second clank ends at 1.55 s, just where the stretch that Loop blends into the
            // start begins. A longer one would ring into the first ratchet click.
            foreach (var (f, a) in new[] { (620.0, 0.5f), (1710.0, 0.3f), (2950.0, 0.2f) }) Synth.Tone(b, t0, 0.4, f, a, 0.001, 0.09);
            Synth.Noise(b, t0, 0.05, 0.5f, 0.001, 0.01, 0.8f, 50);
        }
        return Synth.Normalize(Synth.Loop(b), 0.6f);
    }

    public static float[] Wash()
    {
        var b = Synth.Buffer(2.0);
        Synth.Noise(b, 0, 2.0, 0.7f, 0, -1, 0.7f, 61, 0.7f);
        var brush = Synth.Buffer(2.0);
        Synth.Noise(brush, 0, 2.0, 0.6f, 0, -1, 0.12f, 62);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)Synth.Rate;
            b[i] += brush[i] * (float)(0.5 + 0.5 * Math.Sin(2 * Math.PI * 2 * t));
        }
        return Synth.Normalize(Synth.Loop(b), 0.5f);
    }

    public static float[] Click()
    {
        var b = Synth.Buffer(0.06);
        Synth.Tone(b, 0, 0.05, 1800, 0.6f, 0.0005, 0.01, 2, 0.4f);
        Synth.Noise(b, 0, 0.02, 0.4f, 0.0005, 0.004, 0.9f, 71);
        // The default 4 ms fade would swallow most of a noise burst that decays in 4 ms, so only 1
        // ms is used.
        Synth.Edges(b, 0.001);
        return Synth.Normalize(b, 0.6f);
    }

    public static float[] LowFuel()
    {
        var b = Synth.Buffer(1.2);
        for (var k = 0; k < 3; k++)
        {
            Synth.Tone(b, k * 0.38, 0.16, 784, 0.5f, 0.005, -1, 3, 0.4f);
            Synth.Tone(b, k * 0.38 + 0.17, 0.16, 523, 0.5f, 0.005, -1, 3, 0.4f);
        }
        Synth.Edges(b);
        return Synth.Normalize(b, 0.7f);
    }

    public static float[] SpeedWarning(int variant)
    {
        var b = Synth.Buffer(0.9);
        // Any variant other than 0 or 1 gets 740 Hz, but only 2 gets a third beep.
        var f = variant switch { 0 => 880.0, 1 => 988.0, _ => 740.0 };
        var beeps = variant == 2 ? 3 : 2;
        for (var k = 0; k < beeps; k++) Synth.Tone(b, k * 0.24, 0.17, f, 0.55f, 0.004, -1, 3, 0.35f);
        Synth.Edges(b);
        return Synth.Normalize(b, 0.75f);
    }

    public static float[] Chime(int[] notes)
    {
        // The last note ends at 0.2 * count + 0.7 s, so it always fits. An empty array gives 0.7 s
        // of silence.
        var b = Synth.Buffer(0.25 * notes.Length + 0.7);
        for (var k = 0; k < notes.Length; k++)
        {
            // Notes count semitones from the C above A4: 0 becomes 3, about 523 Hz.
            var f = Synth.Note(notes[k] + 3);
            Synth.Tone(b, k * 0.2, 0.9, f, 0.5f, 0.003, 0.3, 4, 0.35f);
            // 2.01 instead of 2 beats slowly against the main tone's second harmonic, about 5 Hz
            // for note 0, like a bell.
            Synth.Tone(b, k * 0.2, 0.9, f * 2.01, 0.12f, 0.003, 0.15);
        }
        Synth.Edges(b);
        return Synth.Normalize(b, 0.7f);
    }

    public static float[] Bump(int variant)
    {
        var b = Synth.Buffer(0.45);
        Synth.Tone(b, 0, 0.4, 55 + variant * 18, 0.9f, 0.002, 0.08, 3, 0.5f);
        // Higher variants ring longer and duller. The low-pass factor must stay above 0, which
        // holds up to variant 4 (0.03).
        Synth.Noise(b, 0, 0.3, 0.7f, 0.001, 0.05 + variant * 0.02, 0.35f - variant * 0.08f, 80 + variant);
        Synth.Edges(b);
        return Synth.Normalize(b, 0.8f);
    }

    /// <summary>
    /// Ramps linearly from full level towards zero. Clamping the end to the buffer also shortens
    /// the ramp, so it still reaches the bottom at the last sample. Samples after the end are left
    /// alone.
    /// </summary>
    private static void Fade(float[] b, double from, double to)
    {
        var s0 = (int)(from * Synth.Rate);
        var s1 = Math.Min(b.Length, (int)(to * Synth.Rate));
        for (var i = s0; i < s1; i++) b[i] *= 1 - (i - s0) / (float)(s1 - s0);
    }
}
