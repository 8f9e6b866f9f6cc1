using System.Diagnostics;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Desktop.Bench;

/// <summary>
/// Times the physics system by bracketing it with two marker systems added just before and after
/// it: the time between the markers' fixed steps is physics' share of the frame (its trigger and contact events included).
/// </summary>
internal sealed class PhaseClock
{
    private long startedAt;

    /// <summary>Stopwatch ticks spent inside the bracket since the last <see cref="Take"/>.</summary>
    public long Ticks { get; private set; }

    /// <summary>Milliseconds accumulated since the last call, then starts again from zero.</summary>
    public double Take()
    {
        var ms = Ticks * 1000.0 / Stopwatch.Frequency;
        Ticks = 0;
        return ms;
    }

    /// <summary>Brackets the physics system, creating it now; false when it already existed and cannot be bracketed.</summary>
    public bool BracketPhysics(World world)
    {
        if (world.GetSystem<PhysicsWorld>() is not null) return false;
        world.AddSystem(new Marker(this, start: true));
        _ = world.Physics;
        world.AddSystem(new Marker(this, start: false));
        return true;
    }

    private sealed class Marker(PhaseClock clock, bool start) : IWorldSystem
    {
        public void FixedStep()
        {
            if (start) clock.startedAt = Stopwatch.GetTimestamp();
            else clock.Ticks += Stopwatch.GetTimestamp() - clock.startedAt;
        }
    }
}
