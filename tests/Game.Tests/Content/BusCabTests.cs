/*
 * Tests the built buses from the inside and the outside: handling figures, doors, boarding and
 * alighting passengers, the cockpit camera with its instruments, destination signs and wipers.
 * Most tests call Spawn, which puts one bus into an empty scene of a fresh headless host, then
 * press keys, set animator flags or start a path follower and let game time run. Positions are
 * turned into the bus's own space with Local, where +X is the kerb side, +Y is up and +Z is
 * forward, so limits can be stated from the body's sizes wherever the bus stands. Theories over
 * BusIndices repeat a test for the models in the bus list.
 */
using System.Numerics;
using CoachDrive.Content.Audio;
using CoachDrive.Content.People;
using CoachDrive.Content.Vehicles;
using CoachDrive.Content.Weather;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Tests.Content;

public class BusCabTests
{
    /// <summary>
    /// Shared by the tests in this class, so the sounds are not built again for each bus.
    /// </summary>
    private static readonly SoundBank Sounds = new();

    public static TheoryData<int> BusIndices() => BusModelTests.BusIndices();

    /// <summary>
    /// Each call makes its own host, so input, clock and scene never carry over from one bus to the
    /// next. The two steps give the new components their first frames before a test reads them.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Bus) Spawn(string model, Vector3 at = default)
    {
        var host = new HeadlessHost();
        host.Scenes.Register("empty", -1, _ => { });
        host.Load("empty");
        var info = BusList.LoadDefault().First(b => b.Model == model);
        var bus = host.World.Instantiate(BusFactory.Create(info, Sounds), at, Quaternion.Identity);
        host.Step(2);
        return (host, bus);
    }

