using System.Numerics;

namespace CoachDrive.Content.City;

/// <summary>The cross-section of every road: lanes, kerbs and sidewalks, in metres from the centre line.</summary>
public static class RoadLayout
{
    /// <summary>Half the asphalt width: one lane each way.</summary>
    public const float HalfAsphalt = 4.6f;

    /// <summary>Distance from the centre line to the middle of a lane.</summary>
    public const float LaneOffset = 2.3f;

    /// <summary>Height of the kerb and sidewalk above the road.</summary>
    public const float KerbHeight = 0.14f;

    /// <summary>Height of the road surface (just above the ground plane).</summary>
    public const float RoadY = 0.02f;

    /// <summary>The direction to the right of a heading (traffic keeps right).</summary>
    public static Vector3 RightOf(MapDirection heading) => heading.TurnRight().Vector();

    /// <summary>The middle of the lane for <paramref name="heading"/> through a tile centre.</summary>
    public static Vector3 LanePoint(Vector3 tileCenter, MapDirection heading) => tileCenter + RightOf(heading) * LaneOffset;
}
