using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoachDrive.Content;
using CoachDrive.Content.City;

namespace CoachDrive.Benchmarks;

/// <summary>One route plan across the city, as the route guide makes when the goal changes or the bus leaves the route.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RouteBenchmarks
{
    private RoadRoutePlanner planner = null!;
    private readonly List<Vector3> points = new();
    private Vector3 from;
    private Vector3 forward;
    private Vector3 to;

    [GlobalSetup]
    public void Setup()
    {
        planner = new RoadRoutePlanner(ContentCatalog.Roads);
        var a = ContentCatalog.Places["stop1"];
        from = a.Position;
        forward = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        to = ContentCatalog.Places["hospital"].Position;
    }

    [Benchmark(Description = "Plan a route from the first stop to the hospital")]
    public int Plan()
    {
        planner.Plan(from, forward, to, points);
        return points.Count;
    }
}
