using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Audio;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Content.Traffic;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content;

public static partial class ContentCatalog
{
    /// <summary>The synthesised sounds, made on first use and shared (also made ahead while the splash shows).</summary>
    public static SoundBank Sounds => ContentCache.Sounds.Value;

    /// <summary>The garage's buses, in "Bike" order.</summary>
    public static IReadOnlyList<BusInfo> Buses => ContentCache.Buses.Value;

    /// <summary>The city's road graph.</summary>
    public static RoadGraph Roads => ContentCache.Roads.Value;

    /// <summary>The city's named places.</summary>
    public static CityPlaces Places => ContentCache.Places.Value;

    // One segment per stretch of lane; the map draws them as road bands.
    private static List<MapSegment> MapRoadsOf(RoadGraph graph)
    {
        var list = new List<MapSegment>();
        for (var n = 0; n < graph.Nodes.Count; n++)
        {
            foreach (var e in graph.Outgoing(n))
            {
                for (var i = 1; i < e.Points.Count; i++) list.Add(new MapSegment(e.Points[i - 1], e.Points[i], 7f));
            }
        }
        return list;
    }

    /// <summary>
    /// Does the costly part of the first gameplay load ahead (the parking plans), from a map and
    /// places of its own so it can run on another thread while the game starts.
    /// </summary>
    public static void PrepareGameplay()
    {
        var own = new CityPlaces(CityMap.LoadDefault());
        Levels.Collision.CollisionLevels.PreparePlans(name =>
        {
            var p = own[name];
            return new Spot(p.Position, p.Heading);
        });
    }

    /// <summary>Registers "GamePlayScene" with the city's buses, places, traffic and sounds.</summary>
    public static void RegisterGameplayScene(SceneRegistry registry) =>
        GamePlaySceneBuilder.Register(registry, GameplaySetupForCity);

    /// <summary>What the gameplay scene is built from in the shipped game.</summary>
    public static GameplaySetup GameplaySetupForCity() => new()
    {
        Buses = (scene, parent) =>
        {
            var list = new List<SceneObject>();
            foreach (var info in Buses)
            {
                // Built as a template, then copied in so its components get their place in the creation order.
                var template = BusFactory.Create(info, Sounds);
                list.Add(scene.World.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent));
            }
            return list;
        },
        Place = name =>
        {
            var p = Places[name];
            return new Spot(p.Position, p.Heading);
        },
        Traffic = (scene, parent) =>
        {
            var set = TrafficBuilder.Build(scene, City, Roads, parent: parent);
            return (set.Cars.ConvertAll(c => (SceneObject?)c), set.Paths);
        },
        MapRoads = MapRoadsOf(Roads),
        Routes = new RoadRoutePlanner(Roads),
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
            FuelPump = Sounds.FuelPump,
            Repair = Sounds.Repair,
            Wash = Sounds.Wash,
            LowFuel = Sounds.LowFuel,
        },
        BusShowpieces = (scene, parent) =>
        {
            var list = new List<SceneObject>();
            foreach (var info in Buses) list.Add(scene.World.Instantiate(Levels.Story.BusShowpiece.Of(info, Sounds), Vector3.Zero, Quaternion.Identity, parent));
            return list;
        },
    };
}
