using CoachDrive.Content.Audio;
using CoachDrive.Content.City;
using CoachDrive.Content.People;
using CoachDrive.Content.Traffic;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content;

/// <summary>The content's models, sounds and city data for the scene builders.</summary>
public static partial class ContentCatalog
{
    private static SoundBank? sounds;
    private static IReadOnlyList<BusInfo>? buses;
    private static CityPlaces? places;
    private static RoadGraph? roads;

    /// <summary>Every synthesised sound and tune (made on first use, then kept).</summary>
    public static SoundBank Sounds => sounds ??= new SoundBank();

    /// <summary>The garage's buses in order (index = stored bus choice).</summary>
    public static IReadOnlyList<BusInfo> Buses => buses ??= BusList.LoadDefault();

    /// <summary>Named placements of the city ("stop1", "fuel", "yard2.bay4", …).</summary>
    public static CityPlaces Places => places ??= new CityPlaces(City);

    /// <summary>The lanes of the city, for routes and the autopilot.</summary>
    public static RoadGraph Roads => roads ??= RoadGraph.Build(City);

    /// <summary>A fresh template of bus <paramref name="index"/> of the garage list.</summary>
    public static SceneObject CreateBus(int index) => BusFactory.Create(Buses[index], Sounds);

    /// <summary>Fresh templates of every bus, in garage order.</summary>
    public static List<SceneObject> CreateBuses() => BusFactory.CreateAll(Buses, Sounds);

    /// <summary>A passenger template; <paramref name="seed"/> picks the clothes.</summary>
    public static SceneObject CreatePassenger(int seed) => PersonFactory.Passenger(seed);

    /// <summary>Puts the town's traffic in <paramref name="scene"/> under a new object "Traffic" (under <paramref name="parent"/> when given).</summary>
    public static TrafficSet BuildTraffic(Scene scene, SceneObject? parent = null, int maxCars = 36) =>
        TrafficBuilder.Build(scene, City, Roads, maxCars, parent: parent);
}
