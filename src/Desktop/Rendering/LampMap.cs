using System.Numerics;
using CoachDrive.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The still lamps' <see cref="LampField"/> as a texture, baked again only when the set of still
/// lamps changes (a level load, night falling). Moving lights (headlights) stay in the lamp loop.
/// </summary>
internal sealed class LampMap : IDisposable
{
    private readonly LampField baked = new();
    private Texture2D texture;
    private bool hasTexture;
    private int count;
    private Vector4 stamp;

    /// <summary>True when a baked map is in use: the still lamps then light the still city through it.</summary>
    public bool Ready => hasTexture;

    public Texture2D Texture => texture;

    /// <summary>World x, z of the map's corner and one over its size in metres: uv = (xz - xy) * zw.</summary>
    public Vector4 Rect { get; private set; }

    public float HeadHeight => baked.HeadHeight;

    public int Bakes { get; private set; }

    /// <summary>Whether the light takes part: a point light that never moves, lit.</summary>
    public static bool Takes(Light l) => l.Static && l.Kind == LightKind.Point && l.Intensity > 0 && l.Range > 0;

    /// <summary>Bakes again when the still lamps among <paramref name="lights"/> differ from the last bake's.</summary>
    public void Update(List<Light> lights)
    {
        var n = 0;
        var s = Vector4.Zero;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!Takes(l)) continue;
            n++;
            var p = l.Object.Position;
            var c = l.Color;
            // Order-free: the sum of what defines each lamp, with its place mixed in.
            s += new Vector4(p, l.Range) * (1f + (c.R + 3 * c.G + 7 * c.B) * l.Intensity / 2048f);
        }
        if (n == count && s == stamp) return;
        count = n;
        stamp = s;
        Bake(lights);
    }

    private unsafe void Bake(List<Light> lights)
    {
        Release();
        if (count == 0) return;
        baked.Clear();
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (Takes(l)) baked.Add(l.Object.Position, l.Range, new Vector3(l.Color.R, l.Color.G, l.Color.B) / 255f * l.Intensity);
        }
        baked.Bake();
        if (baked.Width == 0) return;
        Bakes++;
        fixed (byte* p = baked.Pixels)
        {
            texture = LoadTextureFromImage(new Image { Data = p, Width = baked.Width, Height = baked.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        hasTexture = texture.Id != 0;
        var size = new Vector2(baked.Width, baked.Height) * baked.Texel;
        Rect = new Vector4(baked.Origin.X, baked.Origin.Y, 1f / size.X, 1f / size.Y);
    }

    private void Release()
    {
        if (hasTexture) UnloadTexture(texture);
        hasTexture = false;
        texture = default;
    }

    public void Dispose()
    {
        Release();
        count = 0;
    }
}
