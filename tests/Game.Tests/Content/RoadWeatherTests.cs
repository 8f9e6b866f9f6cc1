using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Weather;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Content;

public class RoadWeatherTests
{
    private static (HeadlessHost Host, RoadWeather Weather, SceneObject Bus) Drive(string weather)
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost(frameDelta: 1.0 / 50.0);
        ContentCatalog.Register(host.Scenes);
        // The second story level: the first opens with the bus hidden behind a cut scene.
        host.World.Preferences.Set(CoachDrive.Game.Menus.StoredKeys.Clevels, 1);
        host.Load(weather);
        host.Load("GamePlayScene", LoadMode.Additive);
        // Past the opening fly-by, which keeps the bus out of sight.
        host.Step(260);
        return (host, host.World.FindFirst<RoadWeather>()!, GamePlayManager.ins!.activeCar);
    }

    // Quads of the track mesh that were laid (the rest collapse to a point).
    private static List<(Vector3 A, Vector3 B)> Laid(RoadWeather w)
    {
        var p = w.Tracks!.Positions;
        var laid = new List<(Vector3, Vector3)>();
        for (var v = 0; v < p.Length; v += 4)
            if (p[v] != p[v + 2]) laid.Add(((p[v] + p[v + 1]) / 2, (p[v + 2] + p[v + 3]) / 2));
        return laid;
    }

    [Fact]
    public void Snow_keeps_tracks_behind_the_bus_and_a_jump_starts_them_afresh()
    {
        var (host, weather, bus) = Drive("snow");
        var forward = Rotations.Forward(Rotations.Yaw(Rotations.YawOf(bus.Rotation)));
        for (var i = 0; i < 30; i++)
        {
            bus.Position += forward;
            host.Step();
        }

        var laid = Laid(weather);
        // Two wheels, a strip for each step of about 30 m (the physics holds the bus back a little).
        Assert.InRange(laid.Count, 2 * 10, 2 * (int)(30 / RoadWeather.TrackStep));
        Assert.All(laid, q => Assert.InRange(Vector3.Distance(q.A, q.B), RoadWeather.TrackStep, 3f));
        Assert.All(laid, q => Assert.True(Vector3.Dot(q.B - bus.Position, forward) < 0, "a track lies ahead of the bus"));

        bus.Position += forward * 100;
        host.Step();
        Assert.Empty(Laid(weather));
    }

    [Theory]
    [InlineData("night", true)]
    [InlineData("sunny", false)]
    public void After_dark_the_headlights_light_the_road_ahead_of_the_bus(string weather, bool lit)
    {
        var (host, road, bus) = Drive(weather);
        host.Step();

        Assert.Null(road.Tracks);
        if (!lit)
        {
            Assert.Null(road.Beam);
            return;
        }
        Assert.True(road.Beam!.Enabled);
        var forward = Rotations.Forward(Rotations.Yaw(Rotations.YawOf(bus.Rotation)));
        var ahead = Vector3.Dot(road.Beam.Object.Position - bus.Position, forward);
        Assert.InRange(ahead, 6f, 20f);
    }
}
