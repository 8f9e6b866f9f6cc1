using CoachDrive.Content.Surfaces;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Weather;

/// <summary>
/// The few materials the city is drawn with; colour lives in the vertices, so the renderer can
/// merge nearly everything. They differ per weather (wet roads, glowing windows at night).
/// </summary>
public sealed class WorldMaterials
{
    /// <summary>The materials of a weather.</summary>
    public WorldMaterials(WeatherStyle style)
    {
        var atlas = SurfaceAtlas.For();
        Ground = new Material("ground", Rgba.White) { Texture = atlas, AtlasGrid = SurfaceAtlas.Columns, AtlasRows = SurfaceAtlas.Rows, AtlasGutter = SurfaceAtlas.Gutter };
        Road = new Material("road", Rgba.White) { Gloss = style.RoadGloss, Wet = style.IsWet, Texture = atlas, AtlasGrid = SurfaceAtlas.Columns, AtlasRows = SurfaceAtlas.Rows, AtlasGutter = SurfaceAtlas.Gutter };
        Facade = new Material("facade", Rgba.White) { Texture = atlas, AtlasGrid = SurfaceAtlas.Columns, AtlasRows = SurfaceAtlas.Rows, AtlasGutter = SurfaceAtlas.Gutter };
        Solid = new Material("solid", Rgba.White);
        Land = new Material("land", Rgba.White);
        Glass = new Material("glass", Rgba.White) { Gloss = 0.5f };
        // Emission is added as one colour over the whole material, so it stays warm and moderate.
        LitWindow = new Material("lit-window", Rgba.White) { Gloss = 0.3f, Emissive = style.IsNight ? new Rgba(190, 150, 80) : style.LitWindowChance > 0 ? new Rgba(90, 76, 50) : Rgba.Black };
        // At night signs and lamps show their own colours at full strength, untouched by the dark.
        Glow = new Material("glow", Rgba.White) { Unlit = style.IsNight };
    }

    /// <summary>Grass, lots, sidewalks.</summary>
    public Material Ground { get; }

    /// <summary>Asphalt and its paint.</summary>
    public Material Road { get; }

    /// <summary>The open country round the town, in vertex colour alone: far off and wide, where a texture would cost much and show little.</summary>
    public Material Land { get; }

    /// <summary>Walls and roofs of buildings, from the surface atlas.</summary>
    public Material Facade { get; }

    /// <summary>Props, trees, landmarks.</summary>
    public Material Solid { get; }

    /// <summary>Dark windows.</summary>
    public Material Glass { get; }

    /// <summary>Windows with a light behind them.</summary>
    public Material LitWindow { get; }

    /// <summary>Lamp heads, signs and lights that shine at night.</summary>
    public Material Glow { get; }
}
