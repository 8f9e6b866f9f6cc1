using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Minimap;

/// <summary>
/// The route from a target (the bus) to the zone shown now: the nearest shown
/// <see cref="MinimapMarker"/> when the route is planned. Plans with an <see cref="IRoutePlanner"/>
/// when the goal changes and again when the target leaves the route or drives against it, so
/// taking another turn reroutes. Keeps the part still ahead and the distance left along it.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    private readonly List<Vector3> points = new();
    private readonly List<float> remaining = new();   // route length from point i to the end
    private MinimapMarker? goal;
    private Vector3 goalPosition;
    private int next = 1;
    private float distance = -1;
    private float wrongWay;
    private float sinceCheck;

    /// <summary>Plans the routes; without one the guide shows nothing.</summary>
    public IRoutePlanner? Planner { get; set; }

    /// <summary>What the route starts from (the bus); null: the target of a <see cref="MinimapView"/> on the same object.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>How far off the route, metres, counts as having left it.</summary>
    public float OffRouteDistance { get; set; } = 14f;

    /// <summary>Seconds of driving against the route before it is planned again.</summary>
    public float WrongWaySeconds { get; set; } = 1.5f;

    /// <summary>The zone the route leads to, or null.</summary>
    public MinimapMarker? Goal => goal;

    /// <summary>The route's points from start to goal (the part behind the target included).</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Index of the first point still ahead of the target.</summary>
    public int NextPoint => next;

    /// <summary>True while there is a route to show.</summary>
    public bool HasRoute => points.Count >= 2 && goal is not null;

    /// <summary>Metres left along the route to the goal; -1 without a route.</summary>
    public float DistanceLeft => HasRoute ? distance : -1;

    /// <summary>How many times a route was planned (the first included).</summary>
    public int PlanCount { get; private set; }

    /// <summary>Plans again at the next frame.</summary>
    public void Replan() => goal = null;

    /// <inheritdoc />
    protected internal override void OnLateFrame()
    {
        var target = Target ?? Object.GetComponent<MinimapView>()?.Target;
        if (!target.IsAlive() || Planner is null)
        {
            Clear();
            return;
        }
        var markers = World.MapMarkers.Shown;
        if (goal is not null && (!goal.IsShown || goal.IsDestroyed || goal.Object.Position != goalPosition)) goal = null;
        if (goal is null)
        {
            if (!Plan(target!, Nearest(markers, target!.Position))) return;
        }
        Advance(target!);
        sinceCheck += (float)Clock.UnscaledDeltaTime;
        if (OffRoute(target!)) Plan(target!, Nearest(markers, target!.Position));
    }

    private static MinimapMarker? Nearest(IReadOnlyList<MinimapMarker> markers, Vector3 from)
    {
        MinimapMarker? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.IsDestroyed) continue;
            var d = Vector3.DistanceSquared(m.Object.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = m;
            }
        }
        return best;
    }

    private bool Plan(SceneObject target, MinimapMarker? to)
    {
        points.Clear();
        remaining.Clear();
        goal = to;
        next = 1;
        wrongWay = 0;
        sinceCheck = 0;
        if (to is null) return false;
        goalPosition = to.Object.Position;
        PlanCount++;
        if (!Planner!.Plan(target.Position, target.Forward, goalPosition, points) || points.Count < 2)
        {
            points.Clear();
            return false;
        }
        for (var i = 0; i < points.Count; i++) remaining.Add(0);
        for (var i = points.Count - 2; i >= 0; i--) remaining[i] = remaining[i + 1] + Flat(points[i + 1] - points[i]).Length();
        return true;
    }

    // Moves the cursor to the segment nearest the target, looking a few segments ahead only, so a
    // route that passes the same street twice does not jump.
    private void Advance(SceneObject target)
    {
        if (points.Count < 2) return;
        var p = target.Position;
        var bestSeg = next - 1;
        var bestD = float.MaxValue;
        var bestT = 0f;
        var last = Math.Min(points.Count - 2, next + 6);
        for (var s = Math.Max(0, next - 1); s <= last; s++)
        {
            var d = SegmentDistance(p, points[s], points[s + 1], out var t);
            if (d < bestD - 0.01f)
            {
                bestD = d;
                bestSeg = s;
                bestT = t;
            }
        }
        next = bestSeg + 1;
        offRouteBy = bestD;
        var a = points[bestSeg];
        var b = points[bestSeg + 1];
        var along = a + (b - a) * bestT;
        distance = bestD + Flat(b - along).Length() + remaining[bestSeg + 1];
        segmentDir = Flat(b - a);
    }

    private float offRouteBy;
    private Vector3 segmentDir;

    private bool OffRoute(SceneObject target)
    {
        if (points.Count < 2) return false;
        if (offRouteBy > OffRouteDistance) return true;
        var dir = segmentDir.LengthSquared() > 1e-6f ? Vector3.Normalize(segmentDir) : Vector3.Zero;
        var fwd = Flat(target.Forward);
        var dt = sinceCheck;
        sinceCheck = 0;
        // Driving against the route: turned round on the same road.
        if (distance > 25 && Vector3.Dot(fwd, dir) < -0.5f) wrongWay += dt;
        else wrongWay = 0;
        return wrongWay >= WrongWaySeconds;
    }

    private void Clear()
    {
        points.Clear();
        remaining.Clear();
        goal = null;
        distance = -1;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        var len2 = ab.LengthSquared();
        t = len2 < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(ap, ab) / len2, 0, 1);
        return (ap - ab * t).Length();
    }
}
