using System.Numerics;
using CoachDrive.Platform.Objects;
using nkast.Aether.Physics2D.Dynamics;

namespace CoachDrive.Platform.Physics;

/// <summary>
/// A planar rigid body. Dynamic bodies are moved by physics and write their placement back to the
/// object (x, z and yaw); a kinematic body ignores forces and follows its object, so code or a path
/// follower can move it and it still pushes dynamic bodies and reports triggers. Colliders on this
/// object and its children move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool sleepingAllowed = true;
    private Vector3 velocity;
    private float angularVelocity;

    /// <summary>True: physics no longer moves the body (it keeps still or follows its object); false: forces and contacts move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value)
            {
                // Freezing a body stops it where it is.
                velocity = Vector3.Zero;
                angularVelocity = 0;
            }
            Physics?.OnRigidbodyChanged(this);
        }
    }

    /// <summary>Mass in kilograms, spread over the solid colliders by area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            if (mass == value) return;
            mass = value;
            Physics?.OnRigidbodyChanged(this);
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0, value);
            if (Body is not null) Body.LinearDamping = drag;
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0, value);
            if (Body is not null) Body.AngularDamping = angularDrag;
        }
    }

    /// <summary>False keeps the body awake at rest (the player's vehicle).</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (Body is not null) Body.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// World velocity in m/s on the ground plane (y is always 0). Setting it on a kinematic body
    /// moves it at that speed.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : PlaneMapping.ToWorldVector(Body.LinearVelocity);
        set
        {
            velocity = new Vector3(value.X, 0, value.Z);
            if (Body is not null) Body.LinearVelocity = PlaneMapping.ToPlane(velocity);
        }
    }

    /// <summary>Turn rate about the vertical axis in radians per second; positive turns forward (+z) towards +x.</summary>
    public float AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value;
        }
    }

    /// <summary>
    /// Smooth the object's placement between fixed steps for drawing (the player's bus): the object
    /// then trails the simulation by less than one step. Code that reads the body's own placement
    /// uses <see cref="Forward"/> and <see cref="Position"/>.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>The body's forward direction (+z of its object) as the simulation has it.</summary>
    public Vector3 Forward
    {
        get
        {
            if (Body is null) return Object.Forward;
            var (s, c) = MathF.SinCos(Body.Rotation);
            return new Vector3(s, 0, c);
        }
    }

    /// <summary>The body's position as the simulation has it (y from the object).</summary>
    public Vector3 Position => Body is null ? Object.Position : PlaneMapping.ToWorld(Body.Position, Object.Position.Y);

    /// <summary>Speed in m/s (the length of <see cref="Velocity"/>).</summary>
    public float Speed => Velocity.Length();

    /// <summary>True while the body exists in the physics world (its object is shown in a running scene).</summary>
    public bool IsInPhysics => Body is not null && Body.World is not null;

    /// <summary>Adds a force in newtons at the centre of mass for the next fixed step (dynamic bodies only).</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is null || isKinematic) return;
        Body.ApplyForce(PlaneMapping.ToPlane(force));
    }

    /// <summary>Adds a force in newtons at a world point for the next fixed step; off-centre forces also turn the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body is null || isKinematic) return;
        Body.ApplyForce(PlaneMapping.ToPlane(force), PlaneMapping.ToPlane(worldPoint));
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (N·s).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null || isKinematic) return;
        Body.ApplyLinearImpulse(PlaneMapping.ToPlane(impulse));
    }

    /// <summary>Adds a turning moment in N·m about the vertical axis for the next fixed step.</summary>
    public void AddTorque(float torque)
    {
        if (Body is null || isKinematic) return;
        Body.ApplyTorque(torque);
    }

    /// <summary>Velocity of the body at a world point, including its turning.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body is null ? velocity : PlaneMapping.ToWorldVector(Body.GetLinearVelocityFromWorldPoint(PlaneMapping.ToPlane(worldPoint)));

    // ---- physics bookkeeping ----

    internal PhysicsWorld? Physics { get; set; }

    internal Body? Body { get; set; }

    internal BodyRecord? Record { get; set; }

    /// <summary>Velocity held while the body is outside the physics world, restored when it comes back.</summary>
    internal Vector3 StoredVelocity { get => velocity; set => velocity = value; }

    internal float StoredAngularVelocity { get => angularVelocity; set => angularVelocity = value; }

    /// <inheritdoc />
    protected internal override void OnActiveInHierarchyChanged(bool active)
    {
        var world = WorldOrNull;
        if (world is null) return;
        if (active) world.Physics.Register(this);
        else Physics?.Unregister(this);
    }

    /// <inheritdoc />
    protected internal override void OnRemoved() => Physics?.Unregister(this);

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        Physics = null;
        Body = null;
        Record = null;
    }

    internal SceneObject Owner => Object;
}
