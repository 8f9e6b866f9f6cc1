namespace CoachDrive.Platform.Audio;

/// <summary>The world's audio: the backend that makes the sound and the global output volume.</summary>
public sealed class AudioSystem
{
    private IAudioBackend backend;
    private float outputVolume = 1f;

    /// <summary>Creates an audio system that plays through <paramref name="backend"/>.</summary>
    public AudioSystem(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        this.backend = backend;
    }

    /// <summary>
    /// Where sound goes. Set it before scenes load; a voice started earlier stays with the backend that
    /// started it, so its stop still reaches the right place.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            backend = value;
            backend.SetOutputVolume(outputVolume);
        }
    }

    /// <summary>The volume every sound player is multiplied by, 0..1 (clamped; NaN reads as 0).</summary>
    public float OutputVolume
    {
        get => outputVolume;
        set
        {
            var v = Volumes.Clamp01(value);
            if (v == outputVolume) return;
            outputVolume = v;
            backend.SetOutputVolume(v);
        }
    }
}

internal static class Volumes
{
    public static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
