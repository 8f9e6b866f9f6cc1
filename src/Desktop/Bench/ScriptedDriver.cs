using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Desktop.Bench;

/// <summary>
/// Drives the bench bus through the pedals and the wheel along road-graph routes to seeded random
/// destinations, so every run sees the same streets. Stands in until a full autopilot drives the levels.
/// </summary>
internal sealed class ScriptedDriver
{
    private const float LookAhead = 9f;
    private const float Cruise = 9f;      // m/s, a town pace
    private const float StuckAfter = 3f;  // seconds slower than a walk while pressing on
    private const float BackOffFor = 2f;

    private readonly RoadGraph roads;
    private readonly SceneObject bus;
    private readonly VehicleController vehicle;
    private readonly Random random;
    private List<Vector3> route = new();
    private int index;
    private int endNode = -1;
    private float slowFor;
    private float backingFor;

    public ScriptedDriver(RoadGraph roads, VehicleController vehicle, int seed)
    {
        this.roads = roads;
        this.vehicle = vehicle;
        bus = vehicle.Object;
        random = new Random(seed);
        vehicle.UseInput = false;
        vehicle.StartEngine();
    }

    /// <summary>Sets the pedals and wheel for the coming frame of <paramref name="dt"/> game seconds.</summary>
    public void Drive(float dt)
    {
        if (backingFor > 0)
        {
            backingFor -= dt;
            vehicle.ReverseGear = true;
            vehicle.SetInputs(0, 0.5f, 0);
            if (backingFor <= 0)
            {
                vehicle.ReverseGear = false;
                Plan(fromHere: true);
            }
            return;
        }
        if (index >= route.Count - 2) Plan(fromHere: endNode < 0);
        if (route.Count < 2)
        {
            vehicle.SetInputs(0, 1, 0);
            return;
        }

        var p = bus.Position;
        // Progress: the nearest of the next few points.
        var best = index;
        var bestD = float.MaxValue;
        for (var i = index; i < Math.Min(route.Count, index + 12); i++)
        {
            var d = Flat(route[i] - p).LengthSquared();
            if (d < bestD) { bestD = d; best = i; }
        }
        index = best;
        var target = route[^1];
        for (var i = index; i < route.Count; i++)
        {
            if (Flat(route[i] - p).Length() >= LookAhead) { target = route[i]; break; }
        }

        var facing = Rotations.YawOf(bus.Rotation);
        var want = MathF.Atan2(target.X - p.X, target.Z - p.Z) * 180f / MathF.PI;
        var alpha = Wrap(want - facing) * MathF.PI / 180f;
        var wheel = MathF.Atan(2 * MathF.Sin(alpha) / LookAhead * vehicle.WheelBase) * 180f / MathF.PI;
        var steer = Math.Clamp(wheel / vehicle.MaxSteerAngle, -1f, 1f);
        // Slow for bends, in proportion to how far the wheel is over.
        var wanted = Cruise * (1f - 0.6f * MathF.Abs(steer));
        var speed = vehicle.ForwardSpeed;
        vehicle.ReverseGear = false;
        vehicle.SetInputs(speed < wanted ? 0.7f : 0f, speed > wanted + 1.5f ? 0.6f : 0f, steer);

        slowFor = speed < 1f ? slowFor + dt : 0;
        if (slowFor > StuckAfter)
        {
            // Pushed against something (a car, a kerb, a barrier): back off and find a way again.
            slowFor = 0;
            backingFor = BackOffFor;
        }
    }

    private void Plan(bool fromHere)
    {
        var start = fromHere ? NodeAhead() : endNode;
        if (start < 0) return;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var goal = random.Next(roads.Nodes.Count);
            var path = roads.FindPath(start, goal);
            if (path.Count < 4) continue;
            route = roads.PathPoints(path);
            index = 0;
            endNode = goal;
            return;
        }
    }

    // The nearest lane point in front of the bus, so the first route does not start behind it.
    private int NodeAhead()
    {
        var p = bus.Position;
        var forward = Flat(Rotations.Forward(bus.Rotation));
        var best = -1;
        var bestD = float.MaxValue;
        var nodes = roads.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var to = Flat(nodes[i].Position - p);
            var d = to.LengthSquared();
            if (d < bestD && Vector3.Dot(to, forward) > 0 && Vector3.Dot(nodes[i].Heading.Vector(), forward) > 0) { bestD = d; best = i; }
        }
        return best >= 0 ? best : roads.Nearest(p);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    private static float Wrap(float deg) => ((deg % 360f) + 540f) % 360f - 180f;
}
