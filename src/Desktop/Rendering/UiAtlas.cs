using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// One texture for the UI's letters, small pictures and plain shapes. Each texture change ends a
/// draw, and on the software renderer every draw costs the submitting thread tens of microseconds,
/// so a HUD drawn from one texture is one draw instead of one per label size and icon.
/// Places are handed out on shelves; new contents reach the GPU at <see cref="Upload"/>.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Side = 2048;
    // Places start on multiples of this, so the first mip levels of a picture average only its own texels.
    private const int Align = 16;
    private const int Bottom = Side - Align;

    private readonly byte[] pixels = new byte[Side * Side * 4];
    private Texture2D texture;
    private readonly List<Shelf> shelves = new();
    private bool dirty = true;

    public UiAtlas()
    {
        // Transparent white, as in the letters' own atlases: filtering at a letter's edge fades its alpha only.
        MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        // The white patch sits in the bottom strip, which shelves never reach.
        FillWhite(Side - Align, Side - Align, Align, Align);
        // The middle texel only: bilinear reads at its edges still land on white.
        White = new Rectangle(Side - Align / 2, Side - Align / 2, 1, 1);
    }

    public Texture2D Texture => texture;

    /// <summary>An opaque white patch, for shapes drawn from the atlas.</summary>
    public Rectangle White { get; }

    /// <summary>Finds room for a <paramref name="w"/>×<paramref name="h"/> block; false when the atlas is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Side || h > Side) return false;
        var aw = RoundUp(w);
        var ah = RoundUp(h);
        // The lowest shelf that is tall enough and has room, so small pictures do not each open a tall shelf.
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height >= ah && Side - s.Used >= aw && (best < 0 || s.Height < shelves[best].Height)) best = i;
        }
        if (best < 0)
        {
            // The newest shelf can grow taller: nothing lies below it yet.
            if (shelves.Count > 0 && shelves[^1] is var last && Side - last.Used >= aw && last.Y + ah <= Bottom)
            {
                best = shelves.Count - 1;
                shelves[best] = last with { Height = Math.Max(last.Height, ah) };
            }
            else
            {
                var top = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
                if (top + ah > Bottom) return false;
                shelves.Add(new Shelf(top, ah, 0));
                best = shelves.Count - 1;
            }
        }
        var shelf = shelves[best];
        x = shelf.Used;
        y = shelf.Y;
        shelves[best] = shelf with { Used = shelf.Used + aw };
        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);

    private static int RoundUp(int v) => (v + Align - 1) / Align * Align;

    /// <summary>Writes a block of coverage (alpha) as white with that alpha, which is how letters are stored.</summary>
    /// <param name="texel">Bytes per source texel.</param>
    /// <param name="alphaAt">Which byte of a texel holds the coverage.</param>
    public unsafe void WriteCoverage(int x, int y, int w, int h, byte* source, int texel, int alphaAt)
    {
        for (var row = 0; row < h; row++)
        {
            var o = ((y + row) * Side + x) * 4;
            var s = source + row * w * texel + alphaAt;
            for (var col = 0; col < w; col++, o += 4, s += texel) pixels[o + 3] = *s;
        }
        dirty = true;
    }

    /// <summary>
    /// Writes RGBA pixels at (x + pad, y + pad) and repeats the edge texels into the pad around them,
    /// so filtering at the picture's edge reads what a clamped texture of its own would.
    /// </summary>
    public void WritePicture(int x, int y, int w, int h, int pad, ReadOnlySpan<byte> rgba)
    {
        for (var row = -pad; row < h + pad; row++)
        {
            var sy = Math.Clamp(row, 0, h - 1);
            var o = ((y + pad + row) * Side + x) * 4;
            for (var col = -pad; col < w + pad; col++, o += 4)
            {
                var s = (sy * w + Math.Clamp(col, 0, w - 1)) * 4;
                pixels[o] = rgba[s];
                pixels[o + 1] = rgba[s + 1];
                pixels[o + 2] = rgba[s + 2];
                pixels[o + 3] = rgba[s + 3];
            }
        }
        dirty = true;
    }

    private void FillWhite(int x, int y, int w, int h)
    {
        for (var row = 0; row < h; row++)
        {
            var o = ((y + row) * Side + x) * 4;
            for (var col = 0; col < w; col++, o += 4) pixels[o + 3] = 255;
        }
        dirty = true;
    }

    /// <summary>Sends new contents to the GPU, with fresh mip levels. Cheap when nothing changed.</summary>
    public unsafe void Upload()
    {
        if (!dirty) return;
        dirty = false;
        fixed (byte* p = pixels)
        {
            if (texture.Id == 0)
            {
                // Made before anything is placed: no letters yet to need mip levels, so none are built.
                var img = new Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = LoadTextureFromImage(img);
                SetTextureWrap(texture, TextureWrap.Clamp);
                SetTextureFilter(texture, TextureFilter.Bilinear);
                return;
            }
            UpdateTexture(texture, p);
        }
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (texture.Id != 0) UnloadTexture(texture);
        texture = default;
    }
}
