using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoachDrive.Content;
using CoachDrive.Game;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Benchmarks;

/// <summary>
/// The gameplay HUD of a story level at 1280×720: laying out every canvas into the draw list, and
/// finding the widget under the pointer (a pedal, a button, and empty road).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HudBenchmarks
{
    private static readonly Vector2[] Points = [new(1180, 600), new(40, 40), new(640, 300)];

    private HeadlessHost host = null!;
    private UiSystem ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        host = new HeadlessHost(frameDelta: 1.0 / 60.0);
        host.Preferences.Set(StoredKeys.Clevels, 3);
        host.Preferences.Set(StoredKeys.season, 4);
        ContentCatalog.Register(host.Scenes);
        host.World.Input.SetScreenSize(new Vector2(1280, 720));
        host.Load("night");
        host.Load("GamePlayScene", LoadMode.Additive);
        host.Step(120);
        ui = host.World.Ui;
        if (ui.DrawList.Count == 0) throw new InvalidOperationException("The HUD drew nothing.");
    }

    [Benchmark(Description = "Lay out the HUD into the draw list")]
    public void Layout() => ui.RebuildDrawList();

    [Benchmark(Description = "Hit-test three pointer positions")]
    public int HitTest()
    {
        var found = 0;
        for (var i = 0; i < Points.Length; i++) if (ui.HitTest(Points[i]) is not null) found++;
        return found;
    }
}
