using System.Numerics;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Game.Levels;

/// <summary>
/// A reversing camera: an inset view from the back of the bus, shown while the driving view is up
/// and the bus is in reverse (or always, on a course driven backwards).
/// </summary>
public sealed class RearCamera : Behaviour
{
    public SceneObject view = null!;
    public bool always;
    public SceneObject? frame;
    public float height = 2.9f;
    public float pitch = 22f;

    private Camera? camera;

    /// <summary>True while the inset shows.</summary>
    public bool IsShown => camera is not null && camera.Enabled && view.ActiveInHierarchy;

    protected override void OnStart()
    {
        camera = view.GetComponent<Camera>();
        if (camera is not null) camera.Enabled = false;
    }

    protected override void OnLateFrame()
    {
        if (camera is null) return;
        var manager = GamePlayManager.ins.IsAlive() ? GamePlayManager.ins : null;
        var bus = manager?.activeCar;
        var show = false;
        if (manager is not null && bus.IsAlive() && bus!.ActiveInHierarchy && manager.busCamera.ActiveInHierarchy)
        {
            var vehicle = manager.Vehicle;
            show = always || (vehicle is not null && (vehicle.ReverseGear || vehicle.ForwardSpeed < -0.3f));
        }
        camera.Enabled = show;
        if (frame is not null && frame.ActiveSelf != show) frame.SetActive(show);
        if (!show) return;
        var length = bus!.GetComponent<BoxCollider>()?.Size.Z ?? 12f;
        var yaw = Rotations.YawOf(bus.Rotation);
        var back = -Rotations.Forward(Rotations.Yaw(yaw));
        // Just outside the tail, so the bus's own roof stays out of the picture.
        view.SetPlacement(bus.Position + back * (length / 2 + 0.3f) + new Vector3(0, height, 0), Rotations.Euler(pitch, yaw + 180f, 0));
    }
}
