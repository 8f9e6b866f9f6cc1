using System.Numerics;
using CoachDrive.Content.City;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>A barrier placed by a plan, in lot coordinates.</summary>
public readonly record struct PlacedBarrier(BarrierKind Kind, Box2 Box);

/// <summary>
/// A parking level worked out in its yard: the drive from the start into the bay, the bay and its
/// trigger, and the barriers, each moved out of the drive's way until it leaves the layout's clearance.
/// </summary>
public sealed class ParkingPlan
{
    /// <summary>Footprint of the largest bus with a little to spare (width, length).</summary>
    public static readonly Vector2 BusFootprint = new(2.65f, 13.5f);

    private const float Radius = 13f;
    private const float ConeSpacing = 4f;
    private const float MaxPush = 3f;

    private readonly YardFrame yard;
    private readonly ParkingLayout layout;
    private readonly List<Box2> fixedBlockers;
    private readonly List<Box2> sweep = new();

    private ParkingPlan(ParkingLayout layout, YardFrame yard)
    {
        this.layout = layout;
        this.yard = yard;
        fixedBlockers = yard.FixedBlockers();
    }

    /// <summary>The yard it is laid out in.</summary>
    public YardFrame Yard => yard;

    /// <summary>The layout it comes from.</summary>
    public ParkingLayout Layout => layout;

    /// <summary>The designer's drive, from the start to the goal.</summary>
    public RoutePlan Route { get; private set; } = null!;

    /// <summary>Middle of the bay.</summary>
    public Vector2 BayCenter { get; private set; }

    /// <summary>The bay's facing (into the bay).</summary>
    public float BayAngle { get; private set; }

    /// <summary>Width and length of the bay's painted marker.</summary>
    public Vector2 BaySize { get; private set; }

    /// <summary>The bay's trigger in the bay's own frame: centre (x across, z along) and size.</summary>
    public (Vector2 Center, Vector2 Size) Trigger { get; private set; }

    /// <summary>Everything placed in the bus's way.</summary>
    public List<PlacedBarrier> Barriers { get; } = new();

    /// <summary>Where the finish camera stands and what it looks at (lot coordinates, with heights).</summary>
    public (Vector3 Eye, Vector3 Target) FinishView { get; private set; }

    /// <summary>Plans <paramref name="layout"/> in <paramref name="yard"/>.</summary>
    public static ParkingPlan Make(ParkingLayout layout, YardFrame yard)
    {
        var plan = new ParkingPlan(layout, yard);
        plan.PlanDrive();
        plan.PlanBarriers();
        return plan;
    }

    /// <summary>The bus's footprint at a route sample.</summary>
    public static Box2 BusBox(RouteSample s) => new(s.Position, BusFootprint.X / 2, BusFootprint.Y / 2, s.Angle);

    private void PlanDrive()
    {
        var l = layout;
        var bayAlong = YardFrame.BayAlong(l.Bay) + (l.Wide ? CityPlaces.BayWidth / 2 : 0);
        var end = yard.BayDepth - 0.5f;
        RoutePlan r;
        switch (l.Move)
        {
            case Manoeuvre.StraightIn:
                r = new RoutePlan(new Vector2(bayAlong, 1.5f), 90f).StraightTo(end);
                break;
            case Manoeuvre.TurnIn:
                r = RoutePlan.FromAxle(new Vector2(bayAlong - Radius - 8f, yard.Lane), 0f).Straight(8f).Arc(Radius, 90f).StraightTo(end);
                break;
            case Manoeuvre.TurnInFar:
                r = RoutePlan.FromAxle(new Vector2(bayAlong + Radius + 8f, yard.FarLane), 180f).Straight(8f).Arc(Radius, -90f).StraightTo(end);
                break;
            case Manoeuvre.Slalom:
            {
                var theta = LaneChangeAngle(2 * RoadLayout.LaneOffset);
                var change = 2 * Radius * MathF.Sin(theta * MathF.PI / 180f);
                const float Run = 4f;
                var startAlong = bayAlong - Radius - Run - 2 * change - Run - 3f;
                r = RoutePlan.FromAxle(new Vector2(startAlong, yard.Lane), 0f).Straight(3f)
                    .Arc(Radius, -theta).Arc(Radius, theta).Straight(Run)
                    .Arc(Radius, theta).Arc(Radius, -theta).Straight(Run)
                    .Arc(Radius, 90f).StraightTo(end);
                break;
            }
            case Manoeuvre.ReverseIn:
                r = RoutePlan.FromAxle(new Vector2(bayAlong - 10f, yard.Lane), 0f).Straight(Radius + 10f)
                    .Arc(Radius, -90f, reverse: true).StraightTo(end, reverse: true);
                break;
            default:
            {
                var slot = new Vector2(0, 2.4f);
                var theta = LaneChangeAngle(slot.Y - yard.Lane);
                var change = 2 * Radius * MathF.Sin(theta * MathF.PI / 180f);
                // The axle ends behind the slot's middle, the bus facing on along the street.
                var axleEnd = slot.X - RoutePlan.AxleOffset;
                r = RoutePlan.FromAxle(new Vector2(axleEnd - 12f, yard.Lane), 0f).Straight(12f + change)
                    .Arc(Radius, -theta, reverse: true).Arc(Radius, theta, reverse: true);
                BayCenter = slot;
                BayAngle = 0f;
                BaySize = new Vector2(3.0f, 14f);
                Trigger = (new Vector2(0.9f, 0), new Vector2(0.5f, 2.0f));
                // From the far kerb, over the street.
                FinishView = (new Vector3(slot.X + 6f, yard.StreetEdge + 1.5f, 6.5f), new Vector3(slot.X, slot.Y, 1f));
                Route = r;
                BuildSweep();
                return;
            }
        }
        BayCenter = new Vector2(bayAlong, yard.BayDepth);
        BayAngle = 90f;
        BaySize = new Vector2(l.Wide ? 7.2f : 3.6f, CityPlaces.BayDepth - 0.6f);
        Trigger = (new Vector2(0, 3.6f), new Vector2(1.2f, 1.0f));
        FinishView = (new Vector3(bayAlong + 7f, yard.BayDepth - 18f, 8f), new Vector3(bayAlong, yard.BayDepth, 1f));
        Route = r;
        BuildSweep();
    }

