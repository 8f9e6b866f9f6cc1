using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Physics;

/// <summary>
/// A collider on an object. The physics world reads these; behaviours receive trigger and contact
/// callbacks through the lifecycle dispatcher. A collider on an object (or under an object) with a
/// <see cref="Rigidbody"/> moves with that body; any other collider is static.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private bool enabled = true;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>A disabled collider takes no part in physics; switching it off ends its overlaps (exits are delivered).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Physics?.OnColliderChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null while it is static or not in the physics world.</summary>
    public Rigidbody? AttachedRigidbody => Binding?.Rigidbody;

    /// <summary>True while the collider takes part in physics (enabled, its object shown, in a running scene).</summary>
    public bool IsInPhysics => Binding is not null;

    // ---- physics bookkeeping ----

    /// <summary>The physics world this collider registered with, while it is active.</summary>
    internal PhysicsWorld? Physics { get; set; }

    /// <summary>Where the collider lives in the physics world while it takes part; null otherwise.</summary>
    internal ColliderBinding? Binding { get; set; }

    /// <summary>Stable id for ordering and pair keys; assigned on first registration.</summary>
    internal int Id { get; set; }

    /// <summary>Tells the physics world that the shape or the trigger flag changed.</summary>
    protected void ShapeChanged() => Physics?.OnColliderChanged(this);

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
        Binding = null;
        Id = 0;
    }
}
