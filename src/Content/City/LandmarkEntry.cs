namespace CoachDrive.Content.City;

/// <summary>A named landmark as the map file lists it, with the tiles it covers.</summary>
/// <param name="Name">The name level tables use.</param>
/// <param name="Kind">What it is.</param>
/// <param name="Column">The tile named in the file.</param>
/// <param name="Row">The tile named in the file.</param>
/// <param name="RoadSide">The side of the landmark its road runs along.</param>
/// <param name="Tiles">Every tile of the landmark (the connected tiles of its kind).</param>
public sealed record LandmarkEntry(string Name, LandmarkKind Kind, int Column, int Row, MapDirection RoadSide, IReadOnlyList<(int Column, int Row)> Tiles)
{
    /// <summary>Smallest column of its tiles.</summary>
    public int MinColumn => Tiles.Min(t => t.Column);

    /// <summary>Largest column of its tiles.</summary>
    public int MaxColumn => Tiles.Max(t => t.Column);

    /// <summary>Smallest row of its tiles.</summary>
    public int MinRow => Tiles.Min(t => t.Row);

    /// <summary>Largest row of its tiles.</summary>
    public int MaxRow => Tiles.Max(t => t.Row);
}
