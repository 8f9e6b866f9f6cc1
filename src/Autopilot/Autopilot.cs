using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.City;
using CoachDrive.Game.Levels;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Autopilot;

/// <summary>
/// A player-bot inside a world. It looks at what a player sees (the zone marked on the map, the
/// buttons and panels on screen) and plays only through a player's inputs: the bus's pedals and
/// steering, and taps and holds on the widgets. Add it with <see cref="Attach"/>; it drives
/// whichever level is loaded, one after another.
/// </summary>
public sealed class Autopilot : IWorldSystem
{
    private readonly World world;
    private readonly Sight sight;
    private readonly Hands hands;
    private readonly LaneDriver driver = new();
    private readonly RoutePlanner planner;
    private readonly Clearance clearance;
    private LineLimits roadLimits = new();
    private LineLimits yardLimits = new();
    private LineLimits routeLimits = new();
    // A bus turns about an 8-9 m radius at full lock; a little more keeps the tail off the kerb.
    private const float RoadTurnRadius = 12f;
    private const float DesignerAxle = 3f;

    // How far ahead of a designer's line the nose of the bus it was drawn for rides.
    private const float DesignerNose = 6.2f;
    // Backing out of a lot: a wide arc, well inside the lock, so the nose swings clear of the gate.
    private const float BackOutRadius = 10f;
    private const float LotExitCheck = 40f;
    private const float RoadCheck = 12f;

    private SceneObject? target;
    private Vector3 targetPlacedAt;
    private SceneObject? plannedFor;
    private HitCounter? hits;
    private int replans;
    private Vector3 stuckAt = new(float.MaxValue);

    private Autopilot(World world, RoadGraph graph)
    {
        this.world = world;
        sight = new Sight(world);
        hands = new Hands(world);
        planner = new RoutePlanner(graph);
        clearance = new Clearance(world);
    }

    /// <summary>Adds an autopilot to <paramref name="world"/>, planning on <paramref name="graph"/> (the city's roads by default).</summary>
    public static Autopilot Attach(World world, RoadGraph? graph = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.AddSystem(new Autopilot(world, graph ?? ContentCatalog.Roads));
    }

    /// <summary>False: the bot only watches (its inputs are left alone).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The state of the level being played.</summary>
    public Outcome Outcome { get; private set; }

    /// <summary>Knocks of the bus against anything solid in this level.</summary>
    public int Hits => hits?.Hits ?? 0;

    /// <summary>Times the route was planned again in this level (after knocks or a zone change).</summary>
    public int Replans => replans;

    /// <summary>The zone being driven to, or null.</summary>
    public SceneObject? Target => target;

    /// <summary>A one-line account of what the bot is doing, for a log or an overlay.</summary>
    public string Describe()
    {
        var vc = sight.Vehicle;
        if (vc is null) return "no bus";
        var p = vc.Object.Position;
        var line = driver.Line;
        return FormattableString.Invariant(
            $"bus ({p.X:0.0}, {p.Z:0.0}) {vc.SpeedKmh:0} km/h (aim {driver.TargetSpeed * 3.6f:0}{(driver.WaitingFor == Waiting.Nothing ? "" : " for " + driver.WaitingFor)}) at {driver.Progress} gear {vc.Gear} steer {vc.Steer:0.00} -> {target?.Name ?? "-"} ({target?.Position.X:0.0}, {target?.Position.Z:0.0}) line {(line is null ? 0 : line.Length):0} m off {driver.OffLine:0.0} stuck {driver.StuckFor:0.0} hits {Hits} replans {replans}");
    }

    /// <summary>Forgets the level (the host loads another).</summary>
    public void Reset()
    {
        Outcome = Outcome.Playing;
        target = null;
        plannedFor = null;
        hits = null;
        replans = 0;
        stuckAt = new Vector3(float.MaxValue);
        driver.Clear();
        hands.Forget();
    }

    /// <inheritdoc />
    public void FixedStep()
    {
        if (!Enabled || Outcome != Outcome.Playing) return;
        var vc = sight.Vehicle;
        if (vc is null || vc.IsDestroyed) return;
        var body = vc.Object.GetComponent<Rigidbody>();
        if (body is null || body.IsKinematic)
        {
            LaneDriver.Hold(vc);
            return;
        }
        vc.UseInput = false;
        if (driver.Line is null)
        {
            LaneDriver.Hold(vc);
            return;
        }
        driver.Step(vc, sight.Traffic, sight.TrafficDrivers, (float)world.Clock.FixedDeltaTime);
    }

    /// <inheritdoc />
    public void AfterFrame()
    {
        if (!Enabled) return;
        sight.Refresh();
        if (sight.Shown("WinPanel") is not null)
        {
            Finish(Outcome.Won);
            return;
        }
        if (sight.Shown("FailPanel") is not null)
        {
            Finish(Outcome.Lost);
            return;
        }
        if (Outcome != Outcome.Playing) return;
        var vc = sight.Vehicle;
        if (vc is not null && (hits is null || hits.IsDestroyed || !ReferenceEquals(hits.Object, vc.Object)))
            hits = vc.Object.GetComponent<HitCounter>() ?? vc.Object.AddComponent<HitCounter>();
        hands.Act(sight);
        Plan();
    }

