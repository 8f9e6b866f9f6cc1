/*
 * Holds the keyframes or callback that drive one channel of one object and writes the resulting
 * pose to it. The static factories fill parallel arrays, so times[i] belongs to vectors[i] or
 * rotations[i]; a procedure track leaves them empty. Sample asks Locate for a key index and
 * fraction, interpolates, then sets the local transform. Keys must arrive non-empty and in
 * ascending time, which AnimationClip ensures before calling.
 */
using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Animation;

internal enum TrackChannel { Position, Rotation, Scale, Procedure }

/// <summary>One animated property of one target; keys sorted by time, sampled linearly (rotations spherically).</summary>
internal sealed class AnimationTrack
{
    private AnimationTrack(string path, TrackChannel channel)
    {
        Path = path ?? "";
        Channel = channel;
    }

    public string Path { get; }
    public TrackChannel Channel { get; }
    private float[] times = Array.Empty<float>();
    private Vector3[] vectors = Array.Empty<Vector3>();
    private Quaternion[] rotations = Array.Empty<Quaternion>();
    public Action<SceneObject, float, float>? Apply { get; private init; }

    public static AnimationTrack Positions(string path, (float, Vector3)[] keys) => Vectors(path, TrackChannel.Position, keys);

    public static AnimationTrack Scales(string path, (float, Vector3)[] keys) => Vectors(path, TrackChannel.Scale, keys);

    public static AnimationTrack Rotations(string path, (float, Quaternion)[] keys)
    {
        var t = new AnimationTrack(path, TrackChannel.Rotation)
        {
            times = new float[keys.Length],
            rotations = new Quaternion[keys.Length],
        };
        // Rotations are normalised once here because Slerp expects unit quaternions.
        for (var i = 0; i < keys.Length; i++) (t.times[i], t.rotations[i]) = (keys[i].Item1, Quaternion.Normalize(keys[i].Item2));
        return t;
    }

    public static AnimationTrack Procedure(string path, Action<SceneObject, float, float> apply) =>
        new(path, TrackChannel.Procedure) { Apply = apply };

    private static AnimationTrack Vectors(string path, TrackChannel channel, (float, Vector3)[] keys)
    {
        var t = new AnimationTrack(path, channel) { times = new float[keys.Length], vectors = new Vector3[keys.Length] };
        for (var i = 0; i < keys.Length; i++) (t.times[i], t.vectors[i]) = keys[i];
        return t;
    }

    /// <summary>Poses <paramref name="target"/> at <paramref name="time"/>, blended with its current pose by <paramref name="weight"/>.</summary>
    public void Sample(SceneObject target, float time, float weight)
    {
        switch (Channel)
        {
            case TrackChannel.Procedure:
                // The callback receives the raw weight and has to do its own blending.
                Apply!(target, time, weight);
                return;
            case TrackChannel.Rotation:
            {
                var (i, f) = Locate(time);
                var r = f <= 0 ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], f);
                // Below full weight this mixes from the pose already on the target, so a
                // cross-fade must sample the outgoing clip first, as ClipPlayback.Advance does.
                target.LocalRotation = weight >= 1 ? r : Quaternion.Slerp(target.LocalRotation, r, weight);
                return;
            }
            default:
            {
                var (i, f) = Locate(time);
                var v = f <= 0 ? vectors[i] : Vector3.Lerp(vectors[i], vectors[i + 1], f);
                if (Channel == TrackChannel.Position)
                    target.LocalPosition = weight >= 1 ? v : Vector3.Lerp(target.LocalPosition, v, weight);
                else
                    target.LocalScale = weight >= 1 ? v : Vector3.Lerp(target.LocalScale, v, weight);
                return;
            }
        }
    }

    /// <summary>
    /// Times outside the keys clamp to the first or last one. The fraction is 0 whenever the index
    /// is the last key, which keeps Sample from reading past the end.
    /// </summary>
    private (int Index, float Fraction) Locate(float time)
    {
        var n = times.Length;
        if (n == 1 || time <= times[0]) return (0, 0);
        if (time >= times[n - 1]) return (n - 1, 0);
        var i = Array.BinarySearch(times, time);
        // With duplicate key times, an exact hit may return any of them.
        if (i >= 0) return (i, 0);
        // A miss gives the complement of the next later key's index. For times 0, 1, 3 and time 2
        // that is ~2, so i becomes 1 and the fraction 0.5.
        i = ~i - 1;
        var span = times[i + 1] - times[i];
        return (i, span <= 0 ? 0 : (time - times[i]) / span);
    }
}
