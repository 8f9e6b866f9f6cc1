using CoachDrive.Platform.Input;
using static CoachDrive.Platform.Tests.Vehicles.VehicleTests;

namespace CoachDrive.Platform.Tests.Vehicles;

/// <summary>The player's steering settings change only the player's own steering.</summary>
public class SteeringSettingsTests
{
    [Fact]
    public void Sensitivity_speeds_up_key_steering_and_assist_damps_it_only_at_speed()
    {
        float SteerAfter(float sensitivity, float assist, bool atSpeed, double seconds)
        {
            var (host, bus) = Bus();
            host.World.Vehicles.SteerSensitivity = sensitivity;
            host.World.Vehicles.SteerAssist = assist;
            var input = host.World.Input;
            if (atSpeed)
            {
                input.SetKey(Key.W, true);
                host.RunUntil(() => bus.SpeedKmh >= 60, maxGameSeconds: 40);
            }
            input.SetKey(Key.D, true);
            host.RunFor(seconds);
            return bus.Steer;
        }

        // Keys ease to full lock at 2.5 a second: in 0.2 s half as far as with twice the sensitivity.
        Assert.Equal(0.5f, SteerAfter(1, 0, false, 0.2), 0.05f);
        Assert.Equal(1f, SteerAfter(2, 0, false, 0.2), 0.05f);
        // Full assist at a standstill changes nothing; at 60 km/h it takes off about a third.
        Assert.Equal(1f, SteerAfter(1, 1, false, 1), 0.01f);
        Assert.Equal(1f, SteerAfter(1, 0, true, 1), 0.01f);
        Assert.InRange(SteerAfter(1, 1, true, 1), 0.55f, 0.75f);

        // The autopilot's inputs are its own: no assist on them.
        var (h, b) = Bus();
        h.World.Vehicles.SteerAssist = 1;
        b.UseInput = false;
        b.SetInputs(1, 0, 1);
        h.RunFor(8);
        Assert.Equal(1f, b.Steer);
    }
}
