using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Physics;

/// <summary>
/// A collider on an object. The physics world reads these; behaviours receive trigger and contact
/// callbacks through the lifecycle dispatcher.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>A disabled collider takes no part in physics.</summary>
    public bool Enabled { get; set; } = true;
}
