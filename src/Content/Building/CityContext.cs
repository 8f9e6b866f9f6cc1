using System.Numerics;
using CoachDrive.Content.City;
using CoachDrive.Content.Meshes;
using CoachDrive.Content.Surfaces;
using CoachDrive.Content.Weather;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Building;

/// <summary>A solid box the bus must not drive through (a wall, a pillar, a barrier).</summary>
/// <param name="Name">For logs and tests.</param>
/// <param name="Center">Middle of the box, on the ground plane.</param>
/// <param name="Size">Full size along the box's own x (width), y (height), z (length).</param>
/// <param name="Heading">Yaw of the box in degrees.</param>
/// <param name="Tag">The tag its object carries ("Untagged", or e.g. a barrier tag).</param>
public sealed record Blocker(string Name, Vector3 Center, Vector3 Size, float Heading, string Tag = "Untagged");

/// <summary>What the city builders share while they work: the map, the weather, the mesh chunks and what they collect.</summary>
public sealed class CityContext
{
    /// <summary>Chunks are four tiles square.</summary>
    public const int ChunkTiles = 4;

    /// <summary>Starts a build of <paramref name="map"/> in <paramref name="style"/>.</summary>
    public CityContext(CityMap map, WeatherStyle style)
    {
        Map = map;
        Style = style;
        Materials = new WorldMaterials(style);
        Chunks = new ChunkedMeshes(map.TileSize * ChunkTiles);
        Places = new CityPlaces(map);
        Roads = RoadGraph.Build(map);
    }

    /// <summary>The lanes.</summary>
    public RoadGraph Roads { get; }

    /// <summary>The map being built.</summary>
    public CityMap Map { get; }

    /// <summary>The weather.</summary>
    public WeatherStyle Style { get; }

    /// <summary>The materials of the weather.</summary>
    public WorldMaterials Materials { get; }

    /// <summary>Static geometry, merged per material and chunk.</summary>
    public ChunkedMeshes Chunks { get; }

    /// <summary>The named placements.</summary>
    public CityPlaces Places { get; }

    /// <summary>Solid boxes for the physics.</summary>
    public List<Blocker> Blockers { get; } = new();

    /// <summary>Light street furniture the bus can knock aside (cones, stop signs).</summary>
    public List<LightPropSpot> LightProps { get; } = new();

    /// <summary>Street lamp heads (for night lights).</summary>
    public List<Vector3> Lamps { get; } = new();

    /// <summary>Lit shop signs and canopies (for night lights).</summary>
    public List<Vector3> Glows { get; } = new();

    /// <summary>Junctions with traffic lights: each lamp head's place, facing, and whether it serves north-south traffic.</summary>
    public List<List<(Vector3 Position, float Facing, bool NorthSouth)>> Signals { get; } = new();

    /// <summary>Tile size in metres.</summary>
    public float T => Map.TileSize;

    /// <summary>The chunk builder of a material at a world point.</summary>
    public MeshBuilder At(Material m, Vector3 p) => Chunks.For(m, p);

    /// <summary>Ground material builder at a point, mapping what is added next onto <paramref name="kind"/> (grass lies under snow in snow).</summary>
    public MeshBuilder Ground(Vector3 p, SurfaceKind kind = SurfaceKind.Paving) => Surfaced(Chunks.For(Materials.Ground, p), kind);

    /// <summary>Road material builder at a point, mapping what is added next onto <paramref name="kind"/>.</summary>
    public MeshBuilder Road(Vector3 p, SurfaceKind kind = SurfaceKind.Asphalt) => Surfaced(Chunks.For(Materials.Road, p), kind);

    /// <summary>Facade material builder at a point (walls, roofs), mapping what is added next onto <paramref name="kind"/>.</summary>
    public MeshBuilder Facade(Vector3 p, SurfaceKind kind = SurfaceKind.Plain) => Surfaced(Chunks.For(Materials.Facade, p), kind);

    /// <summary>The kind a surface is drawn as in this weather.</summary>
    public SurfaceKind InWeather(SurfaceKind kind) => kind == SurfaceKind.Grass && Style.IsSnow ? SurfaceKind.Snow : kind;

    /// <summary>Sets <paramref name="b"/> to map what is added next onto <paramref name="kind"/> in this weather.</summary>
    public MeshBuilder Surfaced(MeshBuilder b, SurfaceKind kind)
    {
        b.Surface = SurfaceMap.Of(InWeather(kind));
        return b;
    }

    /// <summary>Solid material builder at a point.</summary>
    public MeshBuilder Solid(Vector3 p) => Chunks.For(Materials.Solid, p);

    /// <summary>Small solid scenery at a point (trees, poles, benches), which far away may be left out.</summary>
    public MeshBuilder SolidDetail(Vector3 p) => Chunks.For(Materials.Solid, p, detail: true);

    /// <summary>Glow material builder at a point.</summary>
    public MeshBuilder Glow(Vector3 p) => Chunks.For(Materials.Glow, p);

    /// <summary>A stable number in [0, 1) for a tile, the same in every weather so the town does not change.</summary>
    public static float Hash(int column, int row, int salt = 0)
    {
        unchecked
        {
            var h = (uint)(column * 73856093) ^ (uint)(row * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Placement matrix: yaw then translation.</summary>
    public static Matrix4x4 Frame(Vector3 position, float heading) =>
        Matrix4x4.CreateRotationY(heading * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>A solid post or trunk: a small square blocker of side <paramref name="width"/> standing on <paramref name="foot"/>.</summary>
    public void Post(string name, Vector3 foot, float width, float height) =>
        Blockers.Add(new Blocker(name, foot with { Y = foot.Y + height / 2 }, new Vector3(width, height, width), 0));

    /// <summary>Adds a blocker box given in the frame of a placement.</summary>
    public void Block(string name, Vector3 center, Vector3 size, float heading = 0, string tag = "Untagged") =>
        Blockers.Add(new Blocker(name, center, size, heading, tag));
}
