using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Autopilot;

/// <summary>
/// Follows a <see cref="DriveLine"/> through the pedals and the steering only: pure pursuit about
/// the rear axle for the wheel angle, the line's speed profile for the pedals, and braking for
/// traffic on the line ahead.
/// </summary>
internal sealed class LaneDriver
{
    private const float TrafficGap = 4f;
    private const float StoppedSpeed = 0.4f;
    private const float AxleLookAhead = 4.5f;

    private DriveLine? line;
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

    /// <summary>Seconds the bus has pushed without moving.</summary>
    public float StuckFor => stuckFor;

    public void Follow(DriveLine newLine)
    {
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
    public void Step(VehicleController vc, IReadOnlyList<SceneObject> traffic, float dt)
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
            goalIndex = line.Ahead(line.Nearest(rear, Math.Max(0, progress - 12), 30), look + (reversing ? 0 : vc.RearAxleOffset));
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
        if (!reversing)
        {
            var gap = TrafficAhead(traffic, speed);
            if (ignoreTrafficFor > 0) ignoreTrafficFor -= dt;
            else if (gap < float.MaxValue) target = MathF.Min(target, MathF.Sqrt(2 * 2.5f * MathF.Max(0, gap - TrafficGap)));
            if (gap < float.MaxValue && target < 0.3f && speed < StoppedSpeed)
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
        if (gas > 0 && MathF.Abs(v) < 0.3f) stuckFor += dt;
        else stuckFor = 0;
        if (reversing) vc.SetInputs(brake, gas, steer, hand);
        else vc.SetInputs(gas, brake, steer, hand);
    }

    public static void Hold(VehicleController vc) => vc.SetInputs(0, 0, 0, handbrake: true);

    // Distance along the line to the nearest car standing on it ahead, or MaxValue.
    private float TrafficAhead(IReadOnlyList<SceneObject> traffic, float speed)
    {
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
                if (gap < best) best = gap;
                break;
            }
        }
        return best;
    }
}
