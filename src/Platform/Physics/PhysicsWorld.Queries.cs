using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CoachDrive.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly QueryReportFixtureDelegate pointCallback;
    private bool rayIncludeTriggers;
    private bool rayStaticOnly;
    private Rigidbody? rayIgnore;
    private ColliderBinding? rayBest;
    private AVec2 rayPoint;
    private AVec2 rayNormal;
    private float rayFraction;
    private List<Collider>? overlapResults;
    private PlaneBox overlapBox;
    private bool overlapIncludeTriggers;

    /// <summary>
    /// Casts a ray along the ground plane (the direction's y is ignored) and reports the nearest
    /// collider within <paramref name="maxDistance"/>. Triggers count only when asked; colliders of
    /// <paramref name="ignore"/> never count (a camera ignores its own vehicle); with
    /// <paramref name="staticOnly"/> only colliders without a body count (buildings, not traffic).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false, Rigidbody? ignore = null, bool staticOnly = false)
    {
        hit = default;
        var dir = new Vector3(direction.X, 0, direction.Z);
        var len = dir.Length();
        if (len < 1e-6f || !(maxDistance > 0)) return false;
        dir /= len;
        var from = PlaneMapping.ToPlane(origin);
        var to = PlaneMapping.ToPlane(origin + dir * maxDistance);
        rayIncludeTriggers = includeTriggers;
        rayIgnore = ignore;
        rayStaticOnly = staticOnly;
        rayBest = null;
        rayFraction = 1;
        aether.RayCast(rayCallback, from, to);
        rayIgnore = null;
        if (rayBest is null) return false;
        var best = rayBest;
        rayBest = null;
        hit = new RaycastHit(best.Collider, PlaneMapping.ToWorld(rayPoint, origin.Y), PlaneMapping.ToWorldVector(rayNormal), rayFraction * maxDistance);
        return true;
    }

    private float OnRayFixture(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (f.Tag is not ColliderBinding b) return -1;
        if (b.IsTrigger && !rayIncludeTriggers) return -1;
        if (rayIgnore is not null && ReferenceEquals(b.Rigidbody, rayIgnore)) return -1;
        if (rayStaticOnly && b.Rigidbody is not null) return -1;
        rayBest = b;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction; // clip the ray: later reports can only be nearer
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every collider overlapping a box of the given full size (x and
    /// z used) centred at <paramref name="center"/> and turned by <paramref name="yawDegrees"/>; returns how many were added.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 size, float yawDegrees, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var before = results.Count;
        overlapBox = new PlaneBox(PlaneMapping.ToPlane(center), MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Z) * 0.5f, yawDegrees * MathF.PI / 180f);
        overlapResults = results;
        overlapIncludeTriggers = includeTriggers;
        var ext = overlapBox.BoundsExtent;
        var aabb = new AABB { LowerBound = overlapBox.Center - ext, UpperBound = overlapBox.Center + ext };
        aether.QueryAABB(overlapCallback, ref aabb);
        overlapResults = null;
        return results.Count - before;
    }

    /// <summary>The first collider containing the world point (on the ground plane), or null.</summary>
    public Collider? OverlapPoint(Vector3 point, bool includeTriggers = true)
    {
        pointQuery = PlaneMapping.ToPlane(point);
        pointIncludeTriggers = includeTriggers;
        pointFound = null;
        var aabb = new AABB { LowerBound = pointQuery, UpperBound = pointQuery };
        aether.QueryAABB(pointCallback, ref aabb);
        var found = pointFound;
        pointFound = null;
        return found;
    }

    private AVec2 pointQuery;
    private bool pointIncludeTriggers;
    private Collider? pointFound;

    private bool OnPointFixture(Fixture f)
    {
        if (f.Tag is not ColliderBinding b || (b.IsTrigger && !pointIncludeTriggers) || !b.WorldBox().Contains(pointQuery)) return true;
        pointFound = b.Collider;
        return false;
    }

    private bool OnOverlapFixture(Fixture f)
    {
        if (f.Tag is not ColliderBinding b) return true;
        if (b.IsTrigger && !overlapIncludeTriggers) return true;
        if (PlaneBox.Overlap(overlapBox, b.WorldBox()) && !overlapResults!.Contains(b.Collider)) overlapResults.Add(b.Collider);
        return true;
    }
}
