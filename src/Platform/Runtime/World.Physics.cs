using CoachDrive.Platform.Physics;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private PhysicsWorld? physics;

    /// <summary>
    /// The planar physics of this world. Created with the first collider or body (or on first use) and
    /// run as a system from then on.
    /// </summary>
    public PhysicsWorld Physics => physics ??= AddSystem(new PhysicsWorld(this));
}
