using CoachDrive.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>
/// The game's icon, painted here so nothing has to be shipped for it: a yellow bus seen from the side.
/// It is drawn on a 64-unit grid and sampled 4 × 4 times per pixel, so it stays smooth at any size:
/// the window's icon and the picture the packages carry for the desktop's menus.
/// </summary>
internal static class WindowIcon
{
    private const int Grid = 64;
    private const int Samples = 4;

    public static unsafe void Apply()
    {
        var px = Paint(Grid);
        fixed (Rgba* p = px)
        {
            // The window system copies the pixels, so the managed array may go afterwards.
            SetWindowIcon(new Image { Data = p, Width = Grid, Height = Grid, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>
    /// Writes the icon to <paramref name="path"/> with no window: a PNG of <paramref name="size"/> pixels square,
    /// or, for a name ending in .ico, a Windows icon holding PNGs of 16, 32, 48 and 256 pixels. False when it could not.
    /// </summary>
    public static bool Save(string path, int size)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            if (!full.EndsWith(".ico", StringComparison.OrdinalIgnoreCase))
            {
                File.WriteAllBytes(full, Png(size));
                return true;
            }
            File.WriteAllBytes(full, Ico([16, 32, 48, 256]));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"coachdrive: the icon could not be written to {full}: {e.Message}");
            return false;
        }
    }

    private static unsafe byte[] Png(int size)
    {
        var px = Paint(size);
        fixed (Rgba* p = px)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var ext = ".png"u8;
            int length;
            byte* data;
            fixed (byte* e = ext) data = ExportImageToMemory(image, (sbyte*)e, &length);
            if (data == null || length <= 0) throw new InvalidOperationException("the picture could not be encoded");
            try
            {
                return new ReadOnlySpan<byte>(data, length).ToArray();
            }
            finally
            {
                MemFree(data);
            }
        }
    }

    // An icon file: a header, one 16-byte entry per size, then each size's PNG as it is (a 256-pixel side is written as 0).
    private static byte[] Ico(int[] sizes)
    {
        var pngs = sizes.Select(Png).ToArray();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        var offset = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The icon's pixels, <paramref name="size"/> × <paramref name="size"/>, rows from the top.</summary>
    public static Rgba[] Paint(int size)
    {
        var px = new Rgba[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var c = At((x + (sx + 0.5f) / Samples) * Grid / size, (y + (sy + 0.5f) / Samples) * Grid / size);
                        // Colours weighted by their cover, so the edges do not darken towards the clear background.
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                }
                px[y * size + x] = a == 0 ? Rgba.Clear : new Rgba((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (Samples * Samples)));
            }
        }
        return px;
    }

    // The colour at a point of the 64-unit grid.
    private static Rgba At(float x, float y)
    {
        var c = Rgba.Clear;
        if (InRounded(x, y, 4, 14, 60, 50, 8)) c = new Rgba(250, 196, 30);
        if (y is >= 20 and < 32 && x is >= 9 and < 55 && (x - 9) % 12 < 10) c = new Rgba(40, 60, 90);
        if (y is >= 38 and < 42 && x is >= 4 and < 60) c = new Rgba(30, 90, 200);
        if (InCircle(x, y, 16, 50, 7) || InCircle(x, y, 48, 50, 7)) c = new Rgba(30, 30, 34);
        if (InCircle(x, y, 16, 50, 3) || InCircle(x, y, 48, 50, 3)) c = new Rgba(190, 190, 195);
        return c;
    }

    private static bool InCircle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool InRounded(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x >= x1 || y < y0 || y >= y1) return false;
        var cx = Math.Clamp(x, x0 + r, x1 - r);
        var cy = Math.Clamp(y, y0 + r, y1 - r);
        return InCircle(x, y, cx, cy, r);
    }
}
