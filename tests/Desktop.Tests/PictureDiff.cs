using Raylib_cs;

namespace CoachDrive.Desktop.Tests;

/// <summary>How far two screenshots of the same size are apart.</summary>
internal static class PictureDiff
{
    /// <summary>Pixels whose colour differs by more than <paramref name="tolerance"/> in some channel, the largest difference in one channel, and the pixel count.</summary>
    public static unsafe (int Differing, int MaxChannel, int Total) Compare(string a, string b, int tolerance = 0)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((ia.Width, ia.Height), (ib.Width, ib.Height));
            var ca = Raylib.LoadImageColors(ia);
            var cb = Raylib.LoadImageColors(ib);
            var total = ia.Width * ia.Height;
            var differing = 0;
            var max = 0;
            for (var i = 0; i < total; i++)
            {
                var dr = Math.Abs(ca[i].R - cb[i].R);
                var dg = Math.Abs(ca[i].G - cb[i].G);
                var db = Math.Abs(ca[i].B - cb[i].B);
                var d = Math.Max(dr, Math.Max(dg, db));
                max = Math.Max(max, d);
                if (d > tolerance) differing++;
            }
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            return (differing, max, total);
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
