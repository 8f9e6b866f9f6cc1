using BenchmarkDotNet.Attributes;
using CoachDrive.Content;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Benchmarks;

/// <summary>
/// The game world without a window: building a weather scene (what a level load costs before
/// the first frame), and one frame of the town with its traffic, pedestrians and a bus.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityWorldBenchmarks
{
    private HeadlessHost town = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = ContentCatalog.City;
        _ = ContentCatalog.Sounds.EngineHum;
        town = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(town.Scenes);
        town.Load("night");
        town.Scenes.Register("traffic", -1, s =>
        {
            ContentCatalog.BuildTraffic(s);
            var stop = ContentCatalog.Places["stop1"];
            s.World.Instantiate(ContentCatalog.CreateBus(0), stop.Position, stop.Rotation);
        });
        town.Load("traffic", LoadMode.Additive);
        // Past the first seconds, so every list has reached its size.
        town.Step(300);
    }

    [Benchmark(Description = "Build the night scene (city, lights, actors, pedestrians)")]
    public void BuildNightScene()
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        host.Load("night");
    }

    [Benchmark(Description = "One frame: town, 36 traffic cars, pedestrians, a bus")]
    public void TownFrame() => town.Step();

}
