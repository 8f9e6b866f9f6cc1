using System.Numerics;
using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

/// <summary>The frame's lamp list: the nearest lamps, and with a view only those whose reach touches it.</summary>
public sealed class NearestLampsTests
{
    private static readonly Vector3 Eye = Vector3.Zero;

    // Looking along +z from the origin, 60° tall, out to 300 m.
    private static Frustum View() =>
        ViewMath.Frustum(ViewMath.View(Eye, Vector3.UnitZ, Vector3.UnitY), ViewMath.Projection(60, 16f / 9f, 0.3f, 300));

    [Fact]
    public void Lamps_behind_the_eye_do_not_crowd_out_the_ones_ahead()
    {
        var lamps = new NearestLamps(4);
        var view = View();
        // Near lamps behind the eye, farther ones ahead; a lamp just behind whose reach comes into view.
        for (var i = 1; i <= 4; i++) lamps.Offer(new Vector3(0, 5, -10 * i - 20), 8, Vector3.One, Eye, 500, view);
        for (var i = 1; i <= 3; i++) lamps.Offer(new Vector3(0, 5, 40 * i), 8, Vector3.One, Eye, 500, view);
        lamps.Offer(new Vector3(0, 5, -4), 8, Vector3.One, Eye, 500, view);

        Assert.Equal(4, lamps.Count);
        var z = Enumerable.Range(0, lamps.Count).Select(i => lamps.Position(i).Z).ToArray();
        Assert.Equal([-4f, 40f, 80f, 120f], z);   // nearest first
    }

    [Fact]
    public void Without_a_view_the_nearest_are_kept_and_the_farthest_give_way()
    {
        var lamps = new NearestLamps(3);
        foreach (var z in new[] { 50f, -10f, 30f, 200f, -20f })
            lamps.Offer(new Vector3(0, 0, z), 5, Vector3.One, Eye, 150, null);

        // 200 m is past the cut; of the rest the three nearest, nearest first.
        Assert.Equal([-10f, -20f, 30f], Enumerable.Range(0, lamps.Count).Select(i => lamps.Position(i).Z));
    }
}
