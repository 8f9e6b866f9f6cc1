namespace CoachDrive.Content.Surfaces;

/// <summary>The surfaces the city is drawn with, each a tile of the <see cref="SurfaceAtlas"/> (the value is the tile's index).</summary>
public enum SurfaceKind : byte
{
    /// <summary>Road surface with grain.</summary>
    Asphalt,
    /// <summary>Road surface with patches and a crack.</summary>
    AsphaltPatched,
    /// <summary>Lane paint, worn in places.</summary>
    LanePaint,
    /// <summary>Square slabs of lots and plazas.</summary>
    Paving,
    /// <summary>Sidewalk slabs in a running bond.</summary>
    Sidewalk,
    /// <summary>Kerb stones.</summary>
    Kerb,
    /// <summary>Grass.</summary>
    Grass,
    /// <summary>Snow lying on the ground.</summary>
    Snow,
    /// <summary>A storey's bay of plaster with a framed window and sill.</summary>
    PlasterWindow,
    /// <summary>A storey's bay of brick with a framed window, lintel and sill.</summary>
    BrickWindow,
    /// <summary>Plaster with the storey band, no window.</summary>
    PlasterWall,
    /// <summary>Brick with the storey band, no window.</summary>
    BrickWall,
    /// <summary>A shop's ground floor bay: fascia, shop window and stall riser.</summary>
    ShopFront,
    /// <summary>A storey's bay of a glass tower: panes between mullions over a spandrel.</summary>
    GlassTower,
    /// <summary>A flat roof's membrane with seams.</summary>
    Roof,
    /// <summary>Rows of roof tiles.</summary>
    RoofTiles,
    /// <summary>Plain white: the vertex colour alone (trims, cornices, anything untextured on an atlas material).</summary>
    Plain,
}
