using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Animation;

/// <summary>
/// A named, procedural animation: poses over time for the object and its children, defined by content.
/// Tracks name their target by a child path relative to the animated object ("" is the object itself,
/// "Body/LeftLeg" a grandchild) and hold keyframes of local position, rotation or scale; a procedure
/// track computes anything else (a colour, a fill) from the time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    /// <summary>Creates a clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip must last longer than 0 s.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, the one cross-fades ask for ("Walk", "Sit", "Open Gate").</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>True: the clip repeats; false: it holds its last pose at the end.</summary>
    public bool Loop { get; }

    internal IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Animates the local position of the target at <paramref name="path"/>; keys are (time, position).</summary>
    public AnimationClip AddPositionTrack(string path, params (float Time, Vector3 Value)[] keys)
    {
        tracks.Add(AnimationTrack.Positions(path, Sorted(keys)));
        return this;
    }

    /// <summary>Animates the local rotation of the target at <paramref name="path"/>; keys are (time, rotation).</summary>
    public AnimationClip AddRotationTrack(string path, params (float Time, Quaternion Value)[] keys)
    {
        tracks.Add(AnimationTrack.Rotations(path, Sorted(keys)));
        return this;
    }

    /// <summary>Animates the local scale of the target at <paramref name="path"/>; keys are (time, scale).</summary>
    public AnimationClip AddScaleTrack(string path, params (float Time, Vector3 Value)[] keys)
    {
        tracks.Add(AnimationTrack.Scales(path, Sorted(keys)));
        return this;
    }

    /// <summary>
    /// Runs <paramref name="apply"/>(target, time in seconds, weight 0..1) every frame the clip plays;
    /// weight is below 1 while the clip fades in.
    /// </summary>
    public AnimationClip AddProcedure(string path, Action<SceneObject, float, float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        tracks.Add(AnimationTrack.Procedure(path, apply));
        return this;
    }

    private static (float, T)[] Sorted<T>((float Time, T Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var copy = ((float, T)[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Item1.CompareTo(b.Item1));
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => $"clip '{Name}' ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
