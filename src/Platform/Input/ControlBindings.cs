namespace CoachDrive.Platform.Input;

/// <summary>
/// Which keys and gamepad controls do what: two keys and one gamepad control per
/// <see cref="ControlAction"/>. Works out of the box with the defaults; the player may rebind any
/// action, but never onto a control another action already uses, nor onto a key the game keeps for
/// itself (<see cref="IsReservedKey"/>).
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Keyboard slots per action.</summary>
    public const int KeySlots = 2;

    /// <summary>Number of actions.</summary>
    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    private readonly Key[] keys = new Key[ActionCount * KeySlots];
    private readonly PadInput[] pads = new PadInput[ActionCount];

    /// <summary>Creates bindings with the defaults.</summary>
    public ControlBindings() => ResetToDefaults();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>The key in <paramref name="slot"/> (0 or 1) of <paramref name="action"/>, <see cref="Key.None"/> when empty.</summary>
    public Key KeyOf(ControlAction action, int slot) => keys[Index(action, slot)];

    /// <summary>The gamepad control of <paramref name="action"/>.</summary>
    public PadInput PadOf(ControlAction action) => pads[(int)action];

    /// <summary>True for actions that read how far a control is pushed (pedals and steering); they take sticks and triggers.</summary>
    public static bool IsAnalog(ControlAction action) =>
        action is ControlAction.Throttle or ControlAction.Brake or ControlAction.SteerLeft or ControlAction.SteerRight;

    /// <summary>Keys the game keeps for itself: Escape (back and pause), F1–F12 (display, overlay, screenshots).</summary>
    public static bool IsReservedKey(Key key) => key == Key.Escape || (key >= Key.F1 && key <= Key.F12);

    /// <summary>The action other than <paramref name="except"/> that uses <paramref name="key"/>, or null.</summary>
    public ControlAction? WhoUses(Key key, ControlAction? except = null)
    {
        if (key == Key.None) return null;
        for (var i = 0; i < keys.Length; i++)
        {
            var a = (ControlAction)(i / KeySlots);
            if (keys[i] == key && a != except) return a;
        }
        return null;
    }

    /// <summary>The action other than <paramref name="except"/> that uses <paramref name="pad"/>, or null.</summary>
    public ControlAction? WhoUses(PadInput pad, ControlAction? except = null)
    {
        if (pad.Kind == PadInputKind.None) return null;
        for (var i = 0; i < pads.Length; i++)
        {
            if (pads[i] == pad && (ControlAction)i != except) return (ControlAction)i;
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot of <paramref name="action"/>; <see cref="Key.None"/> empties it.
    /// Refused (false, with the reason) when another action uses the key or the game keeps it.
    /// </summary>
    public bool TryBindKey(ControlAction action, int slot, Key key, out string? refusal)
    {
        var i = Index(action, slot);
        if (IsReservedKey(key))
        {
            refusal = $"{KeyName(key)} is kept by the game and cannot be bound.";
            return false;
        }
        if (WhoUses(key, action) is { } other)
        {
            refusal = $"{KeyName(key)} is already used for {ActionName(other)}.";
            return false;
        }
        refusal = null;
        // The same key twice on one action is pointless: the other slot gives it up.
        var otherSlot = Index(action, 1 - slot);
        if (key != Key.None && keys[otherSlot] == key) keys[otherSlot] = Key.None;
        keys[i] = key;
        Changed?.Invoke();
        return true;
    }

    /// <summary>
    /// Binds <paramref name="pad"/> to <paramref name="action"/>. Refused when another action uses it,
    /// when an on/off action is given an axis, or for the guide button.
    /// </summary>
    public bool TryBindPad(ControlAction action, PadInput pad, out string? refusal)
    {
        if (pad.Kind == PadInputKind.Button && pad.Button == PadButton.Guide)
        {
            refusal = "The guide button belongs to the system.";
            return false;
        }
        if (pad.IsAxis && !IsAnalog(action))
        {
            refusal = $"{ActionName(action)} needs a button.";
            return false;
        }
        if (WhoUses(pad, action) is { } other)
        {
            refusal = $"{pad} is already used for {ActionName(other)}.";
            return false;
        }
        refusal = null;
        pads[(int)action] = pad;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Sets a binding without the checks (restoring stored choices); invalid indices are ignored.</summary>
    public void Restore(ControlAction action, int slot, Key key)
    {
        if ((uint)slot >= KeySlots || !Enum.IsDefined(key) || IsReservedKey(key)) return;
        keys[Index(action, slot)] = key;
    }

    /// <summary>Sets a gamepad binding without the conflict check (restoring stored choices).</summary>
    public void Restore(ControlAction action, PadInput pad)
    {
        if (pad.IsAxis && !IsAnalog(action)) return;
        pads[(int)action] = pad;
    }

    /// <summary>Puts every binding back to the defaults.</summary>
    public void ResetToDefaults()
    {
        Array.Clear(keys);
        Array.Clear(pads);
        Set(ControlAction.Throttle, Key.W, Key.Up, PadInput.Of(PadAxis.RightTrigger));
        Set(ControlAction.Brake, Key.S, Key.Down, PadInput.Of(PadAxis.LeftTrigger));
        Set(ControlAction.SteerLeft, Key.A, Key.Left, PadInput.Of(PadAxis.LeftX, positive: false));
        Set(ControlAction.SteerRight, Key.D, Key.Right, PadInput.Of(PadAxis.LeftX));
        Set(ControlAction.Handbrake, Key.Space, Key.None, PadInput.Of(PadButton.East));
        Set(ControlAction.Action, Key.E, Key.Enter, PadInput.Of(PadButton.South));
        Set(ControlAction.Horn, Key.H, Key.None, PadInput.Of(PadButton.LeftStick));
        Set(ControlAction.Respawn, Key.R, Key.None, PadInput.Of(PadButton.West));
        Set(ControlAction.Engine, Key.I, Key.None, PadInput.Of(PadButton.Back));
        Set(ControlAction.Music, Key.M, Key.None, PadInput.Of(PadButton.DPadUp));
        Set(ControlAction.Pause, Key.P, Key.None, PadInput.Of(PadButton.Start));
        Set(ControlAction.Camera, Key.C, Key.None, PadInput.Of(PadButton.North));
        Changed?.Invoke();
    }

    // ---- reading ----

    /// <summary>True while any control of <paramref name="action"/> is held (an axis counts past half way).</summary>
    public bool IsDown(InputState input, ControlAction action)
    {
        var i = (int)action * KeySlots;
        for (var s = 0; s < KeySlots; s++)
        {
            if (keys[i + s] != Key.None && input.IsDown(keys[i + s])) return true;
        }
        var pad = pads[(int)action];
        return pad.Kind == PadInputKind.Button ? input.PadConnected && input.IsDown(pad.Button) : pad.Value(input, 0) > 0.5f;
    }

    /// <summary>True in the frame a key or gamepad button of <paramref name="action"/> went down.</summary>
    public bool WasPressed(InputState input, ControlAction action)
    {
        var i = (int)action * KeySlots;
        for (var s = 0; s < KeySlots; s++)
        {
            if (keys[i + s] != Key.None && input.WasPressed(keys[i + s])) return true;
        }
        var pad = pads[(int)action];
        return pad.Kind == PadInputKind.Button && input.PadConnected && input.WasPressed(pad.Button);
    }

    /// <summary>True in the frame a key or gamepad button of <paramref name="action"/> came up.</summary>
    public bool WasReleased(InputState input, ControlAction action)
    {
        var i = (int)action * KeySlots;
        for (var s = 0; s < KeySlots; s++)
        {
            if (keys[i + s] != Key.None && input.WasReleased(keys[i + s])) return true;
        }
        var pad = pads[(int)action];
        return pad.Kind == PadInputKind.Button && input.WasReleased(pad.Button);
    }

    /// <summary>True when a key of <paramref name="action"/> is held (not the gamepad).</summary>
    public bool KeyDown(InputState input, ControlAction action)
    {
        var i = (int)action * KeySlots;
        for (var s = 0; s < KeySlots; s++)
        {
            if (keys[i + s] != Key.None && input.IsDown(keys[i + s])) return true;
        }
        return false;
    }

    /// <summary>How far the gamepad control of <paramref name="action"/> is pushed, 0..1, after <paramref name="deadZone"/>.</summary>
    public float PadValue(InputState input, ControlAction action, float deadZone) => pads[(int)action].Value(input, deadZone);

    // ---- names ----

    /// <summary>The action's name as the controls screen shows it.</summary>
    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.Throttle => "Accelerate",
        ControlAction.Brake => "Brake / reverse",
        ControlAction.SteerLeft => "Steer left",
        ControlAction.SteerRight => "Steer right",
        ControlAction.Handbrake => "Handbrake",
        ControlAction.Action => "Doors / action",
        ControlAction.Horn => "Horn",
        ControlAction.Respawn => "Respawn",
        ControlAction.Engine => "Start engine",
        ControlAction.Music => "Next music",
        ControlAction.Pause => "Pause",
        _ => "Camera view",
    };

    /// <summary>A key's name as the screen shows it.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };

    /// <summary>The keys of an action joined for a hint ("E / Enter"), and the gamepad control when one is connected.</summary>
    public string Describe(ControlAction action, bool withPad)
    {
        var a = KeyOf(action, 0);
        var b = KeyOf(action, 1);
        var text = a == Key.None ? KeyName(b) : b == Key.None ? KeyName(a) : KeyName(a) + " / " + KeyName(b);
        var pad = PadOf(action);
        if (withPad && pad.Kind != PadInputKind.None) text += " or " + pad;
        return text;
    }

    private void Set(ControlAction action, Key first, Key second, PadInput pad)
    {
        keys[Index(action, 0)] = first;
        keys[Index(action, 1)] = second;
        pads[(int)action] = pad;
    }

    private static int Index(ControlAction action, int slot)
    {
        if ((uint)slot >= KeySlots) throw new ArgumentOutOfRangeException(nameof(slot), slot, "A key slot is 0 or 1.");
        if ((uint)action >= (uint)ActionCount) throw new ArgumentOutOfRangeException(nameof(action), action, "Unknown action.");
        return (int)action * KeySlots + slot;
    }
}
