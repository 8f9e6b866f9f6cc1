/*
 * Builds buses from the shipped list and checks them as the game uses them: list rules, the parts
 * found through ComponentsInBus, door animation, independent copies and driving. Most tests follow
 * the same path, from a list entry through BusFactory to a template that the world instantiates.
 * An empty scene is loaded first, and a few frames run before components are read or keys are
 * pressed. The sound bank is shared by the tests, while each host and bus is created anew.
 */
using System.Numerics;
using CoachDrive.Content.Audio;
using CoachDrive.Content.Vehicles;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Content;

public class BusModelTests
{
    private static readonly SoundBank Sounds = new();

    /// <summary>
    /// Yields one index per shipped bus, so a bus added to the list is covered by the theory below
    /// without a change here.
    /// </summary>
    public static TheoryData<int> BusIndices()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < BusList.LoadDefault().Count; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void TheGarageHasSixOrMoreDistinctModelsStartingWithAFreeOne()
    {
        var list = BusList.LoadDefault();
        Assert.InRange(list.Count, 6, BusList.MaxBuses);
        Assert.Equal(0, list[0].Price);
        // Comparing the distinct count with the full count fails as soon as two entries share a
        // model; the next line does the same for names.
        Assert.Equal(list.Count, list.Select(b => b.Model).Distinct().Count());
        Assert.Equal(list.Count, list.Select(b => b.Name).Distinct().Count());
    }

    /// <summary>
    /// Each row gives a list text, a piece of the expected position and a piece of the expected
    /// problem. In "abc | city | X" the price is not a number, while "0 | city" has two fields
    /// where three are needed.
    /// </summary>
    [Theory]
    [InlineData("abc | city | X", "line 1", "price")]
    [InlineData("0 | tram | X", "line 1", "unknown model 'tram'")]
    [InlineData("# list\n100 | city | X", "", "must cost 0")]
    [InlineData("0 | city", "line 1", "expected")]
    public void BadBusListsAreRejected(string text, string where, string problem)
    {
        var e = Assert.Throws<FormatException>(() => BusList.Parse(text, "b.txt"));
        Assert.Contains(problem, e.Message);
        Assert.Contains(where, e.Message);
    }

    [Theory]
    [MemberData(nameof(BusIndices))]
    public void EveryBusCarriesThePartsTheGameReads(int index)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("empty", -1, _ => { });
        host.Load("empty");
        var template = BusFactory.Create(BusList.LoadDefault()[index], Sounds);
        // The bus stands away from the origin and is turned by 90 degrees, so a part that mixes up
        // local and world coordinates shows up in the checks below.
        var bus = host.World.Instantiate(template, new Vector3(10, 0, 10), Rotations.Yaw(90));
        host.Step(2);

        Assert.Equal("Player", bus.Tag);
        var parts = bus.GetComponent<ComponentsInBus>()!;
        Assert.NotNull(parts.busDoor);
        Assert.True(parts.busDoor!.IsUnder(bus));
        var door = parts.busDoor.GetComponent<Animator>()!;
        // Reading the flag back after setting it shows that the animator has a parameter of this
        // name.
        door.SetBool("isDoorOpen", true);
        Assert.True(door.GetBool("isDoorOpen"), "the door animator knows isDoorOpen");
        Assert.NotNull(parts.passengerParent);
        Assert.True(parts.passengerParent!.IsUnder(bus));
        Assert.NotNull(parts.respawnPosition);
        Assert.NotNull(parts.myName);
        Assert.NotNull(bus.GetComponent<VehicleController>());
        Assert.NotNull(bus.GetComponent<Rigidbody>());
        Assert.NotNull(bus.GetComponent<BoxCollider>());
        Assert.NotNull(bus.Find(BusFactory.HornName));

