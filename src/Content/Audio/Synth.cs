namespace CoachDrive.Content.Audio;

/// <summary>Small building blocks for making sounds from numbers: tones, noise, envelopes, filters.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a sine tone from <paramref name="start"/> for <paramref name="length"/> seconds with an attack-decay envelope.</summary>
    public static void Tone(float[] buf, double start, double length, double freq, float amp, double attack = 0.005, double decay = -1, int harmonics = 1, float harmonicFall = 0.5f)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        var phase = 0.0;
        var step = 2 * Math.PI * freq / Rate;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (double)Rate;
            var env = t < attack ? t / attack : decay > 0 ? Math.Exp(-(t - attack) / decay) : 1.0;
            var tail = Math.Min(1.0, (n - i) / (0.01 * Rate));
            var v = 0.0;
            var a = 1.0;
            for (var h = 1; h <= harmonics; h++)
            {
                v += Math.Sin(phase * h) * a;
                a *= harmonicFall;
            }
            phase += step;
            if (s0 + i >= 0) buf[s0 + i] += (float)(v * env * tail * amp);
        }
    }

    /// <summary>Adds white noise shaped by an envelope and smoothed by a one-pole low-pass (0..1, lower is darker).</summary>
    public static void Noise(float[] buf, double start, double length, float amp, double attack, double decay, float lowPass, int seed, float highPass = 0)
    {
        var rng = new Random(seed);
        var s0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        float lp = 0, hpPrev = 0;
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (double)Rate;
            var env = t < attack ? t / attack : decay > 0 ? Math.Exp(-(t - attack) / decay) : 1.0;
            var x = (float)(rng.NextDouble() * 2 - 1);
            lp += lowPass * (x - lp);
            var y = lp;
            if (highPass > 0)
            {
                var hp = y - hpPrev;
                hpPrev = y;
                y = hp * highPass + y * (1 - highPass);
            }
            buf[s0 + i] += (float)(y * env * amp);
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        if (max < 1e-6f) return buf;
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>Soft saturation, for horns and engines.</summary>
    public static void Drive(float[] buf, float amount)
    {
        for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * amount);
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> so a one-shot starts and ends without a click.</summary>
    public static void Edges(float[] buf, double seconds = 0.004)
    {
        var n = Math.Min(buf.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            buf[i] *= k;
            buf[^(i + 1)] *= k;
        }
    }

    /// <summary>
    /// Makes a loop seamless: the last <paramref name="seconds"/> are blended into the start, so the
    /// sample after the end is the one that followed it in the original.
    /// </summary>
    public static float[] Loop(float[] buf, double seconds = 0.05)
    {
        var m = Math.Min(buf.Length / 3, (int)(seconds * Rate));
        var n = buf.Length - m;
        var result = new float[n];
        for (var i = 0; i < n; i++) result[i] = buf[i];
        for (var i = 0; i < m; i++)
        {
            var k = i / (float)m;
            result[i] = buf[i] * k + buf[n + i] * (1 - k);
        }
        return result;
    }

    /// <summary>Frequency of a note given as semitones above A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);
}
