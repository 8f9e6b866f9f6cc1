using System.Numerics;
using CoachDrive.Game.Levels;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Levels.Collision;

/// <summary>
/// Drives a bus along a designer's line through the pedals and the wheel only: pure pursuit of a
/// point a few metres on, slowing for each change of direction and stopping there to change gear.
/// </summary>
internal sealed class RouteDriver(List<RoutePoint> route, SceneObject bus)
{
    private const float LookAhead = 4.5f;
    private int index;

    /// <summary>How far along the line the bus has got.</summary>
    public int Index => index;

    /// <summary>Points on the line.</summary>
    public int Count => route.Count;

    /// <summary>True once the bus has come to the end of the line.</summary>
    public bool Finished { get; private set; }

    /// <summary>Sets the pedals and the wheel for the next frame.</summary>
    public void Drive(VehicleController vehicle)
    {
        var p = bus.Position;
        var cusp = NextCusp(index);
        // Progress: the nearest point ahead, never past the next change of direction.
        var best = index;
        var bestDistance = float.MaxValue;
        for (var i = index; i <= Math.Min(cusp, index + 30); i++)
        {
            var d = Vector3.Distance(route[i].Position, p);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        index = best;
        var reverse = route[index].Reverse;
        var speed = vehicle.ForwardSpeed * (reverse ? -1 : 1);
        var toCusp = Vector3.Distance(p, route[cusp].Position);
        if (toCusp < (cusp == route.Count - 1 ? 0.3f : 0.6f) || (index >= cusp - 1 && cusp < route.Count - 1))
        {
            // At the end of this stretch: stop, then take the next one in the other gear.
            if (cusp == route.Count - 1) Finished = toCusp < 0.8f;
            if (MathF.Abs(vehicle.ForwardSpeed) > 0.2f || cusp == route.Count - 1)
            {
                Pedals(vehicle, 0, 1, 0);
                return;
            }
            index = cusp + 1 < route.Count ? cusp + 1 : cusp;
            reverse = route[index].Reverse;
            cusp = NextCusp(index);
        }
        if (vehicle.ReverseGear != reverse)
        {
            if (MathF.Abs(vehicle.ForwardSpeed) < 0.3f) vehicle.ReverseGear = reverse;
            Pedals(vehicle, 0, 1, 0);
            return;
        }
        // Pure pursuit of the rear axle's own line, the point a bus turns about.
        var back = vehicle.RearAxleOffset;
        var axle = p - Rotations.Forward(bus.Rotation) * back;
        var target = Axle(cusp);
        for (var i = index; i <= cusp; i++)
        {
            if (Vector3.Distance(Axle(i), axle) >= LookAhead) { target = Axle(i); break; }
        }
        var facing = Rotations.YawOf(bus.Rotation) + (reverse ? 180f : 0f);
        var want = MathF.Atan2(target.X - axle.X, target.Z - axle.Z) * 180f / MathF.PI;
        var alpha = Wrap(want - facing) * MathF.PI / 180f;
        var curvature = 2 * MathF.Sin(alpha) / LookAhead;
        var wheel = MathF.Atan(curvature * vehicle.WheelBase) * 180f / MathF.PI;
        var steer = Math.Clamp(wheel / vehicle.MaxSteerAngle, -1f, 1f) * (reverse ? -1 : 1);
        var wanted = Math.Min(reverse ? 1.2f : 2.0f, 0.4f + toCusp * 0.35f);
        var throttle = speed < wanted ? 0.45f : 0f;
        var brake = speed > wanted + 0.5f ? 0.5f : 0f;
        Pedals(vehicle, throttle, brake, steer);
    }

    // The line's own rear axle, 3 m behind its centre.
    private Vector3 Axle(int i) => route[i].Position - Rotations.Forward(Rotations.Yaw(route[i].Heading)) * 3f;

    private static void Pedals(VehicleController v, float throttle, float brake, float steer)
    {
        // In reverse the back pedal drives and the forward pedal brakes.
        if (v.ReverseGear) v.SetInputs(brake, throttle, steer);
        else v.SetInputs(throttle, brake, steer);
    }

    private int NextCusp(int from)
    {
        for (var i = from; i + 1 < route.Count; i++)
        {
            if (route[i + 1].Reverse != route[i].Reverse) return i;
        }
        return route.Count - 1;
    }

    private static float Wrap(float deg) => ((deg % 360f) + 540f) % 360f - 180f;
}