    private void Finish(Outcome outcome)
    {
        if (Outcome == outcome) return;
        Outcome = outcome;
        hands.ReleaseHeld();
        driver.Clear();
        if (sight.Vehicle is { IsDestroyed: false } vc) LaneDriver.Hold(vc);
    }

    private void Plan()
    {
        var vc = sight.Vehicle;
        if (vc is null)
        {
            target = null;
            return;
        }
        var zone = sight.ShownZone();
        if (zone is null)
        {
            target = null;
            driver.Clear();
            return;
        }
        var bus = vc.Object;
        var frozen = bus.GetComponent<Rigidbody>()?.IsKinematic ?? true;
        var moved = !ReferenceEquals(zone, target) || Vector3.DistanceSquared(zone.Position, targetPlacedAt) > 1f;
        // Knocked off the line, or placed somewhere by the game: plan again from here.
        var lost = driver.Line is not null && (driver.OffLine > 7f || driver.StuckFor > 4f);
        if (!moved && !lost && !(driver.Finished && !frozen) && driver.Line is not null) return;
        if (frozen && driver.Line is not null && !moved) return;
        target = zone;
        targetPlacedAt = zone.Position;
        if (ReferenceEquals(plannedFor, zone) || lost) replans++;
        // Stuck backing: drive on forwards instead of backing into it again.
        var stuck = driver.StuckFor > 4f && !driver.StuckBacking;
        // Stuck again where the last back-off started: backing straight off did not free it.
        var again = stuck && ReferenceEquals(plannedFor, zone) && Vector3.Distance(bus.Position, stuckAt) < 8f;
        if (stuck) stuckAt = bus.Position;
        plannedFor = zone;
        var stuckBacking = driver.StuckFor > 4f && driver.StuckBacking;
        driver.Follow(LineTo(bus, zone, backOff: stuck, again, mayBack: !stuckBacking), Footprint(bus).Length);
    }

    private DriveLine LineTo(SceneObject bus, SceneObject zone, bool backOff, bool stuckAgain = false, bool mayBack = true)
    {
        var vc = bus.GetComponent<Platform.Vehicles.VehicleController>()!;
        roadLimits = new LineLimits
        {
            WheelBase = vc.WheelBase,
            MaxSteer = vc.MaxSteerAngle,
            TopSpeedSteer = vc.TopSpeedSteerAngle,
            TopSpeed = vc.TopSpeedKmh / 3.6f,
            // Backing across a road: briskly, to be out of the lanes soon.
            ReverseSpeed = 3.5f,
        };
        yardLimits = roadLimits with { Cruise = 5f, LateralAccel = 1.2f, Braking = 1.5f, ReverseSpeed = 2.5f };
        // Between barriers: walking pace, slower still backing.
        routeLimits = roadLimits with { Cruise = 2.2f, ReverseSpeed = 1.3f, Crawl = 1f, LateralAccel = 1f, Braking = 1f };
        var busFwd = Vector3.Normalize(DriveLine.Flat(bus.Forward) + new Vector3(0, 0, 1e-6f));
        var zoneFwd = Vector3.Normalize(DriveLine.Flat(zone.Forward) + new Vector3(0, 0, 1e-6f));
        var route = sight.ShownRoute();
        if (route is not null && !backOff)
        {
            // The designer's line is drawn for a rear axle 3 m behind the bus's middle, the point a
            // bus turns about; follow that point's own line, joined where it passes nearest.
            // The lines end where a 12 m bus's nose (or tail, backing) touches the bay's mark; a
            // shorter bus driving in goes that much deeper, so its own nose gets there too.
            var final = route.points[^1];
            var axle = final.Reverse ? DesignerAxle : MathF.Min(DesignerAxle, vc.RearAxleOffset + Footprint(bus).Length / 2 - DesignerNose);
            var rearPoints = new List<RoutePoint>(route.points.Count);
            foreach (var p in route.points) rearPoints.Add(p with { Position = p.Position - Rotations.Forward(Rotations.Yaw(p.Heading)) * axle });
            var busRear = bus.Position - busFwd * vc.RearAxleOffset;
            var start = NearestPoint(rearPoints, busRear);
            var corners = new List<(Vector3, bool)> { (busRear, rearPoints[start].Reverse) };
            for (var i = start; i < rearPoints.Count; i++) corners.Add((rearPoints[i].Position, rearPoints[i].Reverse));
            var last = rearPoints[^1];
            var dir = Rotations.Forward(Rotations.Yaw(last.Heading)) * (last.Reverse ? -1f : 1f);
            corners.Add((last.Position + DriveLine.Flat(dir) * 2f, last.Reverse));
            return DriveLine.Through(corners, routeLimits, rearAxle: true);
        }
        var (width, length) = Footprint(bus);
        if (stuckAgain && BackOut(bus.Position, busFwd, zone, zoneFwd, width, length) is { } way) return way;
        DriveLine line;
        if (backOff)
        {
            // Pressed against something: back straight off first, then drive on from there.
            var back = bus.Position - busFwd * 7f;
            var corners = new List<(Vector3, bool)> { (bus.Position, true), (back, true) };
            var onward = planner.ToZone(back, busFwd, zone.Position, zoneFwd);
            onward[0] = (onward[0].Item1, false);
            corners.AddRange(RoutePlanner.Smooth(onward, RoadTurnRadius));
            line = DriveLine.Through(corners, roadLimits);
        }
        else
        {
            line = DriveLine.Through(RoutePlanner.Smooth(planner.ToZone(bus.Position, busFwd, zone.Position, zoneFwd), RoadTurnRadius), roadLimits);
            // Into a lot: walking pace over the last stretch.
            if (!planner.IsOnLane(zone.Position, zoneFwd)) line.CapEnd(30f, yardLimits.Cruise, yardLimits.Braking);
        }
        // A wall in the way (nosed into a wash bay or a dead end, or turned askew by a knock): back
        // out onto a lane instead. In a lot the whole way out is checked, on a road what is just ahead.
        // Not while turning into the lot the zone is in: there a straight back-off and a fresh
        // approach does better.
        var leaving = planner.IsOnLane(zone.Position, zoneFwd) || Vector3.Distance(bus.Position, zone.Position) > LotExitCheck;
        if (!leaving) return line;
        // Off the lanes (in a lot, or knocked onto a verge): the best clear way onto a lane near by,
        // forwards or backing, then the roads.
        if (!planner.IsOnRoad(bus.Position, busFwd) && !backOff)
            return WayOut(bus.Position, busFwd, zone, zoneFwd, width, length, forwards: true, backing: mayBack) ?? line;
        if (!clearance.IsClear(line, width, length, RoadCheck))
            line = BackOut(bus.Position, busFwd, zone, zoneFwd, width, length) ?? line;
        return line;
    }