        foreach (var path in new[] { parts.path1, parts.path2, parts.path3 })
        {
            Assert.NotNull(path);
            Assert.True(path!.Object.IsUnder(bus), "seat paths ride with the bus");
            Assert.True(path.Count >= 2);
            // Starts outside the door on the kerb side, ends inside the body facing the front.
            var local = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(bus.Rotation));
            var first = Vector3.Transform(path.GetPosition(0) - bus.Position, local);
            var last = Vector3.Transform(path.GetPosition(path.Count - 1) - bus.Position, local);
            // X is compared with its sign here, so the path must start on the positive side, where
            // the door is. The seat is compared by absolute value, since it may lie on either side
            // of the aisle.
            Assert.True(first.X > BusShape.Width / 2, "first waypoint outside the door");
            Assert.True(MathF.Abs(last.X) < BusShape.Width / 2, "seat inside the bus");
            // Compared to one decimal place, which leaves room for rounding in the conversion from
            // quaternion to angle.
            Assert.Equal(Rotations.YawOf(bus.Rotation), Rotations.YawOf(path.GetRotation(path.Count - 1)), 1);
        }
        // The first two paths must end at different places, or two passengers would sit in the
        // same seat.
        Assert.NotEqual(parts.path1!.GetPosition(parts.path1.Count - 1), parts.path2!.GetPosition(parts.path2.Count - 1));
    }

    [Fact]
    public void DoorLeavesSwingOpenAndShutOnTheDoorFlag()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("empty", -1, _ => { });
        host.Load("empty");
        var bus = host.World.Instantiate(BusFactory.Create(BusList.LoadDefault()[0], Sounds), Vector3.Zero, Quaternion.Identity);
        host.Step(2);
        var door = bus.GetComponent<ComponentsInBus>()!.busDoor!;
        var leaf = door.Find("LeafFront")!;
        // Kept as the reference pose; both later checks measure the turn from here, so the leaf
        // need not start at the identity rotation.
        var shut = leaf.LocalRotation;

        door.GetComponent<Animator>()!.SetBool("isDoorOpen", true);
        host.RunFor(1.5);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Below 0.9 means a turn of more than about 52 degrees.
        Assert.True(Quaternion.Dot(shut, leaf.LocalRotation) < 0.9f, "leaf turned");
        // The leaf's negative Z axis must swing towards positive X, the door side. This rejects a
        // leaf that turns just as far but into the bus.
        Assert.True(Vector3.Transform(-Vector3.UnitZ, leaf.LocalRotation).X > 0.5f, "leaf swings outwards");

        door.GetComponent<Animator>()!.SetBool("isDoorOpen", false);
        host.RunFor(1.5);
        // Above 0.999 means that the leaf is within about 5 degrees of the shut pose.
        Assert.True(Quaternion.Dot(shut, leaf.LocalRotation) > 0.999f);
    }

    [Fact]
    public void TwoCopiesHaveTheirOwnDoorsAndPaths()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("empty", -1, _ => { });
        host.Load("empty");
        // Both buses come from one template, so references inside the template have to be
        // redirected to each copy's own objects.
        var template = BusFactory.Create(BusList.LoadDefault()[1], Sounds);
        var a = host.World.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ComponentsInBus>()!;
        var b = host.World.Instantiate(template, new Vector3(20, 0, 0), Quaternion.Identity).GetComponent<ComponentsInBus>()!;
        host.Step(2);
        Assert.NotSame(a.busDoor, b.busDoor);
        Assert.NotSame(a.path1, b.path1);
        a.busDoor!.GetComponent<Animator>()!.SetBool("isDoorOpen", true);
        // Opening the door of the first bus must leave the flag of the second untouched, which
        // fails if the copies share an animator.
        Assert.False(b.busDoor!.GetComponent<Animator>()!.GetBool("isDoorOpen"));
        Assert.All(a.Object.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Mesh!.TriangleCount > 0));
    }

    [Fact]
    public void TheBusDrivesForwardWhenTheThrottleIsHeld()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("empty", -1, _ => { });
        host.Load("empty");
        var bus = host.World.Instantiate(BusFactory.Create(BusList.LoadDefault()[0], Sounds), Vector3.Zero, Quaternion.Identity);
        host.Step(2);
        host.World.Input.SetKey(CoachDrive.Platform.Input.Key.Up, true);
        host.RunFor(4);
        Assert.True(bus.Position.Z > 3, $"bus at {bus.Position}");
        var tyre = bus.Find("Wheel front left/Tyre")!;
        // The tyre must have turned as well, so a body that slides along without rolling its
        // wheels does not pass.
        Assert.NotEqual(Quaternion.Identity, tyre.LocalRotation);
        Assert.Contains("engine hum", host.Audio.PlayedClips());

        // Braking to a stop sighs the air brakes once.
        host.World.Input.SetKey(CoachDrive.Platform.Input.Key.Up, false);
        host.World.Input.SetKey(CoachDrive.Platform.Input.Key.Down, true);
        // Down is held only until the speed falls below 0.5 km/h; RunUntil returns false if that
        // takes more than 10 game seconds.
        Assert.True(host.RunUntil(() => bus.GetComponent<VehicleController>()!.SpeedKmh < 0.5f, maxGameSeconds: 10));
        host.World.Input.SetKey(CoachDrive.Platform.Input.Key.Down, false);
        // The extra two seconds give a repeated sound time to show up before the clips are
        // counted.
        host.RunFor(2);
        Assert.Single(host.Audio.PlayedClips(), c => c == "air brake");
    }
}
