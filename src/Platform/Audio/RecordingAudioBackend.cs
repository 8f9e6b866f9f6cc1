namespace CoachDrive.Platform.Audio;

/// <summary>What an <see cref="AudioEvent"/> reports.</summary>
public enum AudioEventKind
{
    /// <summary>A main voice started.</summary>
    Play,
    /// <summary>A main voice was stopped.</summary>
    Stop,
    /// <summary>A main voice was paused.</summary>
    Pause,
    /// <summary>A paused main voice went on.</summary>
    Resume,
    /// <summary>A one-shot was played.</summary>
    OneShot,
    /// <summary>A player's one-shots were cut.</summary>
    StopOneShots,
    /// <summary>A main voice's volume changed.</summary>
    Volume,
    /// <summary>A main voice's pitch changed.</summary>
    Pitch,
    /// <summary>A main voice's looping changed.</summary>
    Loop,
    /// <summary>The output volume changed.</summary>
    OutputVolume,
}

/// <summary>One thing the headless backend was asked to do.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Player">The player, or null for the output volume.</param>
/// <param name="Clip">The clip's name for plays and one-shots, else null.</param>
/// <param name="Volume">The player's volume given (times the one-shot scale for one-shots); the output volume for <see cref="AudioEventKind.OutputVolume"/>.</param>
/// <param name="Heard">Volume times the output volume at that moment: how loud it would sound.</param>
public readonly record struct AudioEvent(AudioEventKind Kind, SoundPlayer? Player, string? Clip, float Volume, float Heard);

/// <summary>The headless backend: plays nothing and records every request, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> events = new();
    private float output = 1f;

    /// <summary>Everything asked so far, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The output volume last set.</summary>
    public float OutputVolume => output;

    /// <summary>Names of the clips started as main voices or one-shots, in order.</summary>
    public List<string> PlayedClips()
    {
        var names = new List<string>();
        foreach (var e in events)
        {
            if (e.Kind is AudioEventKind.Play or AudioEventKind.OneShot) names.Add(e.Clip!);
        }
        return names;
    }

    /// <summary>The events of one kind, in order.</summary>
    public List<AudioEvent> OfKind(AudioEventKind kind)
    {
        var list = new List<AudioEvent>();
        foreach (var e in events) if (e.Kind == kind) list.Add(e);
        return list;
    }

    /// <summary>Forgets what was recorded.</summary>
    public void Clear() => events.Clear();

    /// <inheritdoc />
    public void SetOutputVolume(float volume)
    {
        output = volume;
        events.Add(new AudioEvent(AudioEventKind.OutputVolume, null, null, volume, volume));
    }

    /// <inheritdoc />
    public void Start(SoundPlayer player, AudioClip clip, float volume, float pitch, bool loop, double offset) =>
        Add(AudioEventKind.Play, player, clip.Name, volume);

    /// <inheritdoc />
    public void Stop(SoundPlayer player) => Add(AudioEventKind.Stop, player, null, player.Volume);

    /// <inheritdoc />
    public void Pause(SoundPlayer player) => Add(AudioEventKind.Pause, player, null, player.Volume);

    /// <inheritdoc />
    public void Resume(SoundPlayer player) => Add(AudioEventKind.Resume, player, null, player.Volume);

    /// <inheritdoc />
    public void SetVolume(SoundPlayer player, float volume) => Add(AudioEventKind.Volume, player, null, volume);

    /// <inheritdoc />
    public void SetPitch(SoundPlayer player, float pitch) => Add(AudioEventKind.Pitch, player, null, player.Volume);

    /// <inheritdoc />
    public void SetLoop(SoundPlayer player, bool loop) => Add(AudioEventKind.Loop, player, null, player.Volume);

    /// <inheritdoc />
    public void PlayOneShot(SoundPlayer player, AudioClip clip, float volume, float pitch) =>
        Add(AudioEventKind.OneShot, player, clip.Name, volume);

    /// <inheritdoc />
    public void StopOneShots(SoundPlayer player) => Add(AudioEventKind.StopOneShots, player, null, player.Volume);

    private void Add(AudioEventKind kind, SoundPlayer player, string? clip, float volume) =>
        events.Add(new AudioEvent(kind, player, clip, volume, volume * output));
}
