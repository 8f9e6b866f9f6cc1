using CoachDrive.Platform.Input;

namespace CoachDrive.Platform.Vehicles;

public sealed partial class VehicleController
{
    private float steerInput;
    private float reverseHold;

    /// <summary>Read the keyboard, gamepad and on-screen controls (false: only the values set by code drive it).</summary>
    public bool UseInput { get; set; } = true;

    /// <summary>
    /// True while the game holds the vehicle (at a stop, an errand, a cut scene): the keyboard,
    /// gamepad and on-screen controls give nothing, so no key held through the hold moves it.
    /// Values set by code (<see cref="SetInputs"/>) still apply.
    /// </summary>
    public bool PlayerInputHeld { get; set; }

    /// <summary>On-screen accelerator pedal, 0..1, written by the control widgets every frame it is held.</summary>
    public float ScreenThrottle { get; set; }

    /// <summary>On-screen brake / reverse pedal, 0..1.</summary>
    public float ScreenBrake { get; set; }

    /// <summary>On-screen steering, -1 (full left) .. 1 (full right): the arrow buttons or the wheel.</summary>
    public float ScreenSteer { get; set; }

    /// <summary>
    /// False stops the pointer from steering in the tilt scheme (the on-screen controls are put away, or
    /// the pointer is over a button); the controls write it every frame.
    /// </summary>
    public bool PointerSteers { get; set; } = true;

    /// <summary>Where tilt steering stands still: this fraction of the pointer's range either side of the centre.</summary>
    public const float TiltDeadZone = 0.05f;

    /// <summary>On-screen handbrake.</summary>
    public bool ScreenHandbrake { get; set; }

    /// <summary>Forward pedal used this step, 0..1 (the throttle, or the brake while reversing).</summary>
    public float ForwardPedal { get; private set; }

    /// <summary>Back pedal used this step, 0..1 (the brake, or the throttle while reversing).</summary>
    public float BackPedal { get; private set; }

    /// <summary>Steering input this step after easing, -1..1.</summary>
    public float Steer => steerInput;

    /// <summary>True while the handbrake is pulled.</summary>
    public bool Handbrake { get; private set; }

    /// <summary>How fast key steering moves towards full lock, per second.</summary>
    public float SteerInputRate { get; set; } = 2.5f;

    /// <summary>How fast steering returns to straight when let go, per second.</summary>
    public float SteerReturnRate { get; set; } = 4f;

    /// <summary>
    /// Sets the inputs directly for a step (autopilot, tests). Call before the fixed step; with
    /// <see cref="UseInput"/> false nothing else overrides them.
    /// </summary>
    public void SetInputs(float forwardPedal, float backPedal, float steer, bool handbrake = false)
    {
        codeForward = Math.Clamp(forwardPedal, 0, 1);
        codeBack = Math.Clamp(backPedal, 0, 1);
        codeSteer = Math.Clamp(steer, -1, 1);
        codeHandbrake = handbrake;
    }

    private float codeForward;
    private float codeBack;
    private float codeSteer;
    private bool codeHandbrake;

    private void ReadInput(float dt)
    {
        float fwd = codeForward, back = codeBack, steer = codeSteer;
        var hand = codeHandbrake;
        var world = WorldOrNull;
        // A modal panel over the driving screen owns the keys and the pad; a held bus takes no pedals.
        if (UseInput && world is not null && !PlayerInputHeld && !world.Ui.ModalOpen)
        {
            var input = world.Input;
            var settings = world.Vehicles;
            var controls = world.Controls;
            var dz = settings.DeadZone;
            if (controls.KeyDown(input, ControlAction.Throttle)) fwd = 1;
            if (controls.KeyDown(input, ControlAction.Brake)) back = 1;
            float keys = 0;
            if (controls.KeyDown(input, ControlAction.SteerLeft)) keys -= 1;
            if (controls.KeyDown(input, ControlAction.SteerRight)) keys += 1;
            hand |= controls.IsDown(input, ControlAction.Handbrake) || ScreenHandbrake;

            float stick = 0;
            if (input.PadConnected)
            {
                fwd = Math.Max(fwd, controls.PadValue(input, ControlAction.Throttle, dz));
                back = Math.Max(back, controls.PadValue(input, ControlAction.Brake, dz));
                stick = Sensitive(controls.PadValue(input, ControlAction.SteerRight, dz) - controls.PadValue(input, ControlAction.SteerLeft, dz), settings.SteerSensitivity);
            }
            fwd = Math.Max(fwd, Math.Clamp(ScreenThrottle, 0, 1));
            back = Math.Max(back, Math.Clamp(ScreenBrake, 0, 1));

            var screen = Math.Clamp(ScreenSteer, -1, 1);
            // On-screen arrow buttons are pressed like keys; the wheel and tilt are analogue.
            if (settings.ControlScheme == ControlScheme.Buttons)
            {
                if (keys == 0) keys = screen;
                screen = 0;
            }
            else if (settings.ControlScheme == ControlScheme.Tilt)
            {
                if (PointerSteers) screen = Largest(screen, Sensitive(TiltFromPointer(input, settings), settings.SteerSensitivity));
            }
            var assist = Assist(settings.SteerAssist);
            var analog = Largest(stick, screen) * assist;
            keys *= assist;
            // Keys ease towards lock; sticks, wheels and tilt already are analogue.
            if (keys != 0 || analog == 0)
            {
                var target = keys != 0 ? keys : steer;
                var rate = target == 0 || MathF.Sign(target) != MathF.Sign(steerInput) ? SteerReturnRate : SteerInputRate * settings.SteerSensitivity;
                steerInput = MoveTowards(steerInput, target, rate * dt);
            }
            else
            {
                steerInput = analog;
            }
        }
        else
        {
            steerInput = steer;
        }
        ForwardPedal = fwd;
        BackPedal = back;
        Handbrake = hand;
    }

    private static float TiltFromPointer(InputState input, VehicleSettings settings)
    {
        var width = input.ScreenSize.X;
        var x = input.PointerPosition.X / width - 0.5f;
        var range = Math.Max(0.05f, settings.TiltPointerRange);
        var v = Math.Clamp(x / range, -1, 1);
        return MathF.Abs(v) < TiltDeadZone ? 0 : v;
    }

    // Above 1 an analogue control reaches a given lock sooner; below 1 small movements steer less.
    private static float Sensitive(float v, float sensitivity)
    {
        if (v == 0 || sensitivity == 1) return v;
        return MathF.Sign(v) * MathF.Pow(Math.Min(1, MathF.Abs(v)), 1 / sensitivity);
    }

    // The player's steering calms down further with speed, up to half at top speed at full assist.
    private float Assist(float strength)
    {
        if (strength <= 0) return 1;
        var t = Math.Clamp(MathF.Abs(lastForwardSpeed) / Math.Max(1, TopSpeedKmh / 3.6f), 0, 1);
        return 1 - 0.5f * strength * t;
    }

    private static float Largest(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
