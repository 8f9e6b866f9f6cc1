using System.Numerics;
using CoachDrive.Content.Traffic;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Autopilot;

/// <summary>
/// Follows a <see cref="DriveLine"/> through the pedals and the steering only: pure pursuit about
/// the rear axle for the wheel angle, the line's speed profile for the pedals, and braking for
/// traffic on the line ahead and for cars about to cross it.
/// </summary>
internal sealed class LaneDriver
{
    private const float TrafficGap = 4f;
    private const float StoppedSpeed = 0.4f;
    private const float AxleLookAhead = 4.5f;
    // Crossing traffic: how far along the line to look, how far ahead to foresee a car's way, and
    // how near a car's way may pass a line point (half a bus and half a car, and a little).
    private const float CrossingReach = 40f;
    private const float CrossingHorizon = 6f;
    private const float ReverseHorizon = 9f;
    private const float CrossingClearance = 3f;
    private const float CarLength = 4.5f;

    private DriveLine? line;
    private float busLength = 12f;
    private int progress;
    private float waitedForTraffic;
    private float ignoreTrafficFor;
    private float stuckFor;

    public DriveLine? Line => line;

    /// <summary>The speed aimed for in the last step, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Index of the line point nearest the bus.</summary>
    public int Progress => progress;

    /// <summary>True once the bus has reached the end of the line.</summary>
    public bool Finished { get; private set; }

    /// <summary>How far the bus is from the line, metres (for replanning after a knock).</summary>
    public float OffLine { get; private set; }

    /// <summary>What the bus slowed for in the last step.</summary>
    public Waiting WaitingFor { get; private set; }

    /// <summary>True when the bus got stuck backing (so backing off again is no way out).</summary>
    public bool StuckBacking { get; private set; }

    /// <summary>Seconds the bus has pushed without moving.</summary>
    public float StuckFor => stuckFor;

    public void Follow(DriveLine newLine, float length = 12f)
    {
        busLength = length;
        line = newLine;
        progress = 0;
        Finished = false;
        OffLine = 0;
        stuckFor = 0;
    }

    public void Clear()
    {
        line = null;
        Finished = false;
    }

