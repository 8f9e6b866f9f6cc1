using Raylib_cs;
using static Raylib_cs.Raylib;
using PTexture = CoachDrive.Platform.Graphics.Texture;

namespace CoachDrive.Desktop.Rendering;

/// <summary>GPU copies of the game's textures, made on first use and remade when a texture's version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<PTexture, (int Version, Texture2D Gpu)> cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures uploaded so far (a number that keeps climbing means a texture changes every frame).</summary>
    public int Uploads { get; private set; }

    public int Count => cache.Count;

    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(PTexture? texture)
    {
        if (texture is null) return White;
        if (cache.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version) return e.Gpu;
            UnloadTexture(e.Gpu);
        }
        Uploads++;
        var gpu = Upload(texture);
        cache[texture] = (texture.Version, gpu);
        return gpu;
    }

    private static unsafe Texture2D Upload(PTexture t)
    {
        Texture2D gpu;
        fixed (Platform.Graphics.Rgba* p = t.Pixels)
        {
            // The image borrows managed memory for the upload only; it is never freed by the native side.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(img);
        }
        if (t.Blocky)
        {
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Point);
        }
        else if (t.Smooth)
        {
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(gpu, TextureFilter.Point);
        }
        SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in cache.Values) UnloadTexture(e.Gpu);
        cache.Clear();
    }
}
