using CoachDrive.Platform.Physics;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    /// <summary>The planar physics of this world. One of the world's own systems; colliders and bodies join it when their object becomes active.</summary>
    public PhysicsWorld Physics { get; }
}
