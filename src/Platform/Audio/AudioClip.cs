namespace CoachDrive.Platform.Audio;

/// <summary>
/// A sound in memory: interleaved 32-bit float samples (−1..1), made by content code. The clip keeps
/// the array it is given; do not change it afterwards, a backend may have copied it already.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>Creates a clip of <paramref name="samples"/>, interleaved across <paramref name="channels"/>.</summary>
    /// <exception cref="ArgumentException">Empty or ragged sample data, or a sample that is not a finite number.</exception>
    /// <exception cref="ArgumentOutOfRangeException">Channels outside 1..8 or a sample rate outside 1..384,000.</exception>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' needs 1 to 8 channels.");
        if (sampleRate is < 1 or > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' has an impossible sample rate.");
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            // A NaN or infinity would reach the mixer and blow up every voice it is mixed with.
            if (!float.IsFinite(samples[i])) throw new ArgumentException($"Clip '{name}': sample {i} is not a finite number.", nameof(samples));
        }
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>For logs and the recorder.</summary>
    public string Name { get; }

    /// <summary>The interleaved samples.</summary>
    public ReadOnlyMemory<float> Samples => samples;

    /// <summary>Samples per frame (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
