/*
 * Measures how the bus pulls away, brakes, coasts, reverses, turns and slides, and holds each
 * result to a range. Every test takes a fresh host and bus from VehicleTests.Bus, drives by keys
 * or by SetInputs, and advances game time with RunFor, RunUntil or Step. The bus starts out facing
 * along +Z, so straight-line distances are differences in Position.Z. SpeedKmh is in km/h while
 * body velocities are in m/s, hence the divisions by 3.6.
 */
using System.Numerics;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using static CoachDrive.Platform.Tests.Vehicles.VehicleTests;

namespace CoachDrive.Platform.Tests.Vehicles;

/// <summary>The numbers behind "a heavy bus that still obeys".</summary>
public class VehicleFeelTests
{
    [Fact]
    public void Pulls_away_gently_tops_out_near_80_and_brakes_hard_without_reversing()
    {
        var (host, bus) = Bus();
        var input = host.World.Input;
        input.SetKey(Key.Up, true);
        var to50 = 0.0;
        host.RunUntil(() => bus.SpeedKmh >= 50, maxGameSeconds: 30);
        // If 50 km/h is never reached, RunUntil gives up after 30 s and this time falls outside
        // the range of 6 to 11. No start time is subtracted, so anything that passed before the
        // key press counts too.
        to50 = host.World.Clock.Time;
        // Long enough for the speed to level off, so the next reading is the top speed.
        host.RunFor(40);
        var top = bus.SpeedKmh;

        Assert.InRange(to50, 6, 11);
        Assert.InRange(top, 76, 81);
        Assert.Equal(4, bus.Gear);

        // Down to 50, then a full stop on the brake.
        input.SetKey(Key.Up, false);
        host.RunUntil(() => bus.SpeedKmh <= 50, maxGameSeconds: 60);
        var from = bus.Object.Position.Z;
        input.SetKey(Key.Down, true);
        host.RunUntil(() => bus.SpeedKmh < 0.01f, maxGameSeconds: 10);
        var stopping = bus.Object.Position.Z - from;
        // The brake is still held here. Holding it at a standstill engages reverse in the end, so
        // this wait has to stay short.
        host.RunFor(0.2);

        // 13.9 m/s at 7.5 m/s² is about 13 m.
        Assert.InRange(stopping, 10, 17);
        Assert.True(bus.ForwardSpeed >= 0, "brakes never push the bus backwards");
    }

    [Fact]
    public void Letting_go_of_the_throttle_at_40_rolls_the_bus_to_a_stop_within_a_block()
    {
        var (host, bus) = Bus();
        host.World.Input.SetKey(Key.Up, true);
        Assert.True(host.RunUntil(() => bus.SpeedKmh >= 40, maxGameSeconds: 30));
        host.World.Input.SetKey(Key.Up, false);
        var from = bus.Object.Position.Z;
        Assert.True(host.RunUntil(() => bus.SpeedKmh < 0.5f, maxGameSeconds: 30), "the bus kept rolling");

        // 11.1 m/s at 0.8 m/s² is about 77 m; a bus that rolled 140 m felt like it was on ice.
        Assert.InRange(bus.Object.Position.Z - from, 60, 95);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_engages_reverse_up_to_a_walking_pace()
    {
        var (host, bus) = Bus();
        host.World.Input.SetKey(Key.S, true);
        host.RunFor(12);

        Assert.True(bus.ReverseGear);
        Assert.Equal(-1, bus.Gear);
        Assert.True(bus.Object.Position.Z < -10);
        // SpeedKmh stays positive in reverse, while Position.Z falls; the range is about 3.3 to
        // 5.1 m/s.
        Assert.InRange(bus.SpeedKmh, 12, 18.5f);

        // The forward pedal now brakes; at a standstill it selects forward again.
        host.World.Input.SetKey(Key.S, false);
        host.World.Input.SetKey(Key.W, true);
        host.RunFor(4);
        Assert.False(bus.ReverseGear);
        Assert.True(bus.ForwardSpeed > 0);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void Turns_right_on_the_right_key_and_holds_the_road_when_dry(float kmh)
    {
        var (host, bus) = Bus();
        // Sets the speed directly and skips the run-up: 30 km/h is 8.3 m/s and 60 km/h is 16.7
        // m/s.
        bus.Body!.Velocity = new Vector3(0, 0, kmh / 3.6f);
        var input = host.World.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        var worstSlip = 0f;
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            // Keeps the peak over all 150 steps, since a brief slide would not show in the last
            // value.
            worstSlip = Math.Max(worstSlip, bus.SlipSpeed);
        }

        Assert.True(bus.Object.Position.X > 3, $"turned right: x = {bus.Object.Position.X}");
        // Yaw wraps to negative past 180 degrees, so a right turn of 200 reads as -160 and passes,
        // while a slight left turn of -30 fails.
        Assert.True(Rotations.YawOf(bus.Object.Rotation) is > 20 or < -100);
        Assert.True(worstSlip <= 0.3f, $"slip {worstSlip}");
    }

    [Fact]
    public void Slippery_roads_let_a_fast_turn_slide_where_a_dry_road_holds()
    {
        // Each call builds its own world, so the dry and the wet run share no state.
        float Slip(bool slippery)
        {
            var (host, bus) = Bus();
            host.World.Vehicles.SlipperyRoads = slippery;
            // Hands control to SetInputs, so the keyboard has no say in this run.
            bus.UseInput = false;
            bus.Body!.Velocity = new Vector3(0, 0, 75 / 3.6f);
            var worst = 0f;
            for (var i = 0; i < 100; i++)
            {
                bus.SetInputs(1, 0, 1);
                host.Step();
                worst = Math.Max(worst, bus.SlipSpeed);
            }
            return worst;
        }

        var dry = Slip(false);
        var wet = Slip(true);
        Assert.True(dry < 0.3f, $"dry slip {dry}");
        // Measured against the dry run, so the test asks for a clear difference and not just some
        // slip.
        Assert.True(wet > dry + 0.5f, $"wet slip {wet}, dry {dry}");
    }
}
