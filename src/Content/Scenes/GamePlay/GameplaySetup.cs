using System.Numerics;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>A named spot of the city: where something stands and which way it faces (degrees, 0 = +z).</summary>
public readonly record struct Spot(Vector3 Position, float Heading);

/// <summary>What the gameplay scene is built from: the bus models, the city's named spots and the sounds.</summary>
public sealed class GameplaySetup
{
    /// <summary>Creates the bus models as hidden objects of the gameplay scene under the given parent, in garage order.</summary>
    public required Func<Scene, SceneObject, IReadOnlyList<SceneObject>> Buses { get; init; }

    /// <summary>The spot of a named place of the city ("stop3", "yard1.bay2").</summary>
    public required Func<string, Spot> Place { get; init; }

    /// <summary>The clips the scene plays.</summary>
    public GameplaySounds Sounds { get; init; } = new();

    /// <summary>The roads the minimap draws.</summary>
    public IReadOnlyList<Platform.Minimap.MapSegment> MapRoads { get; init; } = Array.Empty<Platform.Minimap.MapSegment>();

    /// <summary>Plans the route guide's drives along the roads (no route shown when null).</summary>
    public Platform.Minimap.IRoutePlanner? Routes { get; init; }

    /// <summary>Time limits per level index in seconds (the game's own table when null).</summary>
    public IReadOnlyList<int>? TimeLimits { get; init; }

    /// <summary>Builds the story level objects (the game's story levels when null).</summary>
    public Action<SceneObject, GameplaySetup>? FillStory { get; init; }

    /// <summary>Look-only copies of the bus models, in garage order, for the levels' opening fly-ins (none when null).</summary>
    public Func<Scene, SceneObject, IReadOnlyList<SceneObject>>? BusShowpieces { get; init; }

    /// <summary>Fills the traffic root with cars and their paths (none when null).</summary>
    public Func<Scene, SceneObject, (List<SceneObject?> Cars, List<SceneObject> Paths)>? Traffic { get; init; }
}

/// <summary>The gameplay scene's clips; any may be missing (silent).</summary>
public sealed class GameplaySounds
{
    public AudioClip? Door { get; init; }
    public AudioClip? DoorLoop { get; init; }
    public AudioClip? Coin { get; init; }
    public AudioClip? Coin1 { get; init; }
    public AudioClip? Click { get; init; }
    public AudioClip? Horn { get; init; }
    public AudioClip? Ambience { get; init; }
    public AudioClip? FuelPump { get; init; }
    public AudioClip? Repair { get; init; }
    public AudioClip? Wash { get; init; }
    public AudioClip? LowFuel { get; init; }
    public IReadOnlyList<AudioClip> Music { get; init; } = Array.Empty<AudioClip>();
    public IReadOnlyList<AudioClip> Collisions { get; init; } = Array.Empty<AudioClip>();
    public IReadOnlyList<AudioClip> SpeedAlerts { get; init; } = Array.Empty<AudioClip>();
    public IReadOnlyList<AudioClip> PickUp { get; init; } = Array.Empty<AudioClip>();
    public IReadOnlyList<AudioClip> DropOff { get; init; } = Array.Empty<AudioClip>();
}
