namespace CoachDrive.Platform.Input;

/// <summary>What a gamepad binding reads.</summary>
public enum PadInputKind
{
    /// <summary>Nothing bound.</summary>
    None,
    /// <summary>A button.</summary>
    Button,
    /// <summary>An axis pushed towards its positive end (a trigger, a stick right or down).</summary>
    AxisPositive,
    /// <summary>An axis pushed towards its negative end (a stick left or up).</summary>
    AxisNegative,
}

/// <summary>One gamepad control: a button or one half of an axis.</summary>
/// <param name="Kind">Button, axis half or nothing.</param>
/// <param name="Button">The button, when <paramref name="Kind"/> is <see cref="PadInputKind.Button"/>.</param>
/// <param name="Axis">The axis, when it is an axis half.</param>
public readonly record struct PadInput(PadInputKind Kind, PadButton Button = default, PadAxis Axis = default)
{
    /// <summary>No gamepad control.</summary>
    public static PadInput None => default;

    /// <summary>A button binding.</summary>
    public static PadInput Of(PadButton button) => new(PadInputKind.Button, button);

    /// <summary>An axis-half binding.</summary>
    public static PadInput Of(PadAxis axis, bool positive = true) => new(positive ? PadInputKind.AxisPositive : PadInputKind.AxisNegative, Axis: axis);

    /// <summary>True for an axis half.</summary>
    public bool IsAxis => Kind is PadInputKind.AxisPositive or PadInputKind.AxisNegative;

    /// <summary>How far the control is pushed, 0..1, after the dead zone (buttons give 0 or 1).</summary>
    public float Value(InputState input, float deadZone)
    {
        if (!input.PadConnected) return 0;
        switch (Kind)
        {
            case PadInputKind.Button:
                return input.IsDown(Button) ? 1 : 0;
            case PadInputKind.AxisPositive:
            case PadInputKind.AxisNegative:
            {
                var v = input.Axis(Axis);
                if (Kind == PadInputKind.AxisNegative) v = -v;
                if (v <= deadZone) return 0;
                return Math.Min(1, (v - deadZone) / Math.Max(0.01f, 1 - deadZone));
            }
            default:
                return 0;
        }
    }

    /// <summary>A short name for the controls screen ("A", "Right trigger", "Left stick left").</summary>
    public override string ToString() => Kind switch
    {
        PadInputKind.Button => ButtonName(Button),
        PadInputKind.AxisPositive => AxisName(Axis, true),
        PadInputKind.AxisNegative => AxisName(Axis, false),
        _ => "-",
    };

    private static string ButtonName(PadButton b) => b switch
    {
        PadButton.South => "A (bottom)",
        PadButton.East => "B (right)",
        PadButton.West => "X (left)",
        PadButton.North => "Y (top)",
        PadButton.LeftShoulder => "Left bumper",
        PadButton.RightShoulder => "Right bumper",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        _ => b.ToString(),
    };

    private static string AxisName(PadAxis a, bool positive) => a switch
    {
        PadAxis.LeftTrigger => "Left trigger",
        PadAxis.RightTrigger => "Right trigger",
        PadAxis.LeftX => positive ? "Left stick right" : "Left stick left",
        PadAxis.LeftY => positive ? "Left stick down" : "Left stick up",
        PadAxis.RightX => positive ? "Right stick right" : "Right stick left",
        _ => positive ? "Right stick down" : "Right stick up",
    };
}
