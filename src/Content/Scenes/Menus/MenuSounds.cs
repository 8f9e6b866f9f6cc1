using CoachDrive.Platform.Audio;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>The menus' own sounds, synthesised: a calm music loop and an engine rev per bus.</summary>
public static class MenuSounds
{
    private const int Rate = 22050;

    // Four bars of a I-vi-IV-V pad with a soft plucked arpeggio; loops seamlessly at 8 seconds.
    private static readonly Lazy<AudioClip> music = new(() =>
    {
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f },
            new[] { 220.00f, 261.63f, 329.63f },
            new[] { 174.61f, 220.00f, 261.63f },
            new[] { 196.00f, 246.94f, 293.66f },
        };
        return Make("menu-music", 8.0, t =>
        {
            var bar = Math.Min(3, (int)(t / 2));
            var inBar = t - bar * 2;
            var c = chords[bar];
            var pad = 0f;
            foreach (var f in c) pad += MathF.Sin(2 * MathF.PI * f * 0.5f * t) * 0.07f;
            var swell = MathF.Min(1, inBar * 4) * MathF.Min(1, (2 - inBar) * 4);
            var step = (int)(inBar / 0.25f);
            var noteT = inBar - step * 0.25f;
            var pluck = MathF.Sin(2 * MathF.PI * c[step % 3] * 2 * t) * MathF.Exp(-noteT * 14) * 0.12f;
            return pad * swell + pluck;
        });
    });

    /// <summary>The menus' music loop.</summary>
    public static AudioClip Music => music.Value;

    /// <summary>A diesel engine starting and revving; <paramref name="pitch"/> sets how deep it sounds (1 a city bus).</summary>
    public static AudioClip EngineRev(string name, float pitch) => Make(name, 1.4, t =>
    {
        var rpm = 38f + 40f * MathF.Sin(MathF.PI * MathF.Min(1, t / 1.4f));
        var f = rpm * pitch;
        var phase = 2 * MathF.PI * f * t;
        var body = MathF.Sin(phase) * 0.5f + MathF.Sin(phase * 2) * 0.25f + MathF.Sin(phase * 3.01f) * 0.15f;
        var rumble = MathF.Sin(phase * 0.5f) * 0.3f;
        var env = MathF.Min(1, t * 8) * MathF.Min(1, (1.4f - t) * 4);
        return (body + rumble) * env * 0.45f;
    });

    private static AudioClip Make(string name, double seconds, Func<float, float> wave)
    {
        var n = (int)(seconds * Rate);
        var samples = new float[n];
        for (var i = 0; i < n; i++) samples[i] = Math.Clamp(wave((float)i / Rate), -1f, 1f);
        return new AudioClip(name, samples, 1, Rate);
    }
}
