using CoachDrive.Platform.Objects;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CoachDrive.Platform.Physics;

/// <summary>One physics body and the object whose placement it mirrors.</summary>
internal sealed class BodyRecord
{
    public BodyRecord(Body body, SceneObject owner, Rigidbody? rigidbody)
    {
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
    }

    public Body Body { get; }

    /// <summary>The object the body follows: the rigidbody's object, or a static collider's own object.</summary>
    public SceneObject Owner { get; }

    /// <summary>Null for the body of a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    public readonly List<ColliderBinding> Colliders = new();

    /// <summary>The owner's placement version when the body and the object last agreed.</summary>
    public int SyncedVersion;

    /// <summary>True for the step in which code moved a kinematic body: physics carries it to the new placement.</summary>
    public bool KinematicMove;

    /// <summary>The body's pose before the last step, for interpolation.</summary>
    public AVec2 PreviousPosition;
    public float PreviousAngle;
    public bool HasPrevious;

    public bool IsStatic => Rigidbody is null;
}

/// <summary>Where a collider sits in the physics world: its fixture and its box in body space.</summary>
internal sealed class ColliderBinding
{
    public ColliderBinding(Collider collider, BodyRecord record)
    {
        Collider = collider;
        Record = record;
    }

    public Collider Collider { get; }

    public BodyRecord Record { get; }

    public Fixture? Fixture;

    public AVec2 LocalCenter;
    public float LocalAngle;
    public float HalfX;
    public float HalfY;

    public bool IsTrigger;

    public Rigidbody? Rigidbody => Record.Rigidbody;

    /// <summary>The object that also hears this collider's callbacks when it differs from the collider's own: its rigidbody's.</summary>
    public SceneObject? BodyOwner => Record.Rigidbody is { } rb && !ReferenceEquals(rb.Owner, Collider.Object) ? rb.Owner : null;

    /// <summary>The box in world plane coordinates, from the body's current transform.</summary>
    public PlaneBox WorldBox()
    {
        var b = Record.Body;
        var angle = b.Rotation;
        var (s, c) = MathF.SinCos(angle);
        var p = b.Position;
        var center = new AVec2(p.X + c * LocalCenter.X - s * LocalCenter.Y, p.Y + s * LocalCenter.X + c * LocalCenter.Y);
        return new PlaneBox(center, HalfX, HalfY, angle + LocalAngle);
    }
}
