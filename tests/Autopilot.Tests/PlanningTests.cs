/*
 * Checks the bot's planning on plain data, without a host or game world: reading level lists,
 * joining two headings by a turning path, and rounding a route's corners. The geometry tests
 * compare no stored paths; they check properties of the returned points, such as end, heading and
 * radius, so different point spacing can still pass.
 */
using System.Numerics;

namespace CoachDrive.Autopilot.Tests;

public class PlanningTests
{
    /// <summary>
    /// Ranges are inclusive and a mode without one means all its levels: "story,parking:28-29"
    /// gives 30 + 2 = 32, from story 0 to parking 29.
    /// </summary>
    [Theory]
    [InlineData("story:0-29", 30, 0, 0, 29)]
    [InlineData("parking:3", 1, 1, 3, 3)]
    [InlineData("story,parking:28-29", 32, 0, 0, 29)]
    [InlineData(" parking:5-7 ", 3, 1, 5, 7)]
    public void Level_lists_read_modes_and_ranges(string text, int count, int firstMode, int firstIndex, int lastIndex)
    {
        var list = LevelId.ParseList(text);
        Assert.Equal(count, list.Count);
        Assert.Equal(new LevelId(firstMode, firstIndex), list[0]);
        Assert.Equal(lastIndex, list[^1].Index);
    }

    [Theory]
    [InlineData("")]
    [InlineData("city:1")]
    [InlineData("story:30")]
    [InlineData("story:5-2")]
    [InlineData("story:-1")]
    [InlineData("story:a-b")]
    public void Bad_level_lists_are_refused(string text) => Assert.Throws<FormatException>(() => LevelId.ParseList(text));

    [Theory]
    [InlineData(0, 0, 0, 1, 30, 30, 1, 0)]     // turn right into a lot
    [InlineData(0, 0, 0, 1, -30, 10, 0, -1)]   // the goal lies behind: loop round
    [InlineData(0, 0, 1, 0, 60, 0, 1, 0)]      // straight on
    public void Turn_ins_end_at_the_goal_facing_its_way_without_tighter_bends_than_the_radius(float x0, float z0, float fx, float fz, float x1, float z1, float gx, float gz)
    {
        const float radius = 10f;
        var pts = Dubins.Path(new Vector3(x0, 0, z0), new Vector3(fx, 0, fz), new Vector3(x1, 0, z1), new Vector3(gx, 0, gz), radius);
        Assert.Equal(new Vector3(x1, 0, z1), pts[^1]);
        var last = Vector3.Normalize(pts[^1] - (pts.Count > 1 ? pts[^2] : new Vector3(x0, 0, z0)));
        Assert.True(Vector3.Dot(last, new Vector3(gx, 0, gz)) > 0.95f, $"arrives facing {last}");
        // No step turns sharper than a circle of the radius would between its points.
        var prev = new Vector3(x0, 0, z0);
        var dir = new Vector3(fx, 0, fz);
        foreach (var p in pts)
        {
            var step = p - prev;
            var len = step.Length();
            // A repeated point has no direction; skipping it avoids dividing by zero and keeps the
            // last real heading.
            if (len < 1e-3f) continue;
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(dir, step / len), -1, 1));
            // A chord of length len turns 2·asin(len / 2r) along the circle: 2 m at radius 10
            // allows about 0.20 rad, plus 0.05 of slack. The Min keeps Asin defined for steps
            // longer than the diameter.
            Assert.True(turn <= 2 * MathF.Asin(Math.Min(1, len / (2 * radius))) + 0.05f, $"bend of {turn:0.00} rad over {len:0.0} m");
            dir = step / len;
            prev = p;
        }
    }

    [Fact]
    public void Rounded_corners_keep_the_radius_and_leave_cusps_sharp()
    {
        var corners = new List<(Vector3, bool)>
        {
            (new Vector3(0, 0, 0), false), (new Vector3(0, 0, 40), false), (new Vector3(40, 0, 40), false),
            (new Vector3(40, 0, 20), true),
        };
        var smooth = RoutePlanner.Smooth(corners, 11f);
        // The right-angle corner becomes an arc 11 m round its centre.
        var centre = new Vector3(11, 0, 29);
        // The arc touches the legs at (0, 29) and (11, 40); the filter drops those ends and the
        // straight parts.
        var onArc = smooth.Where(p => p.Item1.X > 0.5f && p.Item1.Z < 39.5f && p.Item1.X < 10.5f).ToList();
        Assert.NotEmpty(onArc);
        Assert.All(onArc, p => Assert.InRange(Vector3.Distance(p.Item1, centre), 10.9f, 11.1f));
        // Where the bus changes to reverse, the corner stays a point.
        Assert.Contains(smooth, p => p.Item1 == new Vector3(40, 0, 40));
        Assert.True(smooth[^1].Item2);
    }
}
