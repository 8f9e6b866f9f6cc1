using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Traffic;

/// <summary>
/// Once per frame, looks ahead of every active traffic car for another car or the player's bus in
/// its lane and sets the car's speed: full cruise with a clear road, easing to a stop behind.
/// </summary>
public sealed class TrafficSystem : IWorldSystem
{
    private const float LookAhead = 22f;
    private const float LaneHalfWidth = 1.9f;
    private const float Accel = 3f;
    private const float Brake = 9f;
    private const float PlayerHalfLength = 6.5f;
    private const float PlayerHalfWidth = 1.3f;

    private readonly World world;
    private readonly List<TrafficDriver> drivers = new();
    private VehicleController? player;
    private int playerCheck;

    /// <summary>Creates the system of <paramref name="world"/>.</summary>
    public TrafficSystem(World world) => this.world = world;

    /// <summary>Active drivers.</summary>
    public int Count => drivers.Count;

    internal void Add(TrafficDriver d)
    {
        if (!drivers.Contains(d)) drivers.Add(d);
    }

    internal void Remove(TrafficDriver d) => drivers.Remove(d);

    /// <inheritdoc />
    public void FixedStep()
    {
    }

    /// <inheritdoc />
    public void BeforeFrame()
    {
        if (drivers.Count == 0)
        {
            // No traffic (the level was left): let go of its bus, or it would hold the old scene.
            player = null;
            return;
        }
        if (--playerCheck <= 0 || (player is not null && (player.IsDestroyed || !player.Object.ActiveInHierarchy)))
        {
            player = world.FindFirst<VehicleController>();
            playerCheck = 30;
        }
        var dt = (float)world.Clock.DeltaTime;
        for (var i = 0; i < drivers.Count; i++)
        {
            var d = drivers[i];
            var f = d.Follower;
            if (f is null || d.IsDestroyed) continue;
            var me = d.Object;
            var pos = me.Position;
            var fwd = me.Forward;
            fwd.Y = 0;
            if (fwd.LengthSquared() < 1e-6f) continue;
            fwd = Vector3.Normalize(fwd);
            var gap = float.PositiveInfinity;
            for (var j = 0; j < drivers.Count; j++)
            {
                if (j == i) continue;
                var o = drivers[j];
                gap = MathF.Min(gap, Gap(pos, fwd, o.Object.Position, d.Length / 2 + o.Length / 2));
            }
            if (player is not null && !player.IsDestroyed && player.Object.ActiveInHierarchy)
                gap = MathF.Min(gap, GapToPlayer(pos, fwd, d.Length / 2));
            d.GapAhead = gap;
            var target = gap >= LookAhead ? d.CruiseSpeed : d.CruiseSpeed * Math.Clamp((gap - d.StopGap) / (LookAhead * 0.6f), 0f, 1f);
            var v = d.CurrentSpeed;
            v = target > v ? MathF.Min(target, v + Accel * dt) : MathF.Max(target, v - Brake * dt);
            d.CurrentSpeed = v;
            f.Speed = v;
        }
    }

    /// <inheritdoc />
    public void AfterFrame()
    {
    }

    // The bus along its whole length, not just its middle: a bus turning out of the lane or
    // standing across it still has its tail in the way. Points every quarter of its length, each
    // padded by half its width.
    private float GapToPlayer(Vector3 pos, Vector3 fwd, float halfCar)
    {
        var bus = player!.Object;
        var axis = bus.Forward;
        axis.Y = 0;
        var gap = float.PositiveInfinity;
        if (axis.LengthSquared() < 1e-6f) return Gap(pos, fwd, bus.Position, halfCar + PlayerHalfLength);
        axis = Vector3.Normalize(axis);
        var half = PlayerHalfLength;
        for (var k = -2; k <= 2; k++)
            gap = MathF.Min(gap, Gap(pos, fwd, bus.Position + axis * (half * k / 2), halfCar + PlayerHalfWidth));
        return gap;
    }

    // Bumper gap to something ahead within the lane, or infinity when it is not ahead.
    private static float Gap(Vector3 pos, Vector3 fwd, Vector3 other, float halfLengths)
    {
        var rel = other - pos;
        rel.Y = 0;
        var ahead = Vector3.Dot(rel, fwd);
        if (ahead <= 0 || ahead > LookAhead + halfLengths) return float.PositiveInfinity;
        var side = rel - fwd * ahead;
        if (side.LengthSquared() > LaneHalfWidth * LaneHalfWidth) return float.PositiveInfinity;
        return MathF.Max(0, ahead - halfLengths);
    }
}
