using System.Numerics;
using CoachDrive.Content.City;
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
            signals = Array.Empty<Building.SignalCycle?>();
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
            Watch(d, pos, fwd, dt);
        }
    }

    // Tells the city's watch of a car held too long, one pressed against the bus, and one whose
    // front enters a junction with lights against it.
    private void Watch(TrafficDriver d, Vector3 pos, Vector3 fwd, float dt)
    {
        if (d.CurrentSpeed < 0.3f && d.GapAhead < LookAhead)
        {
            d.HeldFor += dt;
            if (d.HeldFor > CityWatch.StallSeconds && !d.StallCounted) { d.StallCounted = true; CityWatch.Of(world).Stalled(); }
        }
        else if (d.CurrentSpeed > 1f) { d.HeldFor = 0; d.StallCounted = false; }
        if (d.TouchingBus >= 0)
        {
            d.TouchingBus += dt;
            if (d.TouchingBus > 1.5f && !d.WedgeCounted) { d.WedgeCounted = true; CityWatch.Of(world).Wedged(); }
        }
        else d.WedgeCounted = false;
        var map = ContentCatalog.City;
        var (c, r) = map.TileAt(pos + fwd * (d.Length / 2));
        var tile = map.InMap(c, r) ? c + r * map.Width : -1;
        if (tile == d.FrontTile) return;
        var was = d.FrontTile;
        d.FrontTile = tile;
        if (was < 0 || tile < 0 || map[c, r] != City.TileKind.LightJunction || map[was % map.Width, was / map.Width].IsJunction()) return;
        if (signals.Length != map.Width * map.Height || HasDead()) FindSignals(map);
        var light = signals[tile];
        if (light is null) return;
        var northSouth = MathF.Abs(fwd.Z) > MathF.Abs(fwd.X);
        var mine = northSouth ? light.Phase < 2 : light.Phase >= 2;
        if (!mine) CityWatch.Of(world).RanRed();
    }

    private Building.SignalCycle?[] signals = Array.Empty<Building.SignalCycle?>();

    private bool HasDead()
    {
        foreach (var s in signals) if (s is not null && s.IsDestroyed) return true;
        return false;
    }

    private void FindSignals(City.CityMap map)
    {
        signals = new Building.SignalCycle?[map.Width * map.Height];
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.Roots)
                foreach (var s in root.GetComponentsInChildren<Building.SignalCycle>())
                    if (map.InMap(s.Column, s.Row)) signals[s.Column + s.Row * map.Width] = s;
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
