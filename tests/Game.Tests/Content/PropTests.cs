using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Building;
using CoachDrive.Content.City;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Content;

public class PropTests
{
    private static HeadlessHost City()
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        host.Load("sunny");
        return host;
    }

    private static SceneObject Bus(HeadlessHost host, Vector3 at, Vector3 facing)
    {
        SceneObject? bus = null;
        host.Scenes.Register("bus", -1, s => bus = s.World.Instantiate(ContentCatalog.CreateBus(0), at, Rotations.Yaw(MathF.Atan2(facing.X, facing.Z) * 180 / MathF.PI)));
        host.Load("bus", LoadMode.Additive);
        return bus!;
    }

    // Trees, poles and shelters are solid, but none of them counts as a hit in the levels that count.
    [Theory]
    [InlineData("street tree")]
    [InlineData("park tree")]
    [InlineData("lamp post")]
    [InlineData("stop shelter")]
    public void SolidPropsStandInTheWayWithoutCountingAsBarriers(string name)
    {
        var host = City();
        var props = host.World.Scenes.FindObject(CityBuilder.BlockersName)!.Children.Where(c => c.Name == name).ToList();
        Assert.NotEmpty(props);
        foreach (var p in props)
        {
            var box = p.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            Assert.Null(p.GetComponent<Rigidbody>());
            Assert.Null(p.GetComponent<DamageManager>());
            Assert.NotEqual("Barrier", p.Tag);
            Assert.Same(box, host.World.Physics.OverlapPoint(p.Position, includeTriggers: false));
        }
    }

    [Fact]
    public void ABusDrivenAtALampPostStopsAtIt()
    {
        var host = City();
        // One in the middle of town, away from the rails round it.
        var middle = new Vector3(ContentCatalog.City.Extent.X / 2, 0, ContentCatalog.City.Extent.Y / 2);
        var post = host.World.Scenes.FindObject(CityBuilder.BlockersName)!.Children.Where(c => c.Name == "lamp post")
            .OrderBy(c => Vector3.Distance(c.Position with { Y = 0 }, middle)).First();
        // Along the road the post stands beside, lined up with it, 12 m back.
        var map = ContentCatalog.City;
        var (c, r) = map.TileAt(post.Position);
        var along = map[c, r] == TileKind.RoadEastWest ? Vector3.UnitX : Vector3.UnitZ;
        var bus = Bus(host, post.Position - along * 14f, along);
        host.World.Input.SetKey(Key.Up, true);
        host.RunFor(6);
        var nose = Vector3.Dot(bus.Position - post.Position, along) + 6.2f;
        Assert.InRange(nose, -1.5f, 0.3f);
    }

    [Fact]
    public void AStopSignIsKnockedAsideAndStandsAgainInTheNextLevel()
    {
        var host = City();
        var sign = host.World.Scenes.FindObject("Light Props")!.Children.First(c => c.Name.StartsWith("StopSign", StringComparison.Ordinal));
        var spot = sign.Position;
        // The road next to the stop runs across the sign's facing (it faces the road); the bus comes
        // along the kerb, a little out in the road so the lamp posts on the sidewalk stay clear.
        var facing = Vector3.Normalize(sign.Forward with { Y = 0 });
        var along = new Vector3(facing.Z, 0, -facing.X);
        var bus = Bus(host, spot + facing * 1.1f - along * 9f, along);
        host.World.Input.SetKey(Key.Up, true);
        host.RunFor(6);
        Assert.True(Vector3.Dot(bus.Position - spot, along) > 2f, "the sign stopped the bus");
        Assert.True(sign.GetComponent<KnockOver>()!.Down, "the sign still stands");
        Assert.True(Vector3.Distance(sign.Position, spot) > 0.5f, "the sign did not move");

        host.Load("sunny");
        var again = host.World.Scenes.FindObject("Light Props")!.Children.First(c => c.Name == sign.Name);
        Assert.Equal(spot, again.Position);
        Assert.False(again.GetComponent<KnockOver>()!.Down);
    }
}
