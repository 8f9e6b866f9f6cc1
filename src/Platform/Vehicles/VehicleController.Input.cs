using CoachDrive.Platform.Input;

namespace CoachDrive.Platform.Vehicles;

public sealed partial class VehicleController
{
    private float steerInput;
    private float reverseHold;

    /// <summary>Read the keyboard, gamepad and on-screen controls (false: only the values set by code drive it).</summary>
    public bool UseInput { get; set; } = true;

    /// <summary>On-screen accelerator pedal, 0..1, written by the control widgets every frame it is held.</summary>
    public float ScreenThrottle { get; set; }

    /// <summary>On-screen brake / reverse pedal, 0..1.</summary>
    public float ScreenBrake { get; set; }

    /// <summary>On-screen steering, -1 (full left) .. 1 (full right): the arrow buttons or the wheel.</summary>
    public float ScreenSteer { get; set; }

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
        var world = World;
        if (UseInput && world is not null)
        {
            var input = world.Input;
            var settings = world.Vehicles;
            var dz = settings.DeadZone;
            if (input.IsDown(Key.Up) || input.IsDown(Key.W)) fwd = 1;
            if (input.IsDown(Key.Down) || input.IsDown(Key.S)) back = 1;
            float keys = 0;
            if (input.IsDown(Key.Left) || input.IsDown(Key.A)) keys -= 1;
            if (input.IsDown(Key.Right) || input.IsDown(Key.D)) keys += 1;
            hand |= input.IsDown(Key.Space) || ScreenHandbrake;

            float stick = 0;
            if (input.PadConnected)
            {
                fwd = Math.Max(fwd, DeadZoned(input.Axis(PadAxis.RightTrigger), dz));
                back = Math.Max(back, DeadZoned(input.Axis(PadAxis.LeftTrigger), dz));
                stick = DeadZoned(input.Axis(PadAxis.LeftX), dz);
                hand |= input.IsDown(PadButton.East);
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
                screen = Largest(screen, TiltFromPointer(input, settings));
            }
            var analog = Largest(stick, screen);
            // Keys ease towards lock; sticks, wheels and tilt already are analogue.
            if (keys != 0 || analog == 0)
            {
                var target = keys != 0 ? keys : steer;
                var rate = target == 0 || MathF.Sign(target) != MathF.Sign(steerInput) ? SteerReturnRate : SteerInputRate;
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
        return MathF.Abs(v) < 0.05f ? 0 : v;
    }

    private static float DeadZoned(float v, float dz)
    {
        var a = MathF.Abs(v);
        if (a <= dz) return 0;
        return MathF.Sign(v) * Math.Min(1, (a - dz) / (1 - dz));
    }

    private static float Largest(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