    // The turn of each half of an S that shifts the bus sideways by `shift`.
    private static float LaneChangeAngle(float shift) => MathF.Acos(1 - shift / (2 * Radius)) * 180f / MathF.PI;

    private void BuildSweep()
    {
        foreach (var s in Route.Samples) sweep.Add(BusBox(s));
    }

    private void PlanBarriers()
    {
        var l = layout;
        var halfBay = BaySize.X / 2;
        if (l.Move == Manoeuvre.Parallel)
        {
            foreach (var side in new[] { -1f, 1f })
                Place(BarrierKind.ParkedCar, BayCenter + new Vector2(side * 9.5f, 0), 0f, new Vector2(side, 0), guard: true);
        }
        else
        {
            var mouth = yard.BayFront;
            foreach (var side in new[] { -1f, 1f })
            {
                var across = new Vector2(side, 0);
                if (l.Guard == BayGuard.Cones)
                    Place(BarrierKind.Cone, new Vector2(BayCenter.X + side * (halfBay - 0.3f), mouth + 0.4f), 0f, across, guard: true);
                if (l.Guard is BayGuard.Bollards or BayGuard.CarsAndBollards)
                {
                    Place(BarrierKind.Bollard, new Vector2(BayCenter.X + side * (halfBay - 0.2f), mouth + 0.3f), 0f, across, guard: true);
                    Place(BarrierKind.Bollard, new Vector2(BayCenter.X + side * (halfBay - 0.2f), mouth + 4f), 0f, across, guard: true);
                }
                var neighbour = l.Bay + (side < 0 ? -1 : l.Wide ? 2 : 1);
                if (l.Guard is BayGuard.Cars or BayGuard.CarsAndBollards && neighbour is >= 0 and < CityPlaces.BaysPerYard)
                    Place(BarrierKind.ParkedCar, new Vector2(YardFrame.BayAlong(neighbour), yard.BayDepth + 1f), side < 0 ? 90f : 270f, across, guard: true);
            }
        }
        PlaceCones();
    }

    // Cones (and barricades) line both sides of the drive.
    private void PlaceCones()
    {
        var samples = Route.Samples;
        var perCone = (int)(ConeSpacing / RoutePlan.Step);
        var count = 0;
        for (var i = perCone / 2; i < samples.Count; i += perCone)
        {
            var s = samples[i];
            var a = (s.Angle + (s.Reverse ? 180 : 0)) * MathF.PI / 180f;
            var across = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            foreach (var side in new[] { -1f, 1f })
            {
                var barricade = layout.Barricades && count % 3 == 2;
                var kind = barricade ? BarrierKind.Barricade : BarrierKind.Cone;
                var (hx, _) = BarrierModels.Footprint(kind);
                var at = s.Position + across * side * (BusFootprint.X / 2 + layout.Clearance + (barricade ? 0.25f : hx));
                if (Place(kind, at, s.Angle + 90f, across * side)) count++;
            }
        }
    }

    private bool Place(BarrierKind kind, Vector2 at, float angle, Vector2 push, bool guard = false)
    {
        var (hx, hz) = BarrierModels.Footprint(kind);
        for (var moved = 0f; moved <= MaxPush; moved += 0.1f)
        {
            var box = new Box2(at + push * moved, hx, hz, angle);
            if (!Allowed(box, guard)) return false;
            if (Touches(box.Grown(layout.Clearance), sweep)) continue;
            Barriers.Add(new PlacedBarrier(kind, box));
            return true;
        }
        return false;
    }

    // Inside the yard or on its street, clear of the yard's own walls, other barriers and the bay.
    private bool Allowed(Box2 box, bool guard)
    {
        var c = box.Center;
        var onStreet = c.Y < -0.3f && c.Y > yard.StreetEdge + 0.6f;
        var inLot = c.Y >= -0.3f && MathF.Abs(c.X) < yard.Width / 2 - 0.8f && c.Y < yard.Depth - 0.8f;
        if (!onStreet && !inLot) return false;
        if (Touches(box.Grown(0.3f), fixedBlockers)) return false;
        foreach (var b in Barriers)
        {
            if (b.Box.Grown(0.5f).Overlaps(box)) return false;
        }
        return guard || !InBay(c);
    }

    private bool InBay(Vector2 p)
    {
        if (layout.Move == Manoeuvre.Parallel) return MathF.Abs(p.X - BayCenter.X) < 7.5f && MathF.Abs(p.Y - BayCenter.Y) < 1.8f;
        return MathF.Abs(p.X - BayCenter.X) < BaySize.X / 2 && p.Y > yard.BayFront - 0.2f;
    }

    private static bool Touches(in Box2 box, List<Box2> boxes)
    {
        foreach (var b in boxes)
        {
            if (b.Overlaps(box)) return true;
        }
        return false;
    }
}
