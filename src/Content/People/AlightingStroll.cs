using System.Numerics;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;

namespace CoachDrive.Content.People;

/// <summary>
/// A passenger who has stepped down from the bus (walked a seat path backwards to its end) stands a
/// moment and then walks off along the pavement, away from the door, and stands again. Walking any path
/// again cancels it.
/// </summary>
public sealed class AlightingStroll : Behaviour
{
    private PathFollower? follower;
    private ClipPlayer? clips;
    private Action? onCompleted;
    private double startAt = -1;
    private float left;
    private Vector3 heading;

    /// <summary>Seconds of standing before walking off.</summary>
    public float Pause = 0.8f;

    /// <summary>How far the passenger walks off, metres.</summary>
    public float Distance = 6f;

    /// <summary>Walking speed, m/s.</summary>
    public float Speed = 1.3f;

    /// <summary>+1 walks off towards the bus's rear, -1 towards its front.</summary>
    public float Way = 1f;

    /// <summary>True while walking off.</summary>
    public bool Walking => left > 0;

    /// <inheritdoc />
    protected override void OnStart()
    {
        follower = Object.GetComponent<PathFollower>();
        clips = Object.GetComponent<ClipPlayer>();
        if (follower is null) return;
        onCompleted = Alighted;
        follower.Completed += onCompleted;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (follower is not null && onCompleted is not null) follower.Completed -= onCompleted;
    }

    private void Alighted()
    {
        var path = follower!.Path;
        if (!follower.Reverse || path is null || path.Count < 2) return;
        var away = path.GetPosition(0) - path.GetPosition(1);
        away.Y = 0;
        var back = -(path.Object.Parent ?? path.Object).Forward * Way;
        back.Y = 0;
        var dir = (away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) * 0.5f : Vector3.Zero) + (back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.Zero);
        if (dir.LengthSquared() < 1e-6f) return;
        heading = Vector3.Normalize(dir);
        startAt = Clock.Time + Pause;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (follower is { IsRunning: true })
        {
            startAt = -1;
            left = 0;
            return;
        }
        if (startAt >= 0 && Clock.Time >= startAt)
        {
            startAt = -1;
            left = Distance;
            Object.Rotation = Rotations.Yaw(MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI);
            clips?.CrossFade("Walk");
        }
        if (left <= 0) return;
        var step = MathF.Min(left, Speed * (float)Clock.DeltaTime);
        Object.Position += heading * step;
        left -= step;
        if (left <= 0) clips?.CrossFade("Idle");
    }
}
