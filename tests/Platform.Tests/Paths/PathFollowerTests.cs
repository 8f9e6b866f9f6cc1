/*
 * Walks a PathFollower along a straight four-waypoint path on a headless host and checks event
 * order, end position, listener removal, and time scale and pause. Each test calls Walker() for
 * its own host, follower and path, then sets WalkToPath and calls StartFollowing. Frames pass only
 * when the test calls RunFor or Step, so the distances follow from speed times simulated seconds.
 */
using System.Numerics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Paths;

namespace CoachDrive.Platform.Tests.Paths;

public class PathFollowerTests
{
    /// <summary>A walker at the origin and a four-waypoint path along +x, 2 m apart, starting at x = 2.</summary>
    private static (HeadlessHost Host, PathFollower Follower, WaypointPath Path) Walker()
    {
        PathFollower? f = null;
        WaypointPath? p = null;
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Test", 0, s =>
        {
            var path = s.CreateObject("Path");
            p = path.AddComponent<WaypointPath>();
            for (var i = 0; i < 4; i++) s.CreateObject($"W{i}", path).LocalPosition = new Vector3(2 + 2 * i, 0, 0);
            var walker = s.CreateObject("Walker");
            f = walker.AddComponent<PathFollower>();
            f.Speed = 2;
        });
        host.Load("Test");
        // Load has run the scene delegate by now, which is what fills f and p; before it both are
        // null.
        f!.Path = p;
        return (host, f, p!);
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 3 })]
    [InlineData(true, new[] { 3, 2, 1, 0 })]
    public void Each_waypoint_event_is_raised_once_in_walking_order(bool reverse, int[] expected)
    {
        var (host, f, _) = Walker();
        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // A for loop has one variable shared by every closure, so without this copy each
            // listener would add 4, the value of i after the loop.
            var k = i;
            f.GetWaypointEvent(i).AddListener(() => order.Add(k));
        }
        f.Reverse = reverse;
        f.WalkToPath = true;
        f.StartFollowing();
        // Ten seconds at 2 m/s is 20 m of walking. Forward needs 8 m from the origin to x = 8;
        // reverse needs 8 m out and 6 m back to x = 2.
        host.RunFor(10);

        Assert.Equal(expected, order);
        Assert.False(f.IsRunning);
        Assert.Equal(reverse ? new Vector3(2, 0, 0) : new Vector3(8, 0, 0), f.Object.Position);
    }

    [Fact]
    public void The_last_waypoint_listener_can_remove_itself_and_stop_the_follower()
    {
        var (host, f, path) = Walker();
        var calls = 0;
        var last = f.WaypointEvents[^1];
        void Seat()
        {
            calls++;
            f.Stop();
            last.RemoveAllListeners();
        }
        last.AddListener(Seat);
        f.WalkToPath = true;
        f.StartFollowing();
        host.RunFor(6);
        // A second walk reaches the seat again with no one listening.
        f.StartFollowing();
        host.RunFor(8);

        Assert.Equal(1, calls);
        Assert.Equal(0, last.ListenerCount);
        Assert.Equal(path.GetPosition(3), f.Object.Position);
    }

    [Fact]
    public void Time_scale_zero_and_pause_hold_the_walker_where_it_is()
    {
        var (host, f, _) = Walker();
        f.WalkToPath = true;
        f.StartFollowing();
        // Half a second covers about 1 m, so the walker is held between the origin and the first
        // waypoint at x = 2.
        host.RunFor(0.5);
        var at = f.Object.Position;
        host.World.Clock.TimeScale = 0;
        // Fifty frames are one second, in which an unheld walker would cover 2 m.
        host.Step(50);
        Assert.Equal(at, f.Object.Position);

        host.World.Clock.TimeScale = 1;
        f.Pause();
        host.Step(50);
        Assert.Equal(at, f.Object.Position);
        f.Resume();
        host.Step(5);
        Assert.True(f.Object.Position.X > at.X);
        // Facing the way it walks: +x is a yaw of 90°.
        Assert.Equal(90f, Rotations.YawOf(f.Object.Rotation), 1);
    }
}