    /// <summary>
    /// Undoes the bus's placement: with an unturned bus at (5, 0, 5), the world point (6, 1, 5)
    /// becomes (1, 1, 0). If the matrix cannot be inverted, the point is returned unchanged.
    /// </summary>
    private static Vector3 Local(SceneObject bus, Vector3 world) =>
        Vector3.Transform(world, Matrix4x4.Invert(bus.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity);

    [Fact]
    public void EachModelHasItsOwnSaneHandling()
    {
        // Compares the order as well as the ids, so a new shape needs a handling entry at the same
        // place in the list.
        Assert.Equal(BusShape.All.Select(s => s.Id), BusHandling.All.Select(h => h.Id));
        // Two models may share single figures, but not this whole combination, or the distinct
        // count would fall below the number of models.
        Assert.Equal(BusHandling.All.Count, BusHandling.All.Select(h => (h.MassKg, h.Acceleration, h.BrakeDeceleration, h.SteerLock)).Distinct().Count());
        foreach (var h in BusHandling.All)
        {
            Assert.InRange(h.MassKg, 5000, 20000);
            Assert.InRange(h.Acceleration, 1.2f, 3.5f);
            Assert.InRange(h.PullAwayTime, 0.2f, 2f);
            Assert.InRange(h.BrakeDeceleration, 5f, 9f);
            Assert.InRange(h.SteerLock, 28f, 45f);
            // The lock at top speed may be at most half the full lock: a bus with 40 degrees must
            // lie between 4 and 20.
            Assert.InRange(h.TopSpeedSteerLock, 4f, h.SteerLock / 2);
            Assert.InRange(h.SteerSpeed, 60f, 140f);
        }
        // Size and kind decide the order: the van-sized bus is the lightest and sharpest, the coach the heaviest.
        var mini = BusHandling.Get("mini");
        var coach = BusHandling.Get("coach");
        Assert.Equal(mini, BusHandling.All.MinBy(h => h.MassKg));
        Assert.Equal(coach, BusHandling.All.MaxBy(h => h.MassKg));
        Assert.Equal(mini, BusHandling.All.MaxBy(h => h.SteerLock));
        Assert.True(BusHandling.Get("electric").PullAwayTime < BusHandling.Get("city").PullAwayTime, "the electric motor pulls at once");
    }

    [Theory]
    [MemberData(nameof(BusIndices))]
    public void TheBuiltBusDrivesWithItsModelsHandling(int index)
    {
        var info = BusList.LoadDefault()[index];
        var h = BusHandling.Get(info.Model);
        var template = BusFactory.Create(info, Sounds);
        // The template is read without being placed in a world, so these are the figures the
        // factory wrote, before any frame could change them.
        var drive = template.GetComponent<VehicleController>()!;
        Assert.Equal(h.MassKg, template.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal((h.Acceleration, h.PullAwayTime, h.BrakeDeceleration, h.SteerLock, h.SteerSpeed, h.TopSpeedSteerLock),
            (drive.Acceleration, drive.PullAwayTime, drive.BrakeDeceleration, drive.MaxSteerAngle, drive.SteerSpeed, drive.TopSpeedSteerAngle));
    }

    [Fact]
    public void TheMinibusPullsAwayAndStopsShorterThanTheCoach()
    {
        (double Seconds, float Metres) Run(string model)
        {
            var (host, bus) = Spawn(model);
            var drive = bus.GetComponent<VehicleController>()!;
            host.World.Input.SetKey(Key.Up, true);
            var start = host.World.Clock.Time;
            Assert.True(host.RunUntil(() => drive.SpeedKmh >= 30, maxGameSeconds: 30));
            var seconds = host.World.Clock.Time - start;
            host.World.Input.SetKey(Key.Up, false);
            host.World.Input.SetKey(Key.Down, true);
            // The bus is spawned unturned and drives straight along +Z, so the difference in Z is
            // the stopping distance.
            var from = bus.Position.Z;
            Assert.True(host.RunUntil(() => drive.SpeedKmh < 0.5f, maxGameSeconds: 20));
            return (seconds, bus.Position.Z - from);
        }
        var mini = Run("mini");
        var city = Run("city");
        var coach = Run("coach");
        // Only the order of the three models is fixed, not their times, so the handling can be
        // tuned as long as mini, city and coach stay in this order.
        Assert.True(mini.Seconds < city.Seconds && city.Seconds < coach.Seconds, $"to 30 km/h: {mini.Seconds:0.00} {city.Seconds:0.00} {coach.Seconds:0.00} s");
        Assert.True(mini.Metres < city.Metres && city.Metres < coach.Metres, $"stopping: {mini.Metres:0.0} {city.Metres:0.0} {coach.Metres:0.0} m");
    }

    [Fact]
    public void DoorsHaveFinishedSwingingWhenTheStopMovesOn()
    {
        // Passengers set off 1 s after the doors open; driving resumes 1.5 s after they close.
        var (host, bus) = Spawn("city");
        var door = bus.GetComponent<ComponentsInBus>()!.busDoor!;
        var leaf = door.Find("LeafFront")!;
        var animator = door.GetComponent<Animator>()!;
        animator.SetBool("isDoorOpen", true);
        host.RunFor(1.0);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // 0.9999 allows the leaf to be about 1.6 degrees off.
        Assert.True(Quaternion.Dot(Rotations.Yaw(-85), leaf.LocalRotation) > 0.9999f, "open by the time the first passenger walks");
        animator.SetBool("isDoorOpen", false);
        host.RunFor(1.5);
        Assert.True(Quaternion.Dot(Quaternion.Identity, leaf.LocalRotation) > 0.9999f, "shut by the time the bus drives off");
    }

    [Theory]
    [MemberData(nameof(BusIndices))]
    public void APassengerStepsUpThroughTheDoorAndIsSeenInTheirSeat(int index)
    {
        var model = BusList.LoadDefault()[index].Model;
        var (host, bus) = Spawn(model, new Vector3(5, 0, 5));
        var s = BusShape.Get(model);
        var parts = bus.GetComponent<ComponentsInBus>()!;
        var seated = bus.GetComponent<SeatedPassengers>()!;
        foreach (var path in new[] { parts.path1!, parts.path2!, parts.path3! })
        {
            // The walk climbs from the kerb to the floor and never goes down on the way in.
            var heights = Enumerable.Range(0, path.Count).Select(i => Local(bus, path.GetPosition(i)).Y).ToArray();
            // Pairs each waypoint with the next one, so a single dip anywhere on the path fails.
            // The small tolerance absorbs rounding from the change of space.
            Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second >= p.First - 1e-4f), string.Join(", ", heights));
            Assert.Equal(s.FloorY, heights[^1], 3);
        }

        var person = host.World.Instantiate(PersonFactory.Passenger(1), bus.Position + new Vector3(4, 0, 4), Quaternion.Identity);
        host.Step();
        var follower = person.GetComponent<PathFollower>()!;
        follower.Path = parts.path1;
        // The passenger stands 4 m off in both X and Z, so they first have to walk to the start of
        // the path.
        follower.WalkToPath = true;
        follower.StartFollowing();
        var arrived = false;
        // The last waypoint is the seat. The listener is added before another frame runs, so the
        // arrival cannot be missed.
        follower.WaypointEvents[^1].AddListener(() => arrived = true);
        Assert.True(host.RunUntil(() => arrived, maxGameSeconds: 20), "the seat path is walkable");
        var seat = Local(bus, person.Position);
        // At least 0.3 m from the middle keeps the seat out of the aisle, and 0.3 m from the side
        // keeps it clear of the wall. The absolute value admits seats on either side.
        Assert.InRange(MathF.Abs(seat.X), 0.3f, BusShape.Width / 2 - 0.3f);

        // Boarding hides the passenger under the passenger parent: a figure in their clothes takes the seat.
        person.SetParent(parts.passengerParent, keepWorldPlacement: true);
        person.SetActive(false);
        host.Step();
        Assert.Equal(1, seated.Showing);
        // Single throws unless exactly one figure is active, so a second figure shown by mistake
        // fails here too.
        var figure = seated.Figures.Single(f => f.ActiveSelf);
        Assert.True(Vector3.Distance(person.Position, figure.Position) < 0.01f);
        Assert.Same(person.Find("Hips/Head")!.GetComponent<MeshRenderer>()!.Mesh, figure.Find("Head")!.GetComponent<MeshRenderer>()!.Mesh);

        // Shown again to get off: the figure goes.
        person.SetActive(true);
        host.Step();
        Assert.Equal(0, seated.Showing);
        Assert.All(seated.Figures, f => Assert.False(f.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(BusIndices))]
    public void TheCockpitCameraSitsInACabWithItsInstruments(int index)
    {
        var model = BusList.LoadDefault()[index].Model;
        var (host, bus) = Spawn(model);
        var s = BusShape.Get(model);
        var cab = bus.GetComponent<CabInstruments>()!;
        var camObj = host.World.Instantiate(new SceneObject("Camera"), Vector3.Zero, Quaternion.Identity);
        var follow = camObj.AddComponent<FollowCamera>();
        follow.Target = bus;
        // Lets the camera settle in its starting view first, so the change on entering the cockpit
        // is seen and not just the end state.
        host.RunFor(1.5);
        Assert.False(cab.InCab);
        Assert.All(cab.CabOnly, r => Assert.False(r.Visible));

        follow.View = CameraView.Cockpit;
        host.Step(2);
        Assert.True(cab.InCab);
        Assert.All(cab.CabOnly, r => Assert.True(r.Visible));
        Assert.All(cab.HiddenFromCab, r => Assert.False(r.Visible));
        foreach (var name in new[] { "Steering Column/Steering Wheel", "Speed Needle", "Fuel Needle", "Door Lamp", "Engine Lamp", $"{s.Id} cab" })
            Assert.NotNull(bus.Find("Body/" + name));
        Assert.NotNull(bus.Find("Body/" + BusFactory.WipersName + "/Wiper left"));

        // The eye is in the driver's seat: inside the body, left of the middle, behind the dashboard and above it.
        var eye = Local(bus, camObj.Position);
        // Negative X is left of the middle. The eye must be at least 0.2 m left of it and 0.3 m
        // inside the side wall.
        Assert.InRange(eye.X, -BusShape.Width / 2 + 0.3f, -0.2f);
        Assert.InRange(eye.Y, s.FloorY + 1.2f, s.Height - 0.2f);
        Assert.InRange(eye.Z, 0, s.Length / 2 - 0.8f);
        foreach (var part in new[] { "Speed Needle", "Fuel Needle", "Steering Column" })
        {
            var at = Local(bus, bus.Find("Body/" + part)!.Position);
            Assert.True(at.Z > eye.Z + 0.5f && at.Y < eye.Y - 0.2f && at.Z < s.Length / 2, $"{part} lies ahead of the eye and below it");
        }

        // Engine off: its lamp is lit; the wheel turns with the steering and the needle with the speed.
        var drive = bus.GetComponent<VehicleController>()!;
        // The engine is stopped on purpose to light its lamp, and the door lamp is checked at the
        // same time to show that the two work independently.
        drive.StopEngine();
        host.Step();
        Assert.True(cab.EngineLamp!.Visible);
        Assert.False(cab.DoorLamp!.Visible);
        drive.StartEngine();
        host.World.Input.SetKey(Key.Up, true);
        host.World.Input.SetKey(Key.Right, true);
        host.RunFor(2);
        Assert.False(cab.EngineLamp.Visible);
        Assert.True(drive.SteerAngle > 5);
        // The wheel turns in proportion to the steering: at half of MaxSteerAngle it stands at
        // half of WheelTurnAtLock. The absolute value below is needed because a rotation and its
        // negated quaternion are the same turn.
        var turned = Rotations.Yaw(drive.SteerAngle / drive.MaxSteerAngle * CabInstruments.WheelTurnAtLock);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, cab.SteeringWheel!.LocalRotation)) > 0.9999f, "the wheel turns with the front wheels");
        // A dot product below 0.999 means that the needle has moved more than about 5 degrees from
        // zero.
        Assert.True(Quaternion.Dot(CabInstruments.DialAt(0), cab.SpeedNeedle!.LocalRotation) < 0.999f, "needle off the stop");
        bus.GetComponent<ComponentsInBus>()!.busDoor!.GetComponent<Animator>()!.SetBool("isDoorOpen", true);
        host.Step();
        Assert.True(cab.DoorLamp.Visible);

        // Leaving the cockpit must undo both changes: the cab parts go and the parts hidden from
        // the cab come back.
        follow.View = CameraView.Top;
        host.Step(2);
        Assert.All(cab.CabOnly, r => Assert.False(r.Visible));
        Assert.All(cab.HiddenFromCab, r => Assert.True(r.Visible));
    }

    [Fact]
    public void APassengerWhoGetsOffStepsDownStandsAMomentAndWalksAway()
    {
        var (host, bus) = Spawn("city", new Vector3(5, 0, 5));
        var parts = bus.GetComponent<ComponentsInBus>()!;
        var path = parts.path2!;
        // The path runs from kerb to seat, so the last point is the seat. Reverse then makes the
        // follower walk towards index 0.
        var person = host.World.Instantiate(PersonFactory.Passenger(2), path.GetPosition(path.Count - 1), Quaternion.Identity);
        host.Step();
        person.SetParent(parts.passengerParent, keepWorldPlacement: true);
        var follower = person.GetComponent<PathFollower>()!;
        var clips = person.GetComponent<ClipPlayer>()!;
        var stroll = person.GetComponent<AlightingStroll>()!;
        follower.Path = path;
        follower.Reverse = true;
        follower.StartFollowing();
        var heights = new List<float>();
        double? arrivedAt = null;
        // The switch to the idle clip is made here, by the code that listens for the arrival, and
        // the stroll starts some time after it.
        follower.WaypointEvents[0].AddListener(() => { arrivedAt = host.World.Clock.Time; clips.CrossFade("Idle"); });
        // The condition doubles as a recorder: a height is added each time it is evaluated, which
        // gives the whole descent for the check below.
        Assert.True(host.RunUntil(() => { heights.Add(Local(bus, person.Position).Y); return arrivedAt is not null; }, maxGameSeconds: 20));
        // Down the step to the kerb, exactly where the path ends.
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second <= p.First + 1e-4f));
        var kerb = path.GetPosition(0);
        Assert.True(Vector3.Distance(kerb, person.Position) < 0.01f);

        // Halfway through the pause the passenger must still be at the kerb. The next two waits
        // then catch the stroll's start and its end.
        host.RunFor(stroll.Pause * 0.5);
        Assert.True(Vector3.Distance(kerb, person.Position) < 0.01f, "stands a moment first");
        Assert.True(host.RunUntil(() => stroll.Walking, maxGameSeconds: 2));
        Assert.True(host.RunUntil(() => !stroll.Walking, maxGameSeconds: 10));
        var away = Local(bus, person.Position);
        Assert.True(Vector3.Distance(kerb, person.Position) > stroll.Distance - 0.01f);
        Assert.True(away.X > Local(bus, kerb).X, "off the kerb side, away from the bus");

        // Boarding again takes over from the stroll.
        follower.Reverse = false;
        // After the stroll the passenger is away from the path, so they must walk back to it.
        // Starting the follower has to end the stroll, or two components would move the same
        // person.
        follower.WalkToPath = true;
        follower.StartFollowing();
        host.Step();
        Assert.False(stroll.Walking);
    }

    [Fact]
    public void EveryPlaceALevelGoesToHasASignNameThatFitsTheSmallestSign()
    {
        // Collects starts as well as route stops from all courses, so a place added to the story
        // table is covered without a change here.
        var places = CoachDrive.Content.Levels.Story.StoryTable.Courses.SelectMany(c => c.Route.Append(c.Start)).Distinct().ToList();
        Assert.Contains("stop1", places);
        var texts = places.Select(p => "30 " + PlaceNames.Of(p)).ToList();
        // Equal counts mean that no two places share a sign text, so passengers could not confuse
        // two destinations.
        Assert.Equal(texts.Count, texts.Distinct().Count());
        foreach (var text in texts)
        {
            var mesh = DestinationSign.MeshFor(text, 1.34f, 0.18f, 1);
            // A letter or digit needs at least two triangles, so a text with nine of them needs
            // 18. Spaces are not counted, and a character without a glyph would pull the total
            // down.
            Assert.True(mesh.TriangleCount >= text.Count(char.IsLetterOrDigit) * 2, $"'{text}' draws every letter");
            // The sign is 1.34 m wide and centred on zero, so the text may reach 0.67 m to either
            // side.
            Assert.InRange(mesh.BoundsMin.X, -0.67f, 0);
            Assert.InRange(mesh.BoundsMax.X, 0, 0.67f);
            Assert.InRange(mesh.BoundsMax.Y - mesh.BoundsMin.Y, 0.05f, 0.18f);
            // Asking again with the same arguments must return the same mesh object, so signs with
            // equal text share one.
            Assert.Same(mesh, DestinationSign.MeshFor(text, 1.34f, 0.18f, 1));
        }
    }

    /// <summary>
    /// The angle follows 135 - 270 × share, so 0.5 gives 0. Shares outside 0 to 1 stop at the
    /// nearer end, as 2 gives -135, and NaN rests at the zero mark.
    /// </summary>
    [Theory]
    [InlineData(0f, 135f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, -135f)]
    [InlineData(2f, -135f)]
    [InlineData(-1f, 135f)]
    [InlineData(float.NaN, 135f)]
    public void DialNeedlesSweepClockwiseAndStayOnTheDial(float share, float degrees)
    {
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, CabInstruments.DialAt(share))) > 0.9999f);
    }

    [Theory]
    [InlineData(WeatherKind.Rain, true)]
    [InlineData(WeatherKind.Snow, true)]
    [InlineData(WeatherKind.Sunny, false)]
    [InlineData(WeatherKind.Night, false)]
    public void WipersSweepInRainAndSnowAndStayParkedWhenDry(WeatherKind kind, bool sweep)
    {
        var (host, bus) = Spawn("city");
        host.World.Scenes.Active!.CreateObject("Sky").AddComponent<WeatherInfo>().Kind = kind;
        var wipers = bus.GetComponent<Wipers>()!;
        var arm = bus.Find("Body/" + BusFactory.WipersName + "/Wiper left")!;
        // Taken before the weather is checked, so it is the true resting rotation for the later
        // comparisons.
        var parked = arm.LocalRotation;
        // Called directly so that the wipers take up the new weather now, whatever their own
        // timing.
        wipers.Check();

        var widest = 0f;
        // The angle is sampled once per frame and can miss the exact peak, so the check below
        // accepts a widest angle from 90% of the full sweep up to the full sweep.
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            widest = MathF.Max(widest, wipers.Angle);
        }
        Assert.Equal(sweep, wipers.Running);
        if (sweep) Assert.InRange(widest, Wipers.SweepDegrees * 0.9f, Wipers.SweepDegrees);
        else Assert.Equal(parked, arm.LocalRotation);

        // Dry again: the arms finish their sweep and park where they started.
        host.World.Scenes.Active!.FindObject("Sky")!.GetComponent<WeatherInfo>()!.Kind = WeatherKind.Sunny;
        wipers.Check();
        // One whole sweep plus 0.1 s is enough from any position, as an arm caught in mid-sweep
        // still has less than that to go.
        host.RunFor(Wipers.SweepSeconds + 0.1);
        Assert.Equal(0f, wipers.Angle);
        Assert.True(MathF.Abs(Quaternion.Dot(parked, arm.LocalRotation)) > 0.9999f);
    }
}
