using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Gameplay;

/// <summary>
/// The on-screen driving controls: pedals always, and for steering the arrow buttons, the wheel or
/// tilt, as the stored control choice says. Writes the bus's on-screen inputs every frame. On a
/// desktop they step aside while the player drives with the keyboard or a gamepad, and come back
/// when the mouse or a touch presses the screen; the stored choice keeps saying which ones they are.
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

    /// <summary>Shows where the pointer steers in the tilt scheme: its range, the still zone in the middle and the pointer.</summary>
    public SceneObject? tiltGuide;
    public RectLayout? tiltRange;
    public RectLayout? tiltDeadZone;
    public RectLayout? tiltPointer;

    /// <summary>Fades the controls out while they are put away (their canvas stays as the game set it).</summary>
    public UiGroup? group;

    private float wheelAngle;
    private bool dragging;
    private float dragStartX;
    private float dragStartAngle;

    /// <summary>Steering wheel turn in degrees at full lock.</summary>
    public const float WheelLock = 135f;

    /// <summary>The wheel's current turn in degrees (positive to the right).</summary>
    public float WheelAngle => wheelAngle;

    /// <summary>False while the player drives with the keyboard or a gamepad: the controls are put away.</summary>
    public bool ControlsShown { get; private set; } = true;

    protected override void OnEnabled() => ShowScheme();

    private void ShowScheme()
    {
        var scheme = World.Vehicles.ControlScheme;
        arrows?.SetActive(scheme == ControlScheme.Buttons);
        wheel?.SetActive(scheme == ControlScheme.Wheel);
        tiltGuide?.SetActive(scheme == ControlScheme.Tilt);
    }

    protected override void OnFrame()
    {
        var manager = GamePlayManager.ins;
        var vehicle = manager.IsAlive() ? manager!.Vehicle : null;
        if (vehicle is null) return;
        ShowScheme();
        WatchDevice();
        vehicle.ScreenThrottle = Held(throttle) ? 1 : 0;
        vehicle.ScreenBrake = Held(brake) ? 1 : 0;
        var scheme = World.Vehicles.ControlScheme;
        // Tilt follows the pointer only while the controls are out and the pointer is not on a button.
        vehicle.PointerSteers = ControlsShown && !OverButton();
        switch (scheme)
        {
            case ControlScheme.Buttons:
                vehicle.ScreenSteer = (Held(right) ? 1 : 0) - (Held(left) ? 1 : 0);
                break;
            case ControlScheme.Wheel:
                vehicle.ScreenSteer = ControlsShown ? SteerWheel() : SpringBack();
                break;
            default:
                vehicle.ScreenSteer = 0; // tilt is read by the vehicle from the pointer itself
                PlaceTiltGuide();
                break;
        }
    }

    // Keys or the pad driving put the controls away; a mouse press or a touch brings them back.
    private void WatchDevice()
    {
        var input = World.Input;
        var controls = World.Controls;
        var pointer = input.WasPressed(PointerButton.Left) || input.IsDown(PointerButton.Left);
        if (pointer) ControlsShown = true;
        else if (KeysDrive(input, controls)) ControlsShown = false;
        if (group is null) return;
        group.Alpha = ControlsShown ? 1 : 0;
        group.BlocksRaycasts = ControlsShown;
    }

    private static bool KeysDrive(InputState input, ControlBindings c)
    {
        if (c.KeyDown(input, ControlAction.Throttle) || c.KeyDown(input, ControlAction.Brake)
            || c.KeyDown(input, ControlAction.SteerLeft) || c.KeyDown(input, ControlAction.SteerRight)) return true;
        if (!input.PadConnected) return false;
        const float moved = 0.3f;
        return c.PadValue(input, ControlAction.Throttle, moved) > 0 || c.PadValue(input, ControlAction.Brake, moved) > 0
            || c.PadValue(input, ControlAction.SteerLeft, moved) > 0 || c.PadValue(input, ControlAction.SteerRight, moved) > 0;
    }

    private bool OverButton()
    {
        for (var o = World.Ui.MouseOver; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is { Enabled: true }) return true;
        }
        return false;
    }

    private void PlaceTiltGuide()
    {
        if (tiltGuide is null || !tiltGuide.ActiveInHierarchy) return;
        var input = World.Input;
        var range = Math.Clamp(World.Vehicles.TiltPointerRange, 0.05f, 0.5f);
        SetSpan(tiltRange, 0.5f - range, 0.5f + range);
        var still = range * VehicleController.TiltDeadZone;
        SetSpan(tiltDeadZone, 0.5f - still, 0.5f + still);
        var x = Math.Clamp(input.PointerPosition.X / Math.Max(1, input.ScreenSize.X), 0.5f - range, 0.5f + range);
        SetSpan(tiltPointer, x, x);
    }

    private static void SetSpan(RectLayout? r, float from, float to)
    {
        if (r is null) return;
        var min = r.AnchorMin;
        var max = r.AnchorMax;
        if (min.X == from && max.X == to) return;
        r.AnchorMin = new System.Numerics.Vector2(from, min.Y);
        r.AnchorMax = new System.Numerics.Vector2(to, max.Y);
    }

    private float SteerWheel()
    {
        if (wheelImage is null) return 0;
        var input = World.Input;
        var pointer = input.PointerPosition;
        if (!dragging && input.WasPressed(PointerButton.Left) && wheelImage.ScreenRect.Contains(pointer) && World.Ui.Reaches(wheelImage.Object))
        {
            dragging = true;
            dragStartX = pointer.X;
            dragStartAngle = wheelAngle;
        }
        if (dragging && !input.IsDown(PointerButton.Left)) dragging = false;
        if (dragging)
        {
            var perPixel = 360f / Math.Max(1, wheelImage.ScreenRect.Width);
            wheelAngle = Math.Clamp(dragStartAngle + (pointer.X - dragStartX) * perPixel, -WheelLock, WheelLock);
            wheelImage.Object.LocalRotation = Rotations.Euler(0, 0, wheelAngle);
            return wheelAngle / WheelLock;
        }
        return SpringBack();
    }

    // Let go, the wheel springs back to straight.
    private float SpringBack()
    {
        dragging = false;
        var back = 360f * (float)Clock.UnscaledDeltaTime;
        wheelAngle = MathF.Abs(wheelAngle) <= back ? 0 : wheelAngle - MathF.Sign(wheelAngle) * back;
        if (wheelImage is not null) wheelImage.Object.LocalRotation = Rotations.Euler(0, 0, wheelAngle);
        return wheelAngle / WheelLock;
    }

    private static bool Held(Button? b) => b is not null && !b.IsDestroyed && b.IsShown && b.IsPressed;
}