    /// <summary>One fixed step of driving: sets the vehicle's inputs for the next step.</summary>
    public void Step(VehicleController vc, IReadOnlyList<SceneObject> traffic, IReadOnlyList<TrafficDriver?> drivers, float dt)
    {
        if (line is null || line.Count < 2)
        {
            Hold(vc);
            return;
        }
        var bus = vc.Object;
        var fwd = DriveLine.Flat(bus.Forward);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var rear = DriveLine.Flat(bus.Position) - fwd * vc.RearAxleOffset;
        var centre = DriveLine.Flat(bus.Position);

        // A designer's line is drawn for the rear axle; a planned one for the bus's middle.
        var at = line.RearAxleLine ? rear : centre;
        progress = line.Nearest(at, progress, 40);
        OffLine = Vector3.Distance(line[progress], at);
        var v = vc.ForwardSpeed;
        var speed = MathF.Abs(v);
        // Stopped at a change of direction: take the next stretch.
        var cusp = progress;
        while (cusp + 1 < line.Count && line.IsReverse(cusp + 1) == line.IsReverse(progress) && line.Along(cusp + 1) - line.Along(progress) < 1f) cusp++;
        if (speed < 0.5f && cusp + 1 < line.Count && line.IsReverse(cusp + 1) != line.IsReverse(progress)) progress = cusp + 1;
        var reversing = line.IsReverse(progress);

        if (progress >= line.Count - 2 || (line.Length - line.Along(progress) < 1.5f))
        {
            Finished = true;
            Hold(vc);
            return;
        }

        // Pure pursuit: aim the rear axle at a point a speed-dependent distance ahead on the line.
        int goalIndex;
        if (line.RearAxleLine)
        {
            goalIndex = line.Ahead(progress, AxleLookAhead);
        }
        else
        {
            var look = Math.Clamp(4.5f + 0.55f * speed, reversing ? 4f : 6f, reversing ? 7f : 16f);
            // Only this stretch: after a change of direction the line folds back over itself, and
            // the point nearest the rear axle may lie on the stretch just driven.
            var stretchStart = progress;
            while (stretchStart > 0 && progress - stretchStart < 12 && line.IsReverse(stretchStart - 1) == reversing) stretchStart--;
            goalIndex = line.Ahead(line.Nearest(rear, stretchStart, 30), look + (reversing ? 0 : vc.RearAxleOffset));
        }
        var goal = line[goalIndex];
        var toGoal = goal - rear;
        var dist = Math.Max(1f, toGoal.Length());
        var sinA = Vector3.Dot(toGoal / dist, right);
        var curvature = 2 * sinA / dist;
        var angle = MathF.Atan(curvature * vc.WheelBase) * 180f / MathF.PI;
        var top = Math.Max(1, vc.TopSpeedKmh / 3.6f);
        var lockAngle = vc.MaxSteerAngle + (vc.TopSpeedSteerAngle - vc.MaxSteerAngle) * Math.Clamp(speed / top, 0, 1);
        var steer = Math.Clamp(angle / Math.Max(1, lockAngle), -1, 1);
        // Backing, a goal behind the wrong side needs the wheel the other way.
        if (reversing && Vector3.Dot(toGoal, fwd) > 0) steer = 0;

        // Speed: the profile a little ahead (what a driver sees coming), then traffic.
        var target = float.MaxValue;
        var seeTo = line.Ahead(progress, 3f + speed * 0.6f);
        for (var i = progress; i <= seeTo; i++) target = MathF.Min(target, line.SpeedAt(i));
        // Creep right up to a change of direction, so the next stretch starts where it should.
        var stretchEnd = line.Ahead(progress, 1000f);
        if (stretchEnd + 1 < line.Count)
        {
            var left = line.Along(stretchEnd) - line.Along(progress);
            if (left > 0.25f) target = MathF.Max(target, MathF.Min(0.8f, MathF.Sqrt(2 * 1.0f * left)));
        }
        // Give way to cars about to cross the line ahead (at junctions, backing out across a lane).
        WaitingFor = Waiting.Nothing;
        var crossing = CrossingAhead(traffic, drivers, speed, reversing);
        if (crossing < float.MaxValue && MathF.Sqrt(2 * 2.5f * MathF.Max(0, crossing)) < target)
        {
            target = MathF.Sqrt(2 * 2.5f * MathF.Max(0, crossing));
            WaitingFor = Waiting.CrossingCar;
        }
        var gap = TrafficAhead(traffic, speed, out var nearest);
        if (ignoreTrafficFor > 0) ignoreTrafficFor -= dt;
        else if (gap < float.MaxValue && MathF.Sqrt(2 * 2.5f * MathF.Max(0, gap - TrafficGap)) < target)
        {
            target = MathF.Sqrt(2 * 2.5f * MathF.Max(0, gap - TrafficGap));
            WaitingFor = Waiting.CarAhead;
        }
        // A car ahead that waits for a light, a person or its turn is no deadlock: wait behind it.
        var legit = nearest >= 0 && nearest < drivers.Count && drivers[nearest] is { } ahead
            && ahead.Holding is HoldReason.Light or HoldReason.Queue or HoldReason.Person or HoldReason.GiveWay;
        if (gap < float.MaxValue && target < 0.3f && speed < StoppedSpeed && !legit)
        {
            // Two drivers waiting for each other: after a while, creep on.
            waitedForTraffic += dt;
            if (waitedForTraffic > 4f)
            {
                ignoreTrafficFor = 3f;
                waitedForTraffic = 0;
            }
        }
        else
        {
            waitedForTraffic = 0;
        }

        TargetSpeed = target;
        Pedals(vc, reversing, v, target, steer, dt);
    }

    private void Pedals(VehicleController vc, bool reversing, float v, float target, float steer, float dt)
    {
        var along = reversing ? -v : v;
        var inGear = reversing == vc.ReverseGear;
        if (!inGear)
        {
            // Stop, then hold the other pedal at a standstill to change direction.
            if (MathF.Abs(v) > StoppedSpeed) vc.SetInputs(reversing ? 0 : 0, 0, steer, handbrake: true);
            else vc.SetInputs(reversing ? 0 : 1, reversing ? 1 : 0, steer);
            return;
        }
        var err = target - along;
        float gas = 0, brake = 0;
        var hand = false;
        if (err > 0.2f) gas = Math.Clamp(0.25f + err * 0.5f, 0, 1);
        else if (err < -0.5f)
        {
            // A held brake at a standstill would change gear; use the handbrake to stand still.
            if (along < StoppedSpeed * 2) hand = true;
            else brake = Math.Clamp(-err * 0.35f, 0, 1);
        }
        else if (target < 0.3f)
        {
            hand = true;
        }
        // Only moving clears it: a wait for traffic in between pushes is still the same knot.
        if (gas > 0 && MathF.Abs(v) < 0.3f)
        {
            stuckFor += dt;
            StuckBacking = reversing;
        }
        else if (MathF.Abs(v) > 0.5f)
        {
            stuckFor = 0;
        }
        if (reversing) vc.SetInputs(brake, gas, steer, hand);
        else vc.SetInputs(gas, brake, steer, hand);
    }

    public static void Hold(VehicleController vc) => vc.SetInputs(0, 0, 0, handbrake: true);

