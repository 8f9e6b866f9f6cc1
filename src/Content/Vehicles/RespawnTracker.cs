using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>
/// The bus's respawn point. It remembers only spots on a road lane (the lane's own line and
/// heading, a few seconds behind the bus), and when respawn is pressed it moves to the nearest
/// lane spot from where the bus is now that is clear of cars and anything solid. The point
/// leaves the bus's hierarchy when the bus starts, or it would ride along.
/// </summary>
public sealed class RespawnTracker : Behaviour, IRespawnSpot
{
    private const int Slots = 4;
    private readonly (Vector3 Position, Quaternion Rotation)[] history = new (Vector3, Quaternion)[Slots];
    private readonly List<Collider> overlaps = new();
    private int count;
    private int next;

    /// <summary>The bus whose track is kept.</summary>
    public SceneObject? Bus;

    /// <summary>Seconds between samples.</summary>
    public float Interval = 1f;

    /// <summary>The city whose lanes count as road (the game's own when null).</summary>
    public CityMap? Map;

    /// <summary>The lanes of <see cref="Map"/> (the game's own when null).</summary>
    public RoadGraph? Roads;

    private CityMap CityMap => Map ??= ContentCatalog.City;

    private RoadGraph Graph => Roads ??= ContentCatalog.Roads;

    /// <inheritdoc />
    protected override void OnStart()
    {
        Bus ??= Object.Parent;
        if (Object.Parent is not null) Object.SetParent(null);
        CallLater(nameof(TakeStart), 0.5);
        CallRepeating(nameof(Sample), 1.5, Interval);
    }

    /// <summary>The first placement is where the level put the bus, put on its lane when it stands on a road.</summary>
    public void TakeStart()
    {
        if (!Bus.IsAlive()) return;
        if (OnLane(Bus!, out var spot)) Object.SetPlacement(spot.Position, Rotations.Yaw(spot.Heading));
        else Object.SetPlacement(Bus!.Position, Bus.Rotation);
    }

    /// <summary>Records where the bus is while it drives forward on a lane; the point trails a few samples behind.</summary>
    public void Sample()
    {
        if (!Bus.IsAlive()) return;
        var v = Bus!.GetComponent<VehicleController>();
        if (v is null || v.ForwardSpeed < 0.8f) return;
        if (!OnLane(Bus, out var spot)) return;
        history[next] = (spot.Position, Rotations.Yaw(spot.Heading));
        next = (next + 1) % Slots;
        if (count < Slots) count++;
        if (count == Slots)
        {
            var oldest = history[next];
            Object.SetPlacement(oldest.Position, oldest.Rotation);
        }
    }

    /// <inheritdoc />
    public void Choose(SceneObject bus)
    {
        var physics = WorldOrNull?.Physics;
        if (WorldOrNull is not null) Traffic.CityWatch.Of(World).Respawning(bus);
        var size = BusSize(bus);
        foreach (var spot in LaneSpots.Near(Graph, bus.Position, bus.Forward))
        {
            if (physics is not null && !Clear(physics, bus, spot, size)) continue;
            Object.SetPlacement(spot.Position, Rotations.Yaw(spot.Heading));
            return;
        }
    }

    // On a road tile, near a lane's line and roughly along it: that lane's spot.
    private bool OnLane(SceneObject bus, out LaneSpot spot)
    {
        spot = default;
        if (!LaneSpots.IsOnRoad(CityMap, Graph, bus.Position)) return false;
        var near = LaneSpots.Near(Graph, bus.Position, bus.Forward, max: 1, againstPenalty: 100);
        if (near.Count == 0 || near[0].Distance > LaneSpots.OnLaneTolerance) return false;
        spot = near[0];
        return true;
    }

    private static Vector3 BusSize(SceneObject bus)
    {
        var box = bus.GetComponent<BoxCollider>();
        return box is null ? new Vector3(2.6f, 3f, 12f) : box.Size;
    }

    // Nothing solid but the bus itself inside its footprint (with a little room) at the spot.
    private bool Clear(PhysicsWorld physics, SceneObject bus, LaneSpot spot, Vector3 size)
    {
        overlaps.Clear();
        physics.OverlapBox(spot.Position, new Vector3(size.X + 1f, size.Y, size.Z + 2f), spot.Heading, overlaps, includeTriggers: false);
        foreach (var c in overlaps)
        {
            if (!IsPartOf(c.Object, bus)) return false;
        }
        return true;
    }

    private static bool IsPartOf(SceneObject o, SceneObject bus)
    {
        for (var p = o; p is not null; p = p.Parent) if (ReferenceEquals(p, bus)) return true;
        return false;
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        count = 0;
        next = 0;
    }
}
