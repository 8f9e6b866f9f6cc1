using System.Numerics;

namespace CoachDrive.Platform.Physics;

/// <summary>The nearest collider a ray met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">Where the ray met it (y of the ray's origin).</param>
/// <param name="Normal">Surface normal at the hit, on the ground plane.</param>
/// <param name="Distance">Distance from the origin in metres.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
