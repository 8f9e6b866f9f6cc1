using CoachDrive.Content.People;
using CoachDrive.Content.Traffic;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content;

/// <summary>Model templates and traffic for scene builders.</summary>
public static partial class ContentCatalog
{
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
