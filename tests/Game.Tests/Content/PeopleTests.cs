/*
 * Checks the people made by PersonFactory: the clips each role needs, variety in looks, and the
 * walk from kerb to seat. The walk test joins people and buses, since the passenger follows the
 * seat paths that a real bus carries.
 */
using System.Numerics;
using CoachDrive.Content.Audio;
using CoachDrive.Content.People;
using CoachDrive.Content.Vehicles;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;

namespace CoachDrive.Game.Tests.Content;

public class PeopleTests
{
    [Theory]
    [InlineData(PersonRole.Passenger, new[] { "Walk", "Idle", "Sit" })]
    [InlineData(PersonRole.FuelWorker, new[] { "Fuel Refill", "Idle" })]
    [InlineData(PersonRole.Mechanic, new[] { "Repair Bus", "Idle" })]
    [InlineData(PersonRole.Officer, new[] { "Idle", "Wave" })]
    public void EachRoleCarriesTheClipsTheLevelsAskFor(PersonRole role, string[] clips)
    {
        var person = PersonFactory.Create("p", PersonLook.Passenger(1), role);
        var player = person.GetComponent<ClipPlayer>()!;
        foreach (var c in clips) Assert.True(player.HasClip(c), c);
        // The comparison works both ways: a passenger must have a path follower, and other roles
        // must not.
        Assert.Equal(role == PersonRole.Passenger, person.GetComponent<PathFollower>() is not null);
    }

    [Fact]
    public void PassengersLookDifferentFromEachOther()
    {
        var looks = Enumerable.Range(0, 12).Select(PersonLook.Passenger).ToList();
        // Twelve consecutive seeds must give at least five shirt and three skin colours, so
        // repeats are allowed.
        Assert.True(looks.Select(l => l.Shirt).Distinct().Count() >= 5);
        Assert.True(looks.Select(l => l.Skin).Distinct().Count() >= 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void APassengerWalksEverySeatPathFromTheKerbIntoItsSeatAndSits(int busIndex)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("empty", -1, _ => { });
        host.Load("empty");
        var bus = host.World.Instantiate(BusFactory.Create(BusList.LoadDefault()[busIndex], new SoundBank()), new Vector3(30, 0, 30), Rotations.Yaw(90));
        var parts = bus.GetComponent<ComponentsInBus>()!;
        // Each path gets a new passenger on the same bus; those already seated stay in the world.
        foreach (var path in new[] { parts.path1!, parts.path2!, parts.path3! })
        {
            // Two units further out than the first waypoint, so the passenger first has to walk to
            // the path.
            var start = path.GetPosition(0) + Rotations.Right(bus.Rotation) * 2f;
            var p = host.World.Instantiate(PersonFactory.Passenger(busIndex), start, Quaternion.Identity);
            host.Step();
            var follower = p.GetComponent<PathFollower>()!;
            var anim = p.GetComponent<ClipPlayer>()!;
            var seated = false;
            follower.Path = path;
            follower.WalkToPath = true;
            follower.StartFollowing();
            anim.CrossFade("Walk");
            // The listener sits on the last waypoint, the seat. It is added before another frame
            // runs, so the arrival cannot be missed.
            follower.GetWaypointEvent(path.Count - 1).AddListener(() => { seated = true; anim.CrossFade("Sit"); });
            Assert.True(host.RunUntil(() => seated, maxGameSeconds: 30), "never reached the seat");
            Assert.True(Vector3.Distance(p.Position, path.GetPosition(path.Count - 1)) < 0.3f);
            // Measured on arrival, when the change to "Sit" has only just begun. After 1.2 seconds
            // the hips must be more than 0.2 lower, which shows that the pose really changed.
            var hipsBefore = p.Find("Hips")!.LocalPosition.Y;
            host.RunFor(1.2);
            Assert.True(p.Find("Hips")!.LocalPosition.Y < hipsBefore - 0.2f, "sat down");
        }
    }
}