    // Distance along the line to where the bus should wait for a car crossing it, or MaxValue.
    private float CrossingAhead(IReadOnlyList<SceneObject> traffic, IReadOnlyList<TrafficDriver?> drivers, float speed, bool reversing)
    {
        var l = line!;
        var busAt = l[progress];
        var best = float.MaxValue;
        var committed = false;
        for (var c = 0; c < traffic.Count && c < drivers.Count; c++)
        {
            var car = traffic[c];
            var d = drivers[c];
            if (d is null || car.IsDestroyed || !car.ActiveInHierarchy) continue;
            var p = DriveLine.Flat(car.Position);
            var far = CrossingReach + d.CurrentSpeed * ReverseHorizon;
            if ((p - busAt).LengthSquared() > far * far) continue;
            var wait = WaitForCrossing(l, progress, speed, busLength, reversing, p, DriveLine.Flat(car.Forward), d.CurrentSpeed, out var inIt);
            committed |= inIt;
            best = MathF.Min(best, wait);
        }
        // Backing with the tail already in a lane: stopping there would block it; get across.
        return reversing && committed ? float.MaxValue : best;
    }

    /// <summary>
    /// How far along <paramref name="l"/> from <paramref name="progress"/> the bus should stop to let
    /// a car at <paramref name="carAt"/> going <paramref name="carDir"/> at <paramref name="carSpeed"/>
    /// cross its way, or MaxValue when it need not. Cars going the line's own way are left to the
    /// car-ahead check; <paramref name="inIt"/> tells that the bus's leading end is already across
    /// the car's way (then it drives on). Backing, the bus stays across the lanes until the end of
    /// the stretch and is slow, so it looks further and leaves more time.
    /// </summary>
    internal static float WaitForCrossing(DriveLine l, int progress, float speed, float busLength, bool reversing, Vector3 carAt, Vector3 carDir, float carSpeed, out bool inIt)
    {
        inIt = false;
        if (carSpeed < 0.5f || carDir.LengthSquared() < 1e-6f) return float.MaxValue;
        carDir = Vector3.Normalize(carDir);
        var half = busLength / 2;
        var reachCar = carSpeed * (reversing ? ReverseHorizon : CrossingHorizon);
        var end = l.Ahead(progress, CrossingReach);
        for (var i = progress + 1; i <= end; i++)
        {
            var q = l[i];
            var s = Math.Clamp(Vector3.Dot(q - carAt, carDir), 0, reachCar);
            if ((carAt + carDir * s - q).LengthSquared() > CrossingClearance * CrossingClearance) continue;
            var tangent = l[Math.Min(l.Count - 1, i + 1)] - l[i - 1];
            if (tangent.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(tangent), carDir) > 0.8f) return float.MaxValue;
            var ahead = l.Along(i) - l.Along(progress);
            if (ahead - half < 1.5f)
            {
                inIt = true;
                return float.MaxValue;
            }
            // The car is there from a moment before it arrives until its tail is through; the bus
            // from its nose getting there until it is clear. Wait only when those overlap.
            var carTime = s / carSpeed;
            var carGone = carTime + (CarLength + 2f) / carSpeed + 0.5f;
            var pace = MathF.Max(reversing ? 2f : 2.5f, 0.5f * (speed + l.SpeedAt(i)));
            var busThere = (ahead - half) / pace;
            var stretchLeft = l.Along(l.Ahead(progress, 1000f)) - l.Along(progress);
            var busClear = (reversing ? MathF.Max(stretchLeft, ahead + half) + 2f : ahead + half + 2.5f) / pace + (reversing ? 2f : 0.8f);
            return carTime - 0.7f < busClear && carGone > busThere ? ahead - half - 2.5f : float.MaxValue;
        }
        return float.MaxValue;
    }

    // Distance along the line to the nearest car standing on it ahead, or MaxValue.
    private float TrafficAhead(IReadOnlyList<SceneObject> traffic, float speed, out int nearest)
    {
        nearest = -1;
        var l = line!;
        var busAt = l[progress];
        var reach = 14f + speed * speed / (2 * 2.5f) + speed;
        var end = l.Ahead(progress, reach + 8f);
        var best = float.MaxValue;
        for (var c = 0; c < traffic.Count; c++)
        {
            var car = traffic[c];
            if (car.IsDestroyed || !car.ActiveInHierarchy) continue;
            var p = DriveLine.Flat(car.Position);
            if ((p - busAt).LengthSquared() > (reach + 12f) * (reach + 12f)) continue;
            for (var i = progress; i <= end; i += 1)
            {
                if ((l[i] - p).LengthSquared() > 3.4f * 3.4f) continue;
                // Bumper to bumper: half a bus and half a car.
                var gap = l.Along(i) - l.Along(progress) - 6.5f - 2.5f;
                if (gap < best) { best = gap; nearest = c; }
                break;
            }
        }
        return best;
    }
}

/// <summary>What the bus is slowing or waiting for, besides the line's own speeds.</summary>
internal enum Waiting
{
    /// <summary>Nothing: the line's speed.</summary>
    Nothing,

    /// <summary>A car on the line ahead.</summary>
    CarAhead,

    /// <summary>A car about to cross the line ahead.</summary>
    CrossingCar,
}
