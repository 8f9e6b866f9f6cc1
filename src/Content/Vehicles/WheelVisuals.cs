using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Content.Vehicles;

/// <summary>Rolls the wheel meshes with the vehicle's speed and turns the front ones with its steering.</summary>
public sealed class WheelVisuals : Behaviour
{
    private float roll;
    private VehicleController? vehicle;

    /// <summary>Objects that roll about their x axis.</summary>
    public SceneObject[] Wheels = Array.Empty<SceneObject>();

    /// <summary>Objects that turn about y with the steering.</summary>
    public SceneObject[] SteerPivots = Array.Empty<SceneObject>();

    /// <summary>Wheel radius in metres.</summary>
    public float Radius = BusShape.WheelRadius;

    /// <inheritdoc />
    protected override void OnStart() => vehicle = Object.GetComponent<VehicleController>();

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (vehicle is null || vehicle.IsDestroyed) return;
        roll += vehicle.ForwardSpeed * (float)Clock.DeltaTime / Radius;
        if (roll > MathF.Tau || roll < -MathF.Tau) roll %= MathF.Tau;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, roll);
        foreach (var w in Wheels) w.LocalRotation = spin;
        var steer = Rotations.Yaw(vehicle.SteerAngle);
        foreach (var p in SteerPivots) p.LocalRotation = steer;
    }
}
