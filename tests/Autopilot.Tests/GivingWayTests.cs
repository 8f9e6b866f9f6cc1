using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Autopilot.Tests;

public class GivingWayTests
{
    private const float BusLength = 12f;

    private static DriveLine Straight(float length, bool reverse = false) =>
        DriveLine.Through([(Vector3.Zero, reverse), (new Vector3(0, 0, length), reverse)], new LineLimits());

    // The bus stands at the start of a line running north; one car, its place, way and speed.
    [Theory]
    [InlineData(12, 20, -1, 0, false, 0f, true)]   // from the right, at the crossing as the bus gets there: wait
    [InlineData(60, 20, -1, 0, false, 8f, false)]  // far off: the bus is through first
    [InlineData(0, 30, 0, 1, false, 8f, false)]    // going the bus's way: the car-ahead check's business
    [InlineData(-5, 20, -1, 0, false, 8f, false)]  // already across and going away
    [InlineData(3, 40, -1, 0, false, 8f, false)]   // gone long before the bus gets there
    [InlineData(48, 16, -1, 0, false, 0f, false)]  // six seconds off: time to cross driving on
    [InlineData(48, 16, -1, 0, true, 0f, true)]    // but not backing across, slow and all the way
    public void The_bus_waits_only_for_cars_that_would_meet_it(float x, float z, float dx, float dz, bool reversing, float busSpeed, bool waits)
    {
        var line = Straight(reversing ? 20 : 80, reversing);
        var wait = LaneDriver.WaitForCrossing(line, 0, busSpeed, BusLength, reversing, new Vector3(x, 0, z), new Vector3(dx, 0, dz), 8f, out _);
        Assert.Equal(waits, wait < float.MaxValue);
        // It stops short of the car's way, not on it.
        if (waits) Assert.InRange(wait, 0, z - BusLength / 2 - 2f);
    }

    [Fact]
    public void A_bus_with_its_nose_in_the_crossing_drives_on()
    {
        var wait = LaneDriver.WaitForCrossing(Straight(80), 0, 3f, BusLength, false, new Vector3(12, 0, 5), new Vector3(-1, 0, 0), 8f, out var inIt);
        Assert.True(inIt);
        Assert.Equal(float.MaxValue, wait);
    }
}

public class ClearanceTests
{
    // A wall across the way 10 m north of the bus's middle, and one along its right side, touching it.
    private static HeadlessHost Yard()
    {
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Yard", 0, s =>
        {
            Wall(s, new Vector3(-10, 0, 10), new Vector3(10, 3, 1));
            Wall(s, new Vector3(2, 0, -5), new Vector3(1, 3, 40));
        });
        host.Load("Yard");
        host.Step();
        return host;
    }

    private static void Wall(Platform.Scenes.Scene s, Vector3 at, Vector3 size)
    {
        var o = s.CreateObject("wall");
        o.SetPlacement(at, Quaternion.Identity);
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Theory]
    [InlineData(0, 0, 0, -20, true, false)]   // backing straight along the wall it touches: still rubbing it
    [InlineData(0, 0, -7, -14, true, true)]   // backing away from it: clear once off
    [InlineData(-10, 0, -10, 30, false, false)] // driving into the wall across the way
    [InlineData(-22, 0, -22, 30, false, true)]  // past its end
    public void A_line_is_clear_only_where_the_whole_bus_fits(float x0, float z0, float x1, float z1, bool reverse, bool clear)
    {
        var host = Yard();
        var line = DriveLine.Through([(new Vector3(x0, 0, z0), reverse), (new Vector3(x1, 0, z1), reverse)], new LineLimits());
        Assert.Equal(clear, new Clearance(host.World).IsClear(line, 2.5f, 12f, 30f));
    }
}
