/*
 * Feeds the bus from one control source at a time and checks the forward pedal and steering that
 * result. Each table row names a source with its expected values; the switch turns that name into
 * key, pad, screen or pointer state on a new host. The host then runs 30 steps before the values
 * are compared, since key steering builds up gradually.
 */
using System.Numerics;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Vehicles;
using static CoachDrive.Platform.Tests.Vehicles.VehicleTests;

namespace CoachDrive.Platform.Tests.Vehicles;

public class VehicleInputTests
{
    public static TheoryData<string, float, float> Sources => new()
    {
        { "keys", 1f, 1f },
        { "pad trigger inside the dead zone", 0f, 0f },
        { "pad trigger and stick", 1f, -0.5f / 0.85f + 0.15f / 0.85f },
        { "screen buttons", 1f, 1f },
        { "wheel", 0f, -0.4f },
        { "tilt by pointer", 0f, 1f },
        { "pointer ignored without tilt", 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_control_source_reaches_the_pedals_and_steering(string source, float forward, float steer)
    {
        var (host, bus) = Bus();
        var input = host.World.Input;
        var settings = host.World.Vehicles;
        switch (source)
        {
            case "keys":
                input.SetKey(Key.W, true);
                input.SetKey(Key.Right, true);
                break;
            case "pad trigger inside the dead zone":
                input.SetPadConnected(true);
                // Both axes sit at 0.1, which must read as exactly zero and not as a small input.
                input.SetPadAxis(PadAxis.RightTrigger, 0.1f);
                input.SetPadAxis(PadAxis.LeftX, 0.1f);
                break;
            case "pad trigger and stick":
                input.SetPadConnected(true);
                input.SetPadAxis(PadAxis.RightTrigger, 1f);
                // The stick is rescaled beyond a dead zone of 0.15: (0.5 - 0.15) / 0.85 is about
                // 0.41, with the sign kept, so steering starts from zero at the edge of the zone.
                input.SetPadAxis(PadAxis.LeftX, -0.5f);
                break;
            case "screen buttons":
                bus.ScreenThrottle = 1;
                bus.ScreenSteer = 1;
                break;
            case "wheel":
                settings.ControlScheme = ControlScheme.Wheel;
                bus.ScreenSteer = -0.4f;
                break;
            case "tilt by pointer":
                settings.ControlScheme = ControlScheme.Tilt;
                input.SetScreenSize(new Vector2(1000, 600));
                // 900 of 1000 is 80% of the way from the centre to the right edge, and already has
                // to give full lock.
                input.SetPointerPosition(new Vector2(900, 300));
                break;
            // A source name without its own case also ends up here, so a new row needs a case
            // above.
            default:
                input.SetScreenSize(new Vector2(1000, 600));
                input.SetPointerPosition(new Vector2(900, 300));
                break;
        }
        // Long enough for key steering to ease to full lock.
        host.Step(30);

        Assert.Equal(forward, bus.ForwardPedal, 3);
        Assert.Equal(steer, bus.Steer, 2);
    }
}
