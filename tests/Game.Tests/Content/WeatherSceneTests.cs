/*
 * Loads the registered world scenes without a display and inspects the objects they create. Each
 * test makes its own host, registers the scenes, loads one by name and finds its parts by object
 * name and path, so renaming such an object breaks these tests. The checks cover lighting and city
 * contents per weather, which meshes are marked as detail, and the cycling of the traffic lights
 * over time.
 */
using CoachDrive.Content;
using CoachDrive.Content.Building;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Game.Tests.Content;

public class WeatherSceneTests
{
    /// <summary>
    /// The flag says whether the scene must have its lamps lit, which holds for rain as well as
    /// night.
    /// </summary>
    [Theory]
    [InlineData("sunny", false)]
    [InlineData("rain", true)]
    [InlineData("snow", false)]
    [InlineData("night", true)]
    public void WeatherScenesBuildHeadlessWithSkyLightAndCity(string name, bool lampsLit)
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        var scene = host.Load(name);
        host.Step(3);

        var lighting = host.World.FindFirst<SceneLighting>();
        Assert.NotNull(lighting);
        Assert.True(lighting!.FogEnd > lighting.FogStart);
        var city = scene.FindObject("City")!;
        var renderers = city.Find("Static")!.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Count > 20);
        // The vertex cap holds for each mesh, so large static geometry has to be spread over
        // several renderers.
        Assert.All(renderers, r => Assert.True(r.Static && r.Mesh!.Positions.Length <= 65_000, r.Object.Name));
        var lights = city.GetComponentsInChildren<Light>();
        // Comparing with the flag tests both directions: lit scenes need more than 30 point
        // lights, the others may have at most 30.
        Assert.Equal(lampsLit, lights.Count(l => l.Kind == LightKind.Point) > 30);
        foreach (var place in new[] { "stop1", "fuel", "workshop", "wash", "hospital", "checkpost", "yard1.bay10", "reverse.finish" })
            Assert.NotNull(city.Find($"{CityBuilder.PlacesName}/{place}"));
        Assert.NotEmpty(city.Find(CityBuilder.BlockersName)!.Children);
        var actors = city.Find(LandmarkActors.RootName)!;
        // The boom is listed twice because it needs both an opening and a closing clip.
        foreach (var (actor, clip) in new[] { ("fuel.worker", "Fuel Refill"), ("workshop.mechanic1", "Repair Bus"), ("workshop.mechanic2", "Repair Bus"), ("checkpost.boom", "Open Gate"), ("checkpost.boom", "Gate Close"), ("wash.brushes", "Wash") })
            Assert.True(actors.Find(actor)!.GetComponent<CoachDrive.Platform.Animation.ClipPlayer>()!.HasClip(clip), $"{actor} {clip}");
    }

    [Fact]
    public void SmallSceneryIsKeptApartForTheDistanceButBuildingsWindowsAndLampHeadsAreNot()
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        var city = host.Load("night").FindObject("City")!;
        var renderers = city.Find("Static")!.GetComponentsInChildren<MeshRenderer>();

        var detail = renderers.Where(r => r.Detail).ToList();
        // Same compares references, so detail meshes must share the one "solid" material; anything
        // drawn with another material cannot be marked as detail.
        Assert.NotEmpty(detail);
        // The night view's lit windows, signs and lamp heads never drop out.
        Assert.All(detail, r => Assert.Same(renderers.First(x => x.Material!.Name == "solid").Material, r.Material));
        var detailTriangles = detail.Sum(r => r.Mesh!.TriangleCount);
        var all = renderers.Sum(r => r.Mesh!.TriangleCount);
        // Integer bounds of 5% and 50%: with 100,000 triangles in all, detail must hold 5,000 to
        // 50,000.
        Assert.InRange(detailTriangles, all / 20, all / 2);
    }

    [Fact]
    public void TrafficLightsShowOnePhaseAtATimeAndMoveOn()
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        var scene = host.Load("sunny");
        host.Step(2);
        var cycles = scene.FindObject("Traffic Lights")!.GetComponentsInChildren<SignalCycle>();
        Assert.True(cycles.Count >= 4);
        // Recounts on every call, giving the number of visible children for each light, so the
        // same check works before and after time passes.
        int[] Shown() => cycles.Select(c => c.Object.Children.Count(p => p.GetComponent<MeshRenderer>()!.Visible)).ToArray();
        Assert.All(Shown(), n => Assert.Equal(1, n));
        var before = cycles.Select(c => c.Phase).ToArray();
        host.RunFor(6.3);
        Assert.All(Shown(), n => Assert.Equal(1, n));
        // Only one light has to change phase in this time; the before array is in the same order
        // as cycles, so IndexOf finds the matching entry.
        Assert.Contains(cycles, c => c.Phase != before[cycles.IndexOf(c)]);
        host.RunFor(25);
        // After another 25 seconds the phase must still lie in 0 to 3, so it has to wrap instead
        // of counting on.
        Assert.All(cycles, c => Assert.InRange(c.Phase, 0, 3));
    }
}
