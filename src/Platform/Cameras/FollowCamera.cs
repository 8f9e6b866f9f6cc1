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
    private float shakeLeft;
    private float shakeStrength;
    private float roof = 3.2f;
    private Vector3 rest;
    private bool hasRest;

    /// <summary>What the camera follows (the bus); setting it jumps the camera there.</summary>
    public SceneObject? Target
    {
        get => target;
        set
        {
            target = value;
            snap = true;
            FitTo(value);
        }
    }

    /// <summary>
    /// True until the player's own setting is applied: then a new target also brings its own
    /// chase distance and height; afterwards only the target's limits apply.
    /// </summary>
    public bool UseTargetDefaults { get; set; } = true;

    /// <summary>The chase distance that suits the target (about its length and a little more).</summary>
    public float DefaultDistance { get; private set; } = 14f;

    /// <summary>The chase height that suits the target (a little over its roof).</summary>
    public float DefaultHeight { get; private set; } = 5.5f;

    /// <summary>Nearest chase distance allowed for the target.</summary>
    public float MinChaseDistance { get; private set; } = 7f;

    /// <summary>Farthest chase distance allowed for the target.</summary>
    public float MaxChaseDistance { get; private set; } = 26f;

    /// <summary>Lowest chase height allowed for the target: always above its roof, so the road ahead shows over it.</summary>
    public float MinChaseHeight { get; private set; } = 4.2f;

    /// <summary>Highest chase height allowed for the target.</summary>
    public float MaxChaseHeight { get; private set; } = 12f;

    // Limits and defaults from the target's solid box: a long, tall bus sits the camera further back and higher.
    private void FitTo(SceneObject? t)
    {
        var box = t?.GetComponent<Physics.BoxCollider>();
        if (box is null) return;
        var length = MathF.Max(2f, box.Size.Z);
        roof = box.Center.Y + box.Size.Y / 2;
        DefaultDistance = length + 2f;
        DefaultHeight = roof + 2.3f;
        MinChaseDistance = MathF.Max(5f, length * 0.55f + 1.5f);
        MaxChaseDistance = length * 2f + 4f;
        MinChaseHeight = roof + 1f;
        MaxChaseHeight = roof + 9f;
        if (UseTargetDefaults)
        {
            Distance = DefaultDistance;
            Height = DefaultHeight;
        }
        Distance = Math.Clamp(Distance, MinChaseDistance, MaxChaseDistance);
        Height = Math.Clamp(Height, MinChaseHeight, MaxChaseHeight);
    }

    /// <summary>A short shake of the chase view (a knock against something solid); stronger knocks shake more.</summary>
    public void Shake(float strength)
    {
        if (strength <= shakeStrength && shakeLeft > 0) return;
        shakeStrength = Math.Clamp(strength, 0, 0.5f);
        shakeLeft = ShakeSeconds;
    }

    private const float ShakeSeconds = 0.35f;

    /// <summary>How far the view is shaken now, metres (0 when still).</summary>
    public float ShakeNow => shakeLeft > 0 ? shakeStrength * shakeLeft / ShakeSeconds : 0;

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
        var input = World.Input;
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
        if (View != CameraView.Chase) hasRest = false;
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

        distance = Math.Clamp(distance, MinChaseDistance, MaxChaseDistance);
        var height = Math.Clamp(Height, MinChaseHeight, MaxChaseHeight);
        distance = PullIn(pivot, back, distance, height);

        var desired = t.Position + back * distance + new Vector3(0, height, 0);
        // Smoothing works from where the camera rests, not where a shake put it.
        var pos = snap || !hasRest ? desired : Vector3.Lerp(rest, desired, 1 - MathF.Exp(-PositionStiffness * dt));
        // Never let the smoothing leave the camera behind a wall it was pulled in front of.
        var fromPivot = new Vector3(pos.X - pivot.X, 0, pos.Z - pivot.Z);
        var flatDist = fromPivot.Length();
        if (flatDist > distance + 0.01f) pos = new Vector3(pivot.X, pos.Y, pivot.Z) + fromPivot * (distance / flatDist);
        // Never below the roof line: backing up brings the bus under the lagging camera.
        pos.Y = MathF.Max(pos.Y, t.Position.Y + roof + 0.6f);
        var look = LookRotation(pivot - pos);
        rest = pos;
        hasRest = true;
        if (shakeLeft > 0)
        {
            var a = ShakeNow;
            var k = shakeLeft * 90f;
            pos += new Vector3(MathF.Sin(k) * a, MathF.Sin(k * 1.7f + 1f) * a * 0.6f, MathF.Cos(k * 1.3f) * a * 0.5f);
            shakeLeft = MathF.Max(0, shakeLeft - dt);
        }
        Object.SetPlacement(pos, look);
    }

    // Pull in ahead of anything standing between the target and the camera that reaches up into
    // the line of sight; low things (rails, planters) pass under it. Passing traffic does not make
    // the camera jump, so only what has no body counts.
    private float PullIn(Vector3 pivot, Vector3 back, float distance, float height)
    {
        var physics = World.Physics;
        var from = pivot;
        var travelled = 0f;
        var reach = distance + WallMargin;
        for (var i = 0; i < 6 && travelled < reach; i++)
        {
            if (!physics.Raycast(from, back, reach - travelled, out var hit, includeTriggers: false, staticOnly: true)) break;
            var at = travelled + hit.Distance;
            var top = Top(hit.Collider);
            // The sight line's height there, from the look point up to the camera.
            var line = pivot.Y + (target!.Position.Y + height - pivot.Y) * Math.Clamp(at / MathF.Max(distance, 0.1f), 0, 1);
            if (top > line - 0.3f) return Math.Max(MinDistance, at - WallMargin);
            // Past this one: go on from just beyond it.
            travelled = at + 0.05f;
            from = pivot + back * travelled;
        }
        return distance;
    }

    private static float Top(Physics.Collider c)
    {
        if (c is Physics.BoxCollider box) return c.Object.Position.Y + box.Center.Y + box.Size.Y / 2;
        return float.MaxValue;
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
