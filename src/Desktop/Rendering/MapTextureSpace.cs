using System.Numerics;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Where world points land in a minimap texture drawn north-up: world x to the right, world z up,
/// at one scale for both axes. A border of empty texels all round keeps clamped sampling beyond
/// the edge transparent.
/// </summary>
internal readonly struct MapTextureSpace
{
    public const int Border = 2;

    private readonly float minX, maxZ;

    private MapTextureSpace(float minX, float maxZ, float texelsPerMetre, int width, int height)
    {
        this.minX = minX;
        this.maxZ = maxZ;
        TexelsPerMetre = texelsPerMetre;
        Width = width;
        Height = height;
    }

    public float TexelsPerMetre { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsEmpty => Width == 0;

    /// <summary>
    /// A space holding the world rectangle <paramref name="min"/>..<paramref name="max"/> (x, z) at
    /// <paramref name="texelsPerMetre"/>, or coarser where that would make the texture wider or
    /// taller than <paramref name="maxSize"/>.
    /// </summary>
    public static MapTextureSpace Fit(Vector2 min, Vector2 max, float texelsPerMetre, int maxSize)
    {
        var w = MathF.Max(max.X - min.X, 1f);
        var h = MathF.Max(max.Y - min.Y, 1f);
        var inner = maxSize - 2 * Border;
        if (inner < 1 || !(texelsPerMetre > 0) || !float.IsFinite(w) || !float.IsFinite(h)) return default;
        // A hair under the cap, so rounding cannot push the far edge into the border.
        var d = MathF.Min(texelsPerMetre, MathF.Min(inner / w, inner / h) * (1 - 1e-5f));
        var width = Math.Min(maxSize, (int)MathF.Ceiling(w * d) + 2 * Border);
        var height = Math.Min(maxSize, (int)MathF.Ceiling(h * d) + 2 * Border);
        return new MapTextureSpace(min.X, max.Y, d, width, height);
    }

    /// <summary>Texel position with the origin at the top-left, as drawn into the texture.</summary>
    public Vector2 ToTexel(Vector3 world) => new(Border + (world.X - minX) * TexelsPerMetre, Border + (maxZ - world.Z) * TexelsPerMetre);

    /// <summary>Texture coordinates for sampling; render textures are stored bottom row first.</summary>
    public Vector2 ToUv(Vector3 world)
    {
        var t = ToTexel(world);
        return new Vector2(t.X / Width, 1f - t.Y / Height);
    }

    /// <summary>True when a disc of <paramref name="radius"/> texels round the point stays off the empty border.</summary>
    public bool Holds(Vector2 texel, float radius) =>
        texel.X - radius >= Border && texel.Y - radius >= Border && texel.X + radius <= Width - Border && texel.Y + radius <= Height - Border;
}
