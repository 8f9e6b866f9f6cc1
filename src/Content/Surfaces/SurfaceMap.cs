namespace CoachDrive.Content.Surfaces;

/// <summary>
/// How polygons take their texture coordinates from where they lie: one repeat of the tile every
/// <paramref name="MetresU"/> across and <paramref name="MetresV"/> down (floors and roofs are
/// mapped from above, walls along their length and up their height).
/// </summary>
public readonly record struct SurfaceMap(SurfaceKind Kind, float MetresU, float MetresV)
{
    /// <summary>The usual repeat of a kind laid on the ground or a roof.</summary>
    public static SurfaceMap Of(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Asphalt or SurfaceKind.AsphaltPatched => new(kind, 4f, 4f),
        SurfaceKind.LanePaint => new(kind, 2f, 2f),
        SurfaceKind.Paving or SurfaceKind.Sidewalk => new(kind, 2f, 2f),
        SurfaceKind.Kerb => new(kind, 2f, 0.5f),
        SurfaceKind.Grass => new(kind, 3f, 3f),
        SurfaceKind.Snow => new(kind, 4f, 4f),
        SurfaceKind.Roof => new(kind, 4f, 4f),
        SurfaceKind.RoofTiles => new(kind, 2f, 2f),
        SurfaceKind.PlasterWall or SurfaceKind.BrickWall => new(kind, 3.2f, 3.2f),
        _ => new(kind, 3.2f, 3.2f),
    };
}
