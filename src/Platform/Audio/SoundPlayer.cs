using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Audio;

/// <summary>
/// Plays clips from its object: one main voice (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, <see cref="Resume"/>) and overlapping one-shots. Playback runs on real time,
/// so sound goes on while the game is paused. Hiding or destroying the object stops the main voice
/// and its one-shots.
/// </summary>
public sealed class SoundPlayer : Component
{
    private enum State { Stopped, Playing, Paused }

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private State state;
    // Clip position at the anchor, and the real time of the anchor; the position now follows from them.
    private double anchorPosition;
    private double anchorReal;
    private IAudioBackend? voiceBackend;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>Volume 0..1 (clamped; NaN reads as 0); applies at once to the main voice.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = Volumes.Clamp01(value);
            if (v == volume) return;
            volume = v;
            if (SoundingMain()) voiceBackend!.SetVolume(this, v);
        }
    }

    /// <summary>Playback speed, 1 normal, clamped to 0..3 (NaN reads as 1). Also changes how soon a clip ends.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (p == pitch) return;
            Rebase();
            pitch = p;
            if (SoundingMain()) voiceBackend!.SetPitch(this, p);
        }
    }

    /// <summary>Start over at the end of the clip instead of stopping.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (value == loop) return;
            Rebase();
            loop = value;
            if (SoundingMain()) voiceBackend!.SetLoop(this, value);
        }
    }

    /// <summary>
    /// Plays <see cref="Clip"/> when the object becomes active in a running scene: when it is created
    /// and again each time it is shown after being hidden.
    /// </summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>True while the main voice sounds: played, not paused, stopped or past the end of a non-looping clip.</summary>
    public bool IsPlaying
    {
        get
        {
            Refresh();
            return state == State.Playing;
        }
    }

    /// <summary>True while the main voice is paused.</summary>
    public bool IsPaused => state == State.Paused;

    /// <summary>Seconds into the clip of the main voice; 0 when stopped.</summary>
    public double Time
    {
        get
        {
            Refresh();
            return state == State.Playing ? Wrap(RawPosition()) : anchorPosition;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (!CanSound(clip, "play")) return;
        var audio = World.Audio;
        voiceBackend = audio.Backend;
        state = State.Playing;
        anchorPosition = 0;
        anchorReal = Now();
        voiceBackend.Start(this, clip!, volume, pitch, loop, 0);
    }

    /// <summary>Stops the main voice and rewinds it; one-shots go on.</summary>
    public void Stop() => StopMain();

    /// <summary>Holds the main voice where it is; <see cref="Resume"/> continues it, <see cref="Play"/> restarts it.</summary>
    public void Pause()
    {
        Refresh();
        if (state != State.Playing) return;
        anchorPosition = Wrap(RawPosition());
        state = State.Paused;
        voiceBackend!.Pause(this);
    }

    /// <summary>Continues a paused main voice; otherwise nothing.</summary>
    public void Resume()
    {
        if (state != State.Paused) return;
        state = State.Playing;
        anchorReal = Now();
        voiceBackend!.Resume(this);
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever this player is playing, at <see cref="Volume"/>
    /// times <paramref name="volumeScale"/> (the product is clamped to 0..1).
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanSound(oneShot, "play a one-shot")) return;
        var backend = World.Audio.Backend;
        // Hiding the object cuts the one-shots, so they follow the main voice's backend once it has one.
        voiceBackend ??= backend;
        var v = Volumes.Clamp01(volume * (float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale)));
        voiceBackend.PlayOneShot(this, oneShot!, v, pitch);
    }

    /// <inheritdoc />
    protected internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (active)
        {
            if (PlayOnCreate && clip is not null) Play();
            return;
        }
        Silence();
    }

    /// <inheritdoc />
    protected internal override void OnRemoved() => Silence();

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        state = State.Stopped;
        anchorPosition = 0;
        voiceBackend = null;
    }

    private void Silence()
    {
        StopMain();
        voiceBackend?.StopOneShots(this);
    }

    private void StopMain()
    {
        Refresh();
        if (state == State.Stopped) return;
        state = State.Stopped;
        anchorPosition = 0;
        voiceBackend!.Stop(this);
    }

    private bool CanSound(AudioClip? c, string what)
    {
        var world = WorldOrNull;
        if (world is null || IsDestroyed) return false;
        if (c is null)
        {
            world.Log.Warning($"{this}: cannot {what} without a clip.");
            return false;
        }
        if (!Object.ActiveInHierarchy)
        {
            world.Log.Warning($"{this}: cannot {what} '{c.Name}' while the object is hidden.");
            return false;
        }
        return true;
    }

    // A non-looping clip that ran past its end counts as stopped; the backend's voice ended by itself.
    private void Refresh()
    {
        if (state != State.Playing || loop || clip is null) return;
        // Real time is a sum of frame deltas; the tolerance keeps rounding from adding a frame.
        if (RawPosition() + 1e-9 < clip.Length) return;
        state = State.Stopped;
        anchorPosition = 0;
    }

    // Folds the time played so far into the anchor, before pitch or looping change how time maps to position.
    private void Rebase()
    {
        Refresh();
        if (state != State.Playing) return;
        anchorPosition = Wrap(RawPosition());
        anchorReal = Now();
    }

    private bool SoundingMain()
    {
        Refresh();
        return state != State.Stopped;
    }

    private double RawPosition() => anchorPosition + (Now() - anchorReal) * pitch;

    private double Wrap(double position)
    {
        if (clip is null) return 0;
        return loop ? position % clip.Length : Math.Min(position, clip.Length);
    }

    private double Now() => WorldOrNull?.Clock.RealTimeSinceStartup ?? anchorReal;
}
