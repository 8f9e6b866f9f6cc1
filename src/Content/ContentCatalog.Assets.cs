using CoachDrive.Content.Audio;
using CoachDrive.Content.City;
using CoachDrive.Content.People;
using CoachDrive.Content.Scenes.GamePlay;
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

    /// <summary>What the gameplay scene needs from the content: bus models, places, sounds and traffic.</summary>
    public static GameplaySetup CreateGameplaySetup() => new()
    {
        Buses = (scene, parent) =>
        {
            var list = new List<SceneObject>();
            foreach (var template in CreateBuses())
            {
                // Copied hidden, so nothing of a bus starts until the game shows it.
                template.SetActive(false);
                list.Add(scene.World.Instantiate(template, parent.Position, parent.Rotation, parent));
            }
            return list;
        },
        Place = name =>
        {
            var p = Places[name];
            return new Spot(p.Position, p.Heading);
        },
        Sounds = new GameplaySounds
        {
            Door = Sounds.Door,
            DoorLoop = Sounds.DoorLoop,
            Coin = Sounds.Coin,
            Coin1 = Sounds.CoinBig,
            Click = Sounds.Click,
            Horn = Sounds.Horn,
            Music = Sounds.Music,
            Collisions = Sounds.Collisions,
            SpeedAlerts = Sounds.SpeedWarnings,
            PickUp = Sounds.PickUp,
            DropOff = Sounds.Drop,
        },
        Traffic = (scene, root) =>
        {
            var set = BuildTraffic(scene, root);
            return (set.Cars.ConvertAll<SceneObject?>(c => c), set.Paths);
        },
    };
}
