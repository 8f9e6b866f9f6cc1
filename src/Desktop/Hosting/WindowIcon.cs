/*
 * Paints a 64 by 64 bus icon in memory and hands it to the window. Apply gets the pixels from
 * Paint, which tests each one against a few simple shapes, and pins the array only while the
 * library reads it. The window must already exist when Apply runs.
 */
using CoachDrive.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>The window's icon, painted here so nothing has to be shipped for it: a yellow bus seen from the side.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Apply()
    {
        var px = Paint();
        fixed (Rgba* p = px)
        {
            // The window system copies the pixels, so the managed array may go afterwards.
            SetWindowIcon(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static Rgba[] Paint()
    {
        var px = new Rgba[Size * Size];
        var body = new Rgba(250, 196, 30);
        var glass = new Rgba(40, 60, 90);
        var stripe = new Rgba(30, 90, 200);
        var tyre = new Rgba(30, 30, 34);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Later shapes paint over earlier ones, so the order matters: tyres cover body and
                // stripe, and hubs cover tyres.
                var c = Rgba.Clear;
                if (InRounded(x, y, 4, 14, 60, 50, 8)) c = body;
                // Each 12 columns hold 10 of glass and 2 of body, giving four panes: x 9–18,
                // 21–30, 33–42 and 45–54.
                if (y is >= 20 and < 32 && x is >= 9 and < 55 && (x - 9) % 12 < 10) c = glass;
                if (y is >= 38 and < 42 && x is >= 4 and < 60) c = stripe;
                if (InCircle(x, y, 16, 50, 7) || InCircle(x, y, 48, 50, 7)) c = tyre;
                if (InCircle(x, y, 16, 50, 3) || InCircle(x, y, 48, 50, 3)) c = new Rgba(190, 190, 195);
                px[y * Size + x] = c;
            }
        }
        return px;
    }

    private static bool InCircle(int x, int y, int cx, int cy, int r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool InRounded(int x, int y, int x0, int y0, int x1, int y1, int r)
    {
        if (x < x0 || x >= x1 || y < y0 || y >= y1) return false;
        // Clamping finds the nearest point of the inner rectangle, so only corners are cut: (4,
        // 14) gives (12, 22), and 128 exceeds 64.
        var cx = Math.Clamp(x, x0 + r, x1 - 1 - r);
        var cy = Math.Clamp(y, y0 + r, y1 - 1 - r);
        return InCircle(x, y, cx, cy, r);
    }
}
