using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Cameras;

/// <summary>
/// Moves its object (the one with the <see cref="Rendering.Camera"/>) after a target: a smooth chase
/// behind and above it that pulls in rather than clip through buildings, a cockpit view and a top view,
/// switched with the camera binding of <see cref="Runtime.World.Controls"/> (C or the gamepad's top button by default). Runs after everything else moved
/// in the frame (late per-frame) and in real time too, so it settles while the game is paused.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private SceneObject? target;
    private bool snap = true;
    private float heading;

    /// <summary>What the camera follows (the bus); setting it jumps the camera there.</summary>
    public SceneObject? Target
    {
        get => target;
        set
        {
            target = value;
            snap = true;
        }
    }

    /// <summary>The current view.</summary>
    public CameraView View { get; set; } = CameraView.Chase;

    /// <summary>An extra key that cycles the views besides the camera binding (none by default).</summary>
    public Key ViewKey { get; set; } = Key.None;

    /// <summary>Chase distance behind the target, metres.</summary>
    public float Distance { get; set; } = 14f;

    /// <summary>Chase height above the target, metres.</summary>
    public float Height { get; set; } = 5.5f;

    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.8f;

    /// <summary>How quickly the chase position catches up, per second (higher is stiffer).</summary>
    public float PositionStiffness { get; set; } = 5f;

    /// <summary>How quickly the chase heading turns after the target's, per second; the camera lags in turns.</summary>
    public float HeadingStiffness { get; set; } = 3f;

    /// <summary>Closest the camera comes to a wall it would otherwise be behind, metres.</summary>
    public float WallMargin { get; set; } = 0.6f;

    /// <summary>Nearest the chase camera gets to the target when pulled in by walls.</summary>
    public float MinDistance { get; set; } = 3f;

    /// <summary>Driver's eye relative to the target, in its local space.</summary>
    public Vector3 CockpitOffset { get; set; } = new(-0.7f, 2.4f, 4.6f);

    /// <summary>Top view height above the target.</summary>
    public float TopHeight { get; set; } = 40f;

    /// <summary>Switches to the next view.</summary>
    public void NextView()
    {
        View = View switch { CameraView.Chase => CameraView.Cockpit, CameraView.Cockpit => CameraView.Top, _ => CameraView.Chase };
        snap = true;
    }

    /// <summary>Jumps the camera to its place behind the target at the next update.</summary>
    public void Snap() => snap = true;

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        var input = World!.Input;
        if (World.Ui.ModalOpen) return;
        if ((ViewKey != Key.None && input.WasPressed(ViewKey)) || World.Controls.WasPressed(input, ControlAction.Camera)) NextView();
    }

    /// <inheritdoc />
    protected internal override void OnLateFrame()
    {
        if (!target.IsAlive()) return;
        var t = target!;
        var dt = (float)Clock.UnscaledDeltaTime;
        var fwd = t.Forward;
        var targetHeading = MathF.Atan2(fwd.X, fwd.Z);
        switch (View)
        {
            case CameraView.Cockpit:
                Cockpit(t);
                heading = targetHeading;
                break;
            case CameraView.Top:
            {
                heading = targetHeading;
                var eye = t.Position + new Vector3(0, TopHeight, 0);
                // Straight down, the target's heading up the screen.
                Object.SetPlacement(eye, Quaternion.CreateFromYawPitchRoll(heading, MathF.PI / 2 - 0.001f, 0));
                break;
            }
            default:
                Chase(t, targetHeading, dt);
                break;
        }
        snap = false;
    }

    private SceneObject? seatOwner;
    private CockpitSeat? seat;

    // The target's own driver's seat when it has one.
    private void Cockpit(SceneObject t)
    {
        if (!ReferenceEquals(seatOwner, t))
        {
            seatOwner = t;
            seat = t.GetComponent<CockpitSeat>();
        }
        var eye = seat is { IsDestroyed: false } ? seat.Eye : CockpitOffset;
        var pitch = seat is { IsDestroyed: false } ? seat.Pitch * MathF.PI / 180f : 0f;
        var rotation = pitch == 0 ? t.Rotation : Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch), t.Rotation);
        Object.SetPlacement(Vector3.Transform(eye, t.LocalToWorld), rotation);
    }

    private void Chase(SceneObject t, float targetHeading, float dt)
    {
        if (snap) heading = targetHeading;
        else heading += WrapAngle(targetHeading - heading) * (1 - MathF.Exp(-HeadingStiffness * dt));
        var back = new Vector3(-MathF.Sin(heading), 0, -MathF.Cos(heading));
        var pivot = t.Position + new Vector3(0, LookHeight, 0);
        var distance = Distance;

        // Pull in ahead of any building between the target and the camera; passing traffic does not
        // make the camera jump.
        var physics = World!.Physics;
        if (physics.Raycast(pivot, back, Distance + WallMargin, out var hit, includeTriggers: false, staticOnly: true))
            distance = Math.Max(MinDistance, hit.Distance - WallMargin);

        var desired = t.Position + back * distance + new Vector3(0, Height, 0);
        var pos = snap ? desired : Vector3.Lerp(Object.Position, desired, 1 - MathF.Exp(-PositionStiffness * dt));
        // Never let the smoothing leave the camera behind a wall it was pulled in front of.
        var fromPivot = new Vector3(pos.X - pivot.X, 0, pos.Z - pivot.Z);
        var flatDist = fromPivot.Length();
        if (flatDist > distance + 0.01f) pos = new Vector3(pivot.X, pos.Y, pivot.Z) + fromPivot * (distance / flatDist);
        Object.SetPlacement(pos, LookRotation(pivot - pos));
    }

    /// <summary>A rotation whose forward (+z) points along <paramref name="direction"/>, with no roll.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var len = direction.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        var d = direction / len;
        var yaw = MathF.Atan2(d.X, d.Z);
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1, 1));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    private static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
