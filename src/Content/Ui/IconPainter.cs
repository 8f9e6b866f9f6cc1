/*
 * Accumulates one coverage value per pixel and turns the result into a white texture whose alpha
 * is that coverage. Circle, Ring, Box, Line and Polygon each build a distance function, negative
 * inside the shape, and pass it to Shape, which merges it into the one buffer and returns the same
 * painter for chaining. Order matters, since a cut removes only what was drawn before it.
 * ToTexture copies the buffer into new pixels, so shapes added later do not alter a texture
 * already made.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Ui;

/// <summary>
/// Paints white icons on a transparent square from signed-distance shapes, with a one-pixel soft
/// edge so they stay smooth when scaled. The UI tints them.
/// </summary>
internal sealed class IconPainter
{
    private readonly float[] coverage;

    public IconPainter(int size)
    {
        Size = size;
        coverage = new float[size * size];
    }

    public int Size { get; }

    /// <summary>Adds (or, with <paramref name="cut"/>, removes) a shape given by its distance function in 0..1 units.</summary>
    public IconPainter Shape(Func<Vector2, float> distance, bool cut = false)
    {
        var px = 1f / Size;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                // Dividing by the pixel size counts the distance in pixels: half a pixel inside
                // the outline gives 1, on it 0.5, half a pixel outside 0.
                var a = Math.Clamp(0.5f - distance(p) / px, 0f, 1f);
                ref var c = ref coverage[y * Size + x];
                c = cut ? c * (1 - a) : Math.Max(c, a);
            }
        }
        return this;
    }

    public IconPainter Circle(Vector2 centre, float radius, bool cut = false) => Shape(p => Vector2.Distance(p, centre) - radius, cut);

    public IconPainter Ring(Vector2 centre, float radius, float width, bool cut = false) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width / 2, cut);

    public IconPainter Box(Vector2 min, Vector2 max, float round = 0, bool cut = false) => Shape(p =>
    {
        var c = (min + max) / 2;
        // The core shrinks by the corner radius and the last subtraction grows it back, so the
        // outer size stays min to max; round must not exceed half the shorter side.
        var h = (max - min) / 2 - new Vector2(round);
        var q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - round;
    }, cut);

    public IconPainter Line(Vector2 a, Vector2 b, float width, bool cut = false) => Shape(p =>
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the segment gives round caps reaching width / 2 past each end; a and b must
        // differ, as their squared distance is the divisor.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - width / 2;
    }, cut);

    /// <summary>A convex or concave polygon, by the even-odd rule.</summary>
    public IconPainter Polygon(Vector2[] points, bool cut = false) => Shape(p =>
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            var h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, (w - e * h).Length());
            // Only edges that straddle p.Y get as far as the division, so b.Y - a.Y is not zero
            // there.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    }, cut);

    public Texture ToTexture(string name)
    {
        var pixels = new Rgba[Size * Size];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Rgba(255, 255, 255, (byte)MathF.Round(coverage[i] * 255));
        return new Texture(name, Size, Size, pixels) { Repeat = false };
    }
}
