using CoachDrive.Content.Building;
using CoachDrive.Content.City;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Content.Traffic;

/// <summary>
/// The city's own account of its manners over a run: cars held too long, red lights run, cars
/// wedged against the bus, and the bus leaving the town or respawned off the road. The traffic
/// reports its events here; the bus it watches itself, each frame, while a city is loaded.
/// </summary>
public sealed class CityWatch : IWorldSystem
{
    /// <summary>A car held this long (not by a light or a crossing) counts as a stall, seconds.</summary>
    public const float StallSeconds = 8f;

    private readonly World world;
    private CityMap? map;
    private RoadGraph? roads;
    private bool wasOutside;
    private SceneObject? respawned;

    private CityWatch(World world) => this.world = world;

    /// <summary>The watch of <paramref name="world"/>, added on first use.</summary>
    public static CityWatch Of(World world) => world.GetSystem<CityWatch>() ?? world.AddSystem(new CityWatch(world));

    /// <summary>Cars held more than <see cref="StallSeconds"/> by the bus or another car.</summary>
    public int Stalls { get; private set; }

    /// <summary>Cars that entered a junction against a red light.</summary>
    public int RedLightsRun { get; private set; }

    /// <summary>Cars that stayed pressed against the bus.</summary>
    public int CarsWedged { get; private set; }

    /// <summary>Times the bus left the town for open country.</summary>
    public int TimesOffRoadsArea { get; private set; }

    /// <summary>Respawns that left the bus somewhere other than a road.</summary>
    public int RespawnsOffRoad { get; private set; }

    /// <summary>The two summary lines of a run.</summary>
    public static string Summary(int stalls, int red, int wedged, int off, int respawns) =>
        FormattableString.Invariant($"traffic: {stalls} stalls over 8 s, {red} red lights run, {wedged} cars wedged against the bus\nbus: {off} times off the roads area, {respawns} respawns off road");

    /// <summary>This watch's summary lines.</summary>
    public override string ToString() => Summary(Stalls, RedLightsRun, CarsWedged, TimesOffRoadsArea, RespawnsOffRoad);

    /// <summary>The city now loaded; the bus is judged against its map.</summary>
    public void Watch(CityMap cityMap, RoadGraph graph)
    {
        map = cityMap;
        roads = graph;
        wasOutside = false;
    }

    /// <summary>The city is gone; nothing is judged until the next one.</summary>
    public void Unwatch(CityMap cityMap)
    {
        if (!ReferenceEquals(map, cityMap)) return;
        map = null;
        roads = null;
        respawned = null;
    }

    internal void Stalled() => Stalls++;

    internal void RanRed() => RedLightsRun++;

    internal void Wedged() => CarsWedged++;

    /// <summary>A respawn was asked for <paramref name="bus"/>; where it lands is judged next frame.</summary>
    public void Respawning(SceneObject bus)
    {
        if (map is not null) respawned = bus;
    }

    /// <inheritdoc />
    public void BeforeFrame()
    {
        if (map is null) return;
        var manager = GamePlayManager.ins;
        if (!manager.IsAlive() || !ReferenceEquals(manager!.World, world) || !manager.activeCar.IsAlive() || !manager.activeCar.ActiveInHierarchy) return;
        var p = manager.activeCar.Position;
        var outside = BoundaryBuilder.IsOutside(map, p);
        if (outside && !wasOutside) TimesOffRoadsArea++;
        wasOutside = outside;
        if (respawned is null) return;
        if (respawned.IsAlive() && !LaneSpots.IsOnRoad(map, roads!, respawned.Position)) RespawnsOffRoad++;
        respawned = null;
    }
}
