/*
 * Checks that the places computed for the default city map agree with its tiles and with its road
 * graph. Map, Places and Graph are built once and only read, so the tests can run in any order.
 * Each test takes landmarks from the map, looks up their place by name and compares position or
 * heading with the tiles or the nearest lane node.
 */
using CoachDrive.Content.City;

namespace CoachDrive.Game.Tests.Content;

public class PlacesTests
{
    private static readonly CityMap Map = CityMap.LoadDefault();
    private static readonly CityPlaces Places = new(Map);
    private static readonly RoadGraph Graph = RoadGraph.Build(Map);

    [Fact]
    public void EveryLandmarkStandsOnOrBesideARoad()
    {
        foreach (var l in Map.Landmarks)
        {
            var p = Places[l.Name];
            var (c, r) = Map.TileAt(p.Position);
            var onRoad = Map[c, r].IsRoad();
            var besideRoad = MapDirections.All.Any(d => Map[c + d.DCol(), r + d.DRow()].IsRoad());
            // The && binds first: a place passes if it is on a road tile, or if it is on one of
            // its own landmark's tiles with a road next door.
            Assert.True(onRoad || (l.Tiles.Contains((c, r)) && besideRoad), $"{l.Name} stands at {c},{r} ({Map[c, r]})");
            var lane = Graph.Nodes[Graph.Nearest(p.Position)];
            Assert.True(CityPlaces.GroundDistance(lane.Position, p.Position) < Map.TileSize * 1.6f, $"{l.Name} is far from any lane");
        }
    }

    [Fact]
    public void KerbsideStopsFaceTheTrafficOfTheirLane()
    {
        foreach (var l in Map.Landmarks.Where(l => l.Kind is LandmarkKind.Stop or LandmarkKind.Hospital or LandmarkKind.Checkpost))
        {
            var p = Places[l.Name];
            var lane = Graph.Nodes[Graph.Nearest(p.Position)];
            Assert.True(CityPlaces.GroundDistance(lane.Position, p.Position) < Map.TileSize, l.Name);
            // Adding 360 before the remainder turns a heading such as -90 into 270, so both sides
            // compare on one scale, to one decimal.
            Assert.Equal(lane.Heading.Heading(), (p.Heading + 360) % 360, 1);
        }
    }

    [Fact]
    public void YardsHaveTenBaysInsideTheirLot()
    {
        foreach (var l in Map.Landmarks.Where(l => l.Kind == LandmarkKind.Yard))
        {
            for (var b = 1; b <= CityPlaces.BaysPerYard; b++)
            {
                var bay = Places[$"{l.Name}.bay{b}"];
                Assert.Contains(Map.TileAt(bay.Position), l.Tiles);
            }
        }
    }
}
