using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// The on-screen driving controls: pedals always, and for steering the arrow buttons, the wheel or
/// tilt, as the stored control choice says. Writes the bus's on-screen inputs every frame.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public Button? throttle;
    public Button? brake;
    public Button? left;
    public Button? right;
    public SceneObject? arrows;
    public SceneObject? wheel;
    public Image? wheelImage;

    private float wheelAngle;
    private bool dragging;
    private float dragStartX;
    private float dragStartAngle;

    /// <summary>Steering wheel turn in degrees at full lock.</summary>
    public const float WheelLock = 135f;

    /// <summary>The wheel's current turn in degrees (positive to the right).</summary>
    public float WheelAngle => wheelAngle;

    protected override void OnEnabled() => ShowScheme();

    private void ShowScheme()
    {
        var scheme = World!.Vehicles.ControlScheme;
        arrows?.SetActive(scheme == ControlScheme.Buttons);
        wheel?.SetActive(scheme == ControlScheme.Wheel);
    }

    protected override void OnFrame()
    {
        var manager = GamePlayManager.ins;
        var vehicle = manager.IsAlive() ? manager!.Vehicle : null;
        if (vehicle is null) return;
        ShowScheme();
        vehicle.ScreenThrottle = Held(throttle) ? 1 : 0;
        vehicle.ScreenBrake = Held(brake) ? 1 : 0;
        switch (World!.Vehicles.ControlScheme)
        {
            case ControlScheme.Buttons:
                vehicle.ScreenSteer = (Held(right) ? 1 : 0) - (Held(left) ? 1 : 0);
                break;
            case ControlScheme.Wheel:
                vehicle.ScreenSteer = SteerWheel();
                break;
            default:
                vehicle.ScreenSteer = 0; // tilt is read by the vehicle from the pointer itself
                break;
        }
    }

    private float SteerWheel()
    {
        if (wheelImage is null) return 0;
        var input = World!.Input;
        var pointer = input.PointerPosition;
        if (!dragging && input.WasPressed(Platform.Input.PointerButton.Left) && wheelImage.ScreenRect.Contains(pointer))
        {
            dragging = true;
            dragStartX = pointer.X;
            dragStartAngle = wheelAngle;
        }
        if (dragging && !input.IsDown(Platform.Input.PointerButton.Left)) dragging = false;
        var dt = (float)Clock.UnscaledDeltaTime;
        if (dragging)
        {
            var perPixel = 360f / Math.Max(1, wheelImage.ScreenRect.Width);
            wheelAngle = Math.Clamp(dragStartAngle + (pointer.X - dragStartX) * perPixel, -WheelLock, WheelLock);
        }
        else
        {
            // Let go, the wheel springs back to straight.
            var back = 360f * dt;
            wheelAngle = MathF.Abs(wheelAngle) <= back ? 0 : wheelAngle - MathF.Sign(wheelAngle) * back;
        }
        wheelImage.Object.LocalRotation = Platform.Objects.Rotations.Euler(0, 0, wheelAngle);
        return wheelAngle / WheelLock;
    }

    private static bool Held(Button? b) => b is not null && !b.IsDestroyed && b.IsShown && b.IsPressed;
}
