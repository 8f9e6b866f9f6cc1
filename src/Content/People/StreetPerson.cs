using System.Numerics;
using CoachDrive.Content.Traffic;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Content.People;

/// <summary>
/// Someone on foot in the streets: the cars stop for them on the road; they step aside from a
/// bus creeping up on them, and a bus that runs into one at speed knocks them over; they lie a
/// moment and get up again. Their walking (a path, or a crossing) pauses meanwhile.
/// </summary>
public sealed class StreetPerson : Behaviour
{
    /// <summary>Faster than this (m/s) the bus knocks a person down instead of them stepping aside.</summary>
    public const float KnockSpeed = 2.5f;

    private const float FallTime = 0.3f;
    private const float LieTime = 2.5f;
    private const float RiseTime = 0.6f;

    private float down = -1;
    private Vector3 fallAxis;
    private Quaternion upright;
    private float aside;
    private Vector3 asideDir;

    /// <summary>True while knocked down (or getting up).</summary>
    public bool IsDown => down >= 0;

    /// <summary>True while stepping out of the bus's way.</summary>
    public bool SteppingAside => aside > 0;

    /// <summary>Times this person was knocked down.</summary>
    public int Knocks { get; private set; }

    /// <summary>True while something else (a knock, stepping aside) holds the person's walk.</summary>
    public bool Busy => IsDown || SteppingAside;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var w = World;
        (w.GetSystem<TrafficSystem>() ?? w.AddSystem(new TrafficSystem(w))).AddPerson(Object);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => WorldOrNull?.GetSystem<TrafficSystem>()?.RemovePerson(Object);

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        var o = other.AttachedRigidbody?.Object ?? other.Object;
        if (o.Tag != "Player" || IsDown) return;
        var body = other.AttachedRigidbody;
        var v = body?.Velocity ?? Vector3.Zero;
        v.Y = 0;
        if (v.Length() > KnockSpeed) KnockDown(v);
    }

    /// <summary>Knocks the person over, falling along <paramref name="push"/>.</summary>
    public void KnockDown(Vector3 push)
    {
        if (IsDown) return;
        push.Y = 0;
        if (push.LengthSquared() < 1e-6f) push = Object.Forward;
        var local = Vector3.Transform(Vector3.Normalize(push), Quaternion.Inverse(Object.Rotation));
        fallAxis = Vector3.Cross(Vector3.UnitY, local);
        if (fallAxis.LengthSquared() < 1e-6f) fallAxis = Vector3.UnitX;
        fallAxis = Vector3.Normalize(fallAxis);
        upright = Object.Rotation;
        down = 0;
        aside = 0;
        Knocks++;
        Hold(true);
        Object.GetComponent<ClipPlayer>()?.CrossFade("Idle");
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var dt = (float)Clock.DeltaTime;
        if (IsDown)
        {
            down += dt;
            // Over, a moment on the ground, and up again: a tumble, nothing worse.
            var angle = down < FallTime ? down / FallTime
                : down < FallTime + LieTime ? 1f
                : 1f - Math.Clamp((down - FallTime - LieTime) / RiseTime, 0, 1);
            Object.Rotation = upright * Quaternion.CreateFromAxisAngle(fallAxis, angle * 85f * MathF.PI / 180f);
            if (down >= FallTime + LieTime + RiseTime)
            {
                down = -1;
                Object.Rotation = upright;
                Hold(false);
            }
            return;
        }
        var bus = Bus();
        if (aside > 0)
        {
            var step = MathF.Min(aside, 1.6f * dt);
            Object.Position += asideDir * step;
            aside -= step;
            if (aside <= 0) Hold(false);
            return;
        }
        if (bus is null || !bus.ActiveInHierarchy) return;
        // A slow bus about to reach them: out of its way, to the nearer side.
        var body = bus.GetComponent<Rigidbody>();
        var speed = body?.Speed ?? 0;
        if (speed > KnockSpeed || speed < 0.2f) return;
        var axis = bus.Forward with { Y = 0 };
        if (axis.LengthSquared() < 1e-6f) return;
        axis = Vector3.Normalize(axis);
        var rel = Object.Position - bus.Position;
        rel.Y = 0;
        var along = Vector3.Dot(rel, axis);
        var side = Vector3.Dot(rel, new Vector3(axis.Z, 0, -axis.X));
        var half = (bus.GetComponent<BoxCollider>()?.Size.Z ?? 12f) / 2;
        var moving = Vector3.Dot(body!.Velocity, axis) >= 0 ? 1f : -1f;
        var ahead = along * moving;
        if (ahead > half - 1f && ahead < half + 3.5f && MathF.Abs(side) < 2.2f)
        {
            asideDir = new Vector3(axis.Z, 0, -axis.X) * (side >= 0 ? 1f : -1f);
            aside = 2.4f - MathF.Abs(side) + 0.3f;
            Hold(true);
        }
    }

    private SceneObject? found;
    private int lookups;

    // The player's bus: the game's, or in a bare street the first vehicle (looked for now and then).
    private SceneObject? Bus()
    {
        if (GamePlayManager.ins is { } m && !m.IsDestroyed && ReferenceEquals(m.World, World)) return m.activeCar;
        if (--lookups <= 0 || found is { IsDestroyed: true })
        {
            lookups = 30;
            found = World.FindFirst<Platform.Vehicles.VehicleController>()?.Object;
        }
        return found;
    }

    // Pauses or resumes whatever walks the person.
    private void Hold(bool hold)
    {
        var f = Object.GetComponent<PathFollower>();
        if (f is not null)
        {
            if (hold) f.Pause();
            else f.Resume();
        }
        var c = Object.GetComponent<CrossingWalker>();
        if (c is not null) c.Held = hold;
    }
}
