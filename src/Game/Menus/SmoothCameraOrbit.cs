using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Menus;

/// <summary>
/// Keeps a camera turned towards <see cref="target"/>, easing into each new target so the view glides
/// rather than jumps. Whoever moves the camera (the garage) sets its position; this only aims it.
/// </summary>
public sealed class SmoothCameraOrbit : Behaviour
{
    public SceneObject? target;

    /// <summary>Height above the target's origin that the camera looks at (a bus's middle, not its wheels).</summary>
    public float lookHeight = 1.4f;

    /// <summary>World offset from the target to the point looked at (frames the target off centre).</summary>
    public Vector3 lookOffset;

    /// <summary>How quickly the aim follows; higher is snappier.</summary>
    public float damping = 6f;

    private bool aimed;

    /// <summary>Turns <paramref name="camera"/> straight at the point looked at on <paramref name="at"/>, before any frame is drawn.</summary>
    public void AimAt(SceneObject camera, SceneObject at)
    {
        var to = AimPoint(at) - camera.Position;
        if (to.LengthSquared() < 1e-6f) return;
        camera.Rotation = LookRotation(Vector3.Normalize(to));
        aimed = true;
    }

    protected override void OnLateFrame()
    {
        if (!target.IsAlive()) return;
        var cam = Object;
        var to = AimPoint(target!) - cam.Position;
        if (to.LengthSquared() < 1e-6f) return;
        var want = LookRotation(Vector3.Normalize(to));
        // The first aim is taken at once: easing from wherever the camera happened to face showed an
        // empty hall for half a second.
        if (!aimed)
        {
            aimed = true;
            cam.Rotation = want;
            return;
        }
        var t = Math.Clamp((float)Clock.FrameDeltaTime * damping, 0f, 1f);
        cam.Rotation = Quaternion.Slerp(cam.Rotation, want, t);
    }

    /// <summary>The point looked at when <paramref name="at"/> is the target.</summary>
    public Vector3 AimPoint(SceneObject at) => at.Position + new Vector3(0, lookHeight, 0) + lookOffset;

    /// <summary>The rotation whose forward (+z) points along <paramref name="dir"/> with no roll.</summary>
    public static Quaternion LookRotation(Vector3 dir)
    {
        var yaw = MathF.Atan2(dir.X, dir.Z);
        var pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
