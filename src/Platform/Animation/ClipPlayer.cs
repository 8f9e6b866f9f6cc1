using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Platform.Animation;

/// <summary>
/// Plays named clips on its object and cross-fades between them ("Walk", "Idle", "Sit"). Runs in game
/// time after the per-frame calls; a disabled player stands still in its pose and goes on from there
/// when enabled again.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private ClipPlayback playback = new();

    /// <summary>The clip played when the player starts, if any.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Fade used by <see cref="CrossFade(string)"/>, seconds.</summary>
    public float DefaultFade { get; set; } = 0.25f;

    /// <summary>The playing clip's name, or null.</summary>
    public string? CurrentClip => playback.Current?.Name;

    /// <summary>Seconds into the playing clip (not wrapped for looping clips).</summary>
    public float Time => playback.Time;

    /// <summary>True while a clip plays (a non-looping clip stops counting as playing at its end).</summary>
    public bool IsPlaying => playback.Current is not null && !playback.AtEnd;

    /// <summary>True while a cross-fade is under way.</summary>
    public bool IsFading => playback.Previous is not null;

    /// <summary>Raised with the clip's name when a non-looping clip reaches its end.</summary>
    public event Action<string>? Finished;

    /// <summary>The clips by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    /// <summary>Adds (or replaces) a clip under its name.</summary>
    public ClipPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        return this;
    }

    /// <summary>True when a clip of that name was added.</summary>
    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Starts <paramref name="name"/> from its beginning at full weight. An unknown name is logged and changes nothing.</summary>
    public bool Play(string name) => Start(name, 0);

    /// <summary>Fades from the current pose into <paramref name="name"/> over <see cref="DefaultFade"/>.</summary>
    public bool CrossFade(string name) => Start(name, DefaultFade);

    /// <summary>
    /// Fades from the current pose into <paramref name="name"/> over <paramref name="fadeSeconds"/>.
    /// Asking for the clip already playing keeps it going. An unknown name is logged and changes nothing.
    /// </summary>
    public bool CrossFade(string name, float fadeSeconds) => Start(name, Math.Max(0, fadeSeconds));

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop() => playback.Stop();

    private bool Start(string name, float fade)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            WorldOrNull?.Log.Warning($"{this}: no clip named '{name}'.");
            return false;
        }
        if (fade > 0 && ReferenceEquals(playback.Current, clip) && !playback.AtEnd) return true;
        playback.Bind(Object);
        playback.Play(clip, fade);
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (DefaultClip is not null && playback.Current is null) Play(DefaultClip);
    }

    /// <inheritdoc />
    protected internal override void OnLateFrame()
    {
        if (playback.Current is null) return;
        if (playback.Advance((float)Clock.DeltaTime * Speed)) Finished?.Invoke(playback.Current!.Name);
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        playback = new ClipPlayback();
        Finished = null;
        clips = new Dictionary<string, AnimationClip>(clips, StringComparer.Ordinal);
    }
}