    private static (float Width, float Length) Footprint(SceneObject bus)
    {
        var box = bus.GetComponent<BoxCollider>();
        return box is null ? (2.6f, 12f) : (box.Size.X, box.Size.Z);
    }

    private DriveLine? BackOut(Vector3 from, Vector3 busFwd, SceneObject zone, Vector3 zoneFwd, float width, float length) =>
        WayOut(from, busFwd, zone, zoneFwd, width, length, forwards: false);

    // The cheapest clear way onto a lane near by: an arc (backing, or also forwards) that ends on
    // the lane facing its way, then on along the roads. Backing counts thrice its length, being
    // slow and blind.
    // Just stuck backing into something (a car waiting behind): forwards only.
    private DriveLine? WayOut(Vector3 from, Vector3 busFwd, SceneObject zone, Vector3 zoneFwd, float width, float length, bool forwards, bool backing = true)
    {
        DriveLine? best = null;
        var bestCost = float.MaxValue;
        foreach (var (goal, heading) in planner.LanePointsNear(from, 40f))
        {
            for (var way = forwards ? 0 : 1; way < (backing ? 2 : 1); way++)
            {
                var reverse = way == 1;
                var exit = reverse ? Dubins.Path(from, -busFwd, goal, -heading, BackOutRadius) : Dubins.Path(from, busFwd, goal, heading, BackOutRadius);
                var corners = new List<(Vector3, bool)> { (from, reverse) };
                var exitLength = 0f;
                var prev = DriveLine.Flat(from);
                foreach (var p in exit)
                {
                    exitLength += Vector3.Distance(prev, p);
                    prev = p;
                    corners.Add((p, reverse));
                }
                if (exitLength > 60f) continue;
                var onward = planner.ToZone(goal, heading, zone.Position, zoneFwd);
                onward[0] = (goal, false);
                if (!reverse) onward.RemoveAt(0);
                corners.AddRange(RoutePlanner.Smooth(onward, RoadTurnRadius));
                var line = DriveLine.Through(corners, roadLimits);
                var cost = line.Length + (reverse ? 2 * exitLength : 0);
                if (cost >= bestCost || !clearance.IsClear(line, width, length, exitLength + 25f)) continue;
                if (!planner.IsOnLane(zone.Position, zoneFwd)) line.CapEnd(30f, yardLimits.Cruise, yardLimits.Braking);
                best = line;
                bestCost = cost;
            }
        }
        return best;
    }

    // Join a designer's line at the point nearest the bus (the next one once the bus stands on it).
    private static int NearestPoint(List<RoutePoint> points, Vector3 at)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector3.DistanceSquared(DriveLine.Flat(points[i].Position), DriveLine.Flat(at));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return Math.Min(best + (bestD < 4f ? 1 : 0), points.Count - 1);
    }
}
