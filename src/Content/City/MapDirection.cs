using System.Numerics;

namespace CoachDrive.Content.City;

/// <summary>The four map directions. North is +z, east is +x.</summary>
public enum MapDirection
{
    /// <summary>Up the map, +z, heading 0°.</summary>
    North,
    /// <summary>Right on the map, +x, heading 90°.</summary>
    East,
    /// <summary>Down the map, -z, heading 180°.</summary>
    South,
    /// <summary>Left on the map, -x, heading 270°.</summary>
    West,
}

/// <summary>Steps, vectors and headings of map directions.</summary>
public static class MapDirections
{
    /// <summary>All four, clockwise from north.</summary>
    public static readonly MapDirection[] All = { MapDirection.North, MapDirection.East, MapDirection.South, MapDirection.West };

    /// <summary>Column step (x grows east).</summary>
    public static int DCol(this MapDirection d) => d switch { MapDirection.East => 1, MapDirection.West => -1, _ => 0 };

    /// <summary>Row step (rows grow southwards, down the text).</summary>
    public static int DRow(this MapDirection d) => d switch { MapDirection.South => 1, MapDirection.North => -1, _ => 0 };

    /// <summary>Unit vector on the ground.</summary>
    public static Vector3 Vector(this MapDirection d) => d switch
    {
        MapDirection.North => Vector3.UnitZ,
        MapDirection.East => Vector3.UnitX,
        MapDirection.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>Heading in degrees as used by yaw rotations (0 faces +z, 90 faces +x).</summary>
    public static float Heading(this MapDirection d) => (int)d * 90f;

    /// <summary>The opposite direction.</summary>
    public static MapDirection Opposite(this MapDirection d) => (MapDirection)(((int)d + 2) % 4);

    /// <summary>A quarter turn clockwise seen from above (to the right).</summary>
    public static MapDirection TurnRight(this MapDirection d) => (MapDirection)(((int)d + 1) % 4);

    /// <summary>A quarter turn anticlockwise seen from above (to the left).</summary>
    public static MapDirection TurnLeft(this MapDirection d) => (MapDirection)(((int)d + 3) % 4);

    /// <summary>Parses N, E, S or W.</summary>
    public static bool TryParse(string s, out MapDirection d)
    {
        switch (s.ToUpperInvariant())
        {
            case "N": d = MapDirection.North; return true;
            case "E": d = MapDirection.East; return true;
            case "S": d = MapDirection.South; return true;
            case "W": d = MapDirection.West; return true;
            default: d = default; return false;
        }
    }
}
