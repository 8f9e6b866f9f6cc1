using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Surfaces;

/// <summary>One texel while a tile is painted: colour 0..1 and how much the vertex colour tints it.</summary>
internal struct Texel
{
    public float R, G, B, Tint;

    public Texel(float r, float g, float b, float tint)
    {
        R = r;
        G = g;
        B = b;
        Tint = tint;
    }

    /// <summary>A grey that the vertex colour tints fully.</summary>
    public static Texel Tinted(float v) => new(v, v, v, 1);

    /// <summary>A colour of its own, untouched by the vertex colour.</summary>
    public static Texel Own(float r, float g, float b) => new(r, g, b, 0);

    public readonly Texel Scaled(float k) => new(R * k, G * k, B * k, Tint);

    public readonly Rgba ToRgba() => new(Byte(R), Byte(G), Byte(B), Byte(Tint));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
