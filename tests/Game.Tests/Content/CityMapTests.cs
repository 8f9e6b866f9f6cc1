/*
 * Checks the text format of the city map: the shipped map, the link between tile and world
 * coordinates, and the messages for broken input. The small map serves the coordinate test, while
 * each rejected map is written out in its own data row.
 */
using CoachDrive.Content.City;

namespace CoachDrive.Game.Tests.Content;

public class CityMapTests
{
    /// <summary>
    /// Columns and rows count from zero at the top left, so the 's' is at column 2, row 2. The
    /// landmark line names that tile, and W is the side on which it meets a road.
    /// </summary>
    private const string Small = """
        tile 14
        [grid]
        tttt
        t+-+
        t|s|
        t+-+
        [landmarks]
        stopA stop 2 2 W
        """;

    [Fact]
    public void ShippedMapLoadsWithEveryLandmarkKind()
    {
        var map = CityMap.LoadDefault();
        Assert.Equal(23, map.Width);
        // Going through the enum means that a newly added landmark kind fails here until the
        // shipped map contains one.
        foreach (var kind in Enum.GetValues<LandmarkKind>())
            Assert.Contains(map.Landmarks, l => l.Kind == kind);
        Assert.True(map.Landmarks.Count(l => l.Kind == LandmarkKind.Stop) >= 8);
        Assert.Equal(3, map.Landmarks.Count(l => l.Kind == LandmarkKind.Yard));
    }

    [Fact]
    public void TileCoordinatesRoundTripWithNorthUp()
    {
        var map = CityMap.Parse(Small);
        var top = map.TileCenter(2, 1);
        var below = map.TileCenter(2, 2);
        Assert.True(top.Z > below.Z, "row 1 is north of row 2");
        // TileAt must undo TileCenter, so the centre of tile (2, 2) leads back to (2, 2).
        Assert.Equal((2, 2), map.TileAt(below));
        Assert.Equal(TileKind.BusStop, map[2, 2]);
        Assert.Equal(new[] { (2, 2) }, map.Landmark("stopA").Tiles);
    }

    [Theory]
    [InlineData("tile 14\n[grid]\nt+-+\nt|s\n[landmarks]\nx stop 2 1 W", "line 4", "3 tiles wide")]
    [InlineData("tile 14\n[grid]\nt+-+\nt|?|\nt+-+", "line 4", "unknown tile '?'")]
    [InlineData("[grid]\nt+-+", "", "tile size is missing")]
    [InlineData("tile 14\n[grid]\nt+-+\nt|s|\nt+-+\n[landmarks]\nx depot 2 1 W", "line 7", "unknown landmark kind 'depot'")]
    [InlineData("tile 14\n[grid]\nt+-+\nt|s|\nt+-+\n[landmarks]\nx stop 1 1 W", "line 7", "stands on '|', expected 's'")]
    [InlineData("tile 14\n[grid]\nt+-+\nt|s|\nt+-+\n[landmarks]\nx stop 9 1 W", "line 7", "outside the 4 × 3 grid")]
    [InlineData("tile 14\n[grid]\nt+-+\nt|s|\ntttt\n[landmarks]\nx stop 2 1 S", "line 7", "no road on its south side")]
    [InlineData("tile 14\n[grid]\nt+-+\nt|s|\nt+-+\n[landmarks]\nx stop 2 1 W\nx stop 2 1 E", "line 8", "listed twice")]
    [InlineData("tile 14\n[grid]\nt+-+\nt|s|\nt+-+", "line 4", "not named in [landmarks]")]
    [InlineData("tile 14\n[grid]\nt-tt\nt+-+", "line 3", "leads nowhere")]
    [InlineData("tile 14\n[grid]\nt--+\nt|t|\nt+-+", "line 4", "without a junction")]
    [InlineData("tile 14\n[roads]\n", "line 2", "unknown section")]
    public void BadMapsAreRejectedWithTheLineAndTheProblem(string text, string where, string problem)
    {
        var e = Assert.Throws<CityMapException>(() => CityMap.Parse(text, "test.map"));
        Assert.Contains(problem, e.Message);
        Assert.Contains(where, e.Message);
        // The name passed to Parse has to open the message, so the reader knows which map is at
        // fault.
        Assert.StartsWith("test.map", e.Message);
    }
}
