using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Testing;

/// <summary>Drives the test bus up and down the north-south road, turning at each end.</summary>
public sealed class TestBusDriver : Behaviour
{
    private const float Lane = 2.8f;
    private const float Reach = 70f;

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 7f;

    private float travelled = 30f;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        travelled += Speed * (float)Clock.DeltaTime;
        var leg = travelled % (4 * Reach);
        // Northbound in one lane, then southbound in the other.
        var north = leg < 2 * Reach;
        var z = north ? -Reach + leg : Reach - (leg - 2 * Reach);
        var x = north ? Lane : -Lane;
        Object.SetPlacement(new Vector3(x, 0, z), Rotations.Yaw(north ? 0 : 180));
    }
}
