using System.Numerics;

namespace CoachDrive.Content.City;

/// <summary>
/// Axes of a landmark's lot seen from its road: "along" runs the way traffic drives in the near
/// lane (so the lot is on the driver's right), "depth" runs from the kerb into the lot.
/// </summary>
public readonly struct LotFrame
{
    /// <summary>The frame of a landmark of <paramref name="map"/>.</summary>
    public LotFrame(CityMap map, LandmarkEntry l)
    {
        RoadSide = l.RoadSide;
        AlongDirection = l.RoadSide.TurnRight();
        var t = map.TileSize;
        var min = map.TileCenter(l.MinColumn, l.MaxRow) - new Vector3(t / 2, 0, t / 2);
        var max = map.TileCenter(l.MaxColumn, l.MinRow) + new Vector3(t / 2, 0, t / 2);
        var center = (min + max) / 2;
        var size = max - min;
        var roadAxisIsX = l.RoadSide is MapDirection.North or MapDirection.South;
        Width = roadAxisIsX ? size.X : size.Z;
        Depth = roadAxisIsX ? size.Z : size.X;
        Origin = center + l.RoadSide.Vector() * (Depth / 2);
        TileSize = t;
    }

    /// <summary>The side of the lot the road is on.</summary>
    public MapDirection RoadSide { get; }

    /// <summary>Traffic direction in the near lane.</summary>
    public MapDirection AlongDirection { get; }

    /// <summary>Middle of the lot's front edge (the back of the sidewalk).</summary>
    public Vector3 Origin { get; }

    /// <summary>Length of the front edge.</summary>
    public float Width { get; }

    /// <summary>From the front edge to the back.</summary>
    public float Depth { get; }

    /// <summary>Edge of a tile.</summary>
    public float TileSize { get; }

    /// <summary>Unit vector along the front edge (traffic direction).</summary>
    public Vector3 Along => AlongDirection.Vector();

    /// <summary>Unit vector from the road into the lot.</summary>
    public Vector3 Inward => -RoadSide.Vector();

    /// <summary>Heading of traffic in the near lane.</summary>
    public float AlongHeading => AlongDirection.Heading();

    /// <summary>Heading facing into the lot.</summary>
    public float InwardHeading => RoadSide.Opposite().Heading();

    /// <summary>Heading facing the road.</summary>
    public float OutwardHeading => RoadSide.Heading();

    /// <summary>A point of the lot: <paramref name="along"/> from the middle of the front edge, <paramref name="depth"/> into it (negative: towards and onto the road).</summary>
    public Vector3 Point(float along, float depth, float y = 0) => Origin + Along * along + Inward * depth + new Vector3(0, y, 0);

    /// <summary>Depth of the middle of the near lane (negative: it lies on the road).</summary>
    public float LaneDepth => -(TileSize / 2 - RoadLayout.LaneOffset);

    /// <summary>Depth of the kerb line.</summary>
    public float KerbDepth => -(TileSize / 2 - RoadLayout.HalfAsphalt);

    /// <summary>The near lane at <paramref name="along"/>, facing the traffic direction.</summary>
    public Placement Lane(float along) => new(Point(along, LaneDepth), AlongHeading);
}
