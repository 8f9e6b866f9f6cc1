using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Cameras;

/// <summary>
/// Where the driver's eyes are on a vehicle, for <see cref="FollowCamera"/>'s cockpit view; a target
/// without one gets the camera's own <see cref="FollowCamera.CockpitOffset"/>.
/// </summary>
public sealed class CockpitSeat : Component
{
    /// <summary>The driver's eye in the vehicle's local space.</summary>
    public Vector3 Eye { get; set; } = new(-0.7f, 2.4f, 4.6f);

    /// <summary>Degrees the view tips down from straight ahead, so the dashboard shows under the road.</summary>
    public float Pitch { get; set; } = 6f;
}
