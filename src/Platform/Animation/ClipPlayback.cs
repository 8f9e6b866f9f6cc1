using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Animation;

/// <summary>
/// Plays one clip on an object hierarchy and cross-fades from the one before. Targets are resolved
/// once per clip and cached, so sampling a frame allocates nothing.
/// </summary>
internal sealed class ClipPlayback
{
    private readonly Dictionary<AnimationClip, SceneObject?[]> bindings = new();
    private SceneObject? root;

    public AnimationClip? Current { get; private set; }
    public float Time { get; private set; }
    public AnimationClip? Previous { get; private set; }
    public float PreviousTime { get; private set; }
    public float FadeLength { get; private set; }
    public float FadeElapsed { get; private set; }

    /// <summary>True once a non-looping clip has reached its end.</summary>
    public bool AtEnd => Current is { Loop: false } c && Time >= c.Length;

    public void Bind(SceneObject obj)
    {
        if (ReferenceEquals(root, obj)) return;
        root = obj;
        bindings.Clear();
    }

    public void Play(AnimationClip clip, float fade)
    {
        if (fade > 0 && Current is not null && !ReferenceEquals(Current, clip))
        {
            Previous = Current;
            PreviousTime = Time;
            FadeLength = fade;
            FadeElapsed = 0;
        }
        else
        {
            Previous = null;
            FadeLength = 0;
        }
        Current = clip;
        Time = 0;
    }

    public void Stop()
    {
        Current = null;
        Previous = null;
        Time = 0;
    }

    public void Seek(float time) => Time = Math.Max(0, time);

    /// <summary>Advances by <paramref name="dt"/> seconds and poses the hierarchy; true when a non-looping clip ended in this call.</summary>
    public bool Advance(float dt)
    {
        if (Current is null || root is null) return false;
        var wasAtEnd = AtEnd;
        Time += dt;
        var weight = 1f;
        if (Previous is not null)
        {
            PreviousTime += dt;
            FadeElapsed += dt;
            weight = Math.Clamp(FadeElapsed / FadeLength, 0, 1);
            if (weight >= 1) Previous = null;
            else Sample(Previous, PreviousTime, 1);
        }
        Sample(Current, Time, weight);
        return !wasAtEnd && AtEnd;
    }

    /// <summary>Poses the hierarchy at the current time without advancing (after a seek).</summary>
    public void Evaluate()
    {
        if (Current is not null && root is not null) Sample(Current, Time, 1);
    }

    private void Sample(AnimationClip clip, float time, float weight)
    {
        var targets = TargetsOf(clip);
        var t = clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) continue;
            tracks[i].Sample(target, t, weight);
        }
    }

    private SceneObject?[] TargetsOf(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var targets)) return targets;
        var tracks = clip.Tracks;
        targets = new SceneObject?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            // A track whose target is missing is skipped, as a rig without that bone would be.
            targets[i] = tracks[i].Path.Length == 0 ? root : root!.Find(tracks[i].Path);
        }
        bindings[clip] = targets;
        return targets;
    }
}
