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
    private readonly MipChain mips;
    private readonly Action<int, MipChain.Region> replaceLevel;
    private Texture2D texture;
    private readonly List<Shelf> shelves = new();
    // Written since the last upload, in top-level texels.
    private MipChain.Region dirty;

    public UiAtlas()
    {
        // Kept on the CPU so a new letter sheet or icon recomputes and sends only its own part of
        // each level: regenerating the whole chain on the GPU took tens of milliseconds, a hitch
        // whenever a panel showed a picture for the first time. Transparent white, as in the
        // letters' own atlases: filtering at a letter's edge fades its alpha only.
        mips = MipChain.Filled(pixels, Side, BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        // The white patch sits in the bottom strip, which shelves never reach.
        FillWhite(Side - Align, Side - Align, Align, Align);
        // The middle texel only: bilinear reads at its edges still land on white.
        White = new Rectangle(Side - Align / 2, Side - Align / 2, 1, 1);
        replaceLevel = (level, r) => TextureLevels.Replace(texture.Id, level, mips.SideOf(level), mips.Level(level), r);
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
        Changed(x, y, w, h);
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
        Changed(x, y, w + 2 * pad, h + 2 * pad);
    }

    private void FillWhite(int x, int y, int w, int h)
    {
        for (var row = 0; row < h; row++)
        {
            var o = ((y + row) * Side + x) * 4;
            for (var col = 0; col < w; col++, o += 4) pixels[o + 3] = 255;
        }
        Changed(x, y, w, h);
    }

    private void Changed(int x, int y, int w, int h) => dirty = dirty.Union(new MipChain.Region(x, y, x + w, y + h));

    /// <summary>Sends new contents to the GPU, with their part of each mip level. Cheap when nothing changed.</summary>
    public unsafe void Upload()
    {
        if (dirty.IsEmpty && texture.Id != 0) return;
        var changed = dirty;
        dirty = default;
        if (texture.Id == 0)
        {
            // Made before anything is placed: no letters yet to need mip levels, so none are sent.
            fixed (byte* p = pixels)
            {
                var img = new Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = LoadTextureFromImage(img);
            }
            SetTextureWrap(texture, TextureWrap.Clamp);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            mips.Update(changed, null);
            return;
        }
        if (!TextureLevels.Available)
        {
            // No way to send part of a level: the whole picture, and the driver's own mip levels.
            fixed (byte* p = pixels) UpdateTexture(texture, p);
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            return;
        }
        if (texture.Mipmaps > 1)
        {
            mips.Update(changed, replaceLevel);
            return;
        }
        // The first contents: the levels below the top are sent whole, once.
        mips.Update(changed, null);
        TextureLevels.Replace(texture.Id, 0, Side, pixels, changed);
        for (var l = 1; l < mips.Count; l++) TextureLevels.Define(texture.Id, l, mips.SideOf(l), mips.Level(l));
        texture.Mipmaps = mips.Count;
        SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (texture.Id != 0) UnloadTexture(texture);
        texture = default;
    }
}
