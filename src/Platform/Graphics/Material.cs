namespace CoachDrive.Platform.Graphics;

/// <summary>How a surface looks: a tint over vertex colours and texture, light emitted, and how it blends.</summary>
public sealed class Material
{
    /// <summary>Creates a material with a tint.</summary>
    public Material(string name, Rgba color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>Materials with the same name and settings can be merged by the renderer.</summary>
    public string Name { get; }

    /// <summary>Multiplies vertex colour and texture.</summary>
    public Rgba Color { get; set; }

    /// <summary>Optional picture.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off itself (lit windows, lamps, signs); black for none.</summary>
    public Rgba Emissive { get; set; } = Rgba.Black;

    /// <summary>Ignore lighting and fog (sky, markers, overlays).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blend by alpha and draw after opaque geometry.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draw both faces of each triangle.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Shininess 0..1 (wet roads at rain).</summary>
    public float Gloss { get; set; }

    /// <summary>Soaked: besides its gloss the surface mirrors lamps and, at grazing angles, the sky (a road in rain).</summary>
    public bool Wet { get; set; }

    /// <summary>
    /// When above 0, <see cref="Texture"/> is a grid of tiles, this many to a row and
    /// <see cref="AtlasRows"/> rows, that each repeat on their own: a vertex colour's alpha picks the
    /// tile (index row by row from the top left), its texture coordinates count repeats, and the
    /// texture's alpha says how much of the vertex colour tints a texel (0 keeps the texel's own
    /// colour: window frames, glass).
    /// </summary>
    public int AtlasGrid { get; set; }

    /// <summary>Rows of tiles in an atlas texture (see <see cref="AtlasGrid"/>).</summary>
    public int AtlasRows { get; set; }

    /// <summary>The border of each atlas tile, as a fraction of the tile, that only repeats its opposite edge (keeps filtering from reaching the next tile).</summary>
    public float AtlasGutter { get; set; }
}
