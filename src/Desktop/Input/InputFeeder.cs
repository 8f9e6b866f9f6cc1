using System.Numerics;
using CoachDrive.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and gamepad state into the world's input each frame. Between
/// frames it may look at the window once more (<see cref="Sample"/>), so a mouse or pad button pressed
/// and let go within one slow frame still reaches the world as one press.
/// </summary>
internal sealed class InputFeeder
{
    private const int Pad = 0;

    private static readonly (Key Key, KeyboardKey Raw)[] Keys = BuildKeyTable();
    /// <summary>
    /// Face buttons are paired by position, not by label. The shoulders are raylib's Trigger1
    /// buttons; the analogue triggers are read as axes in Feed.
    /// </summary>
    private static readonly (PadButton Button, GamepadButton Raw)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Guide, GamepadButton.Middle), (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb), (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown), (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    // Keypad keys do what their main-keyboard twins do.
    private static readonly Dictionary<Key, KeyboardKey> Aliases = BuildAliases();

    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>
    /// Raw key to world key, used only for the pressed-key queue. Two raw keys may lead to the same
    /// world key, as Enter and KpEnter do.
    /// </summary>
    private readonly Dictionary<KeyboardKey, Key> byRaw = new();
    private bool wasFocused = true;

    // What a mid-frame look saw: raylib's own queues and wheel are reset by every poll, so they are kept here.
    private readonly List<Key> sampledKeys = new();
    private readonly List<int> sampledChars = new();
    private readonly bool[] sampledMouse = new bool[3];
    private readonly bool[] sampledPad = new bool[PadButtons.Length];
    private float sampledWheel;

    public InputFeeder()
    {
        foreach (var (key, raw) in Keys) byRaw[raw] = key;
        foreach (var (key, raw) in Aliases) byRaw[raw] = key;
    }

    private static Dictionary<Key, KeyboardKey> BuildAliases()
    {
        var d = new Dictionary<Key, KeyboardKey> { [Key.Enter] = KeyboardKey.KpEnter };
        // Relies on the digits having consecutive values in both enums, so Digit0 + 7 pairs with
        // Kp0 + 7.
        for (var i = 0; i < 10; i++) d[Key.Digit0 + i] = KeyboardKey.Kp0 + i;
        return d;
    }

    /// <summary>
    /// Looks at the window's input once more in the middle of a frame and keeps what it saw for the next
    /// <see cref="Feed"/>: a press that is over by the end of the frame then still counts.
    /// </summary>
    public void Sample()
    {
        PollInputEvents();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (byRaw.TryGetValue((KeyboardKey)k, out var key)) sampledKeys.Add(key);
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) sampledChars.Add(c);
        sampledWheel += GetMouseWheelMove();
        for (var i = 0; i < MouseButtons.Length; i++) sampledMouse[i] |= IsMouseButtonDown(MouseButtons[i]);
        if (!IsGamepadAvailable(Pad)) return;
        for (var i = 0; i < PadButtons.Length; i++) sampledPad[i] |= IsGamepadButtonDown(Pad, PadButtons[i].Raw);
    }

    public void Feed(InputState input)
    {
        input.SetScreenSize(new Vector2(GetScreenWidth(), GetScreenHeight()));

        var focused = IsWindowFocused();
        if (wasFocused && !focused) input.ReleaseAll();   // keys held while focus moved away would stick
        wasFocused = focused;
        input.SetWindowFocused(focused);

        // Taps shorter than a frame only show up in the queue: report them as down, then let the
        // poll below report them up, so the world still sees one press.
        foreach (var key in sampledKeys) input.SetKey(key, true);
        sampledKeys.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (byRaw.TryGetValue((KeyboardKey)k, out var key)) input.SetKey(key, true);
        }
        foreach (var (key, raw) in Keys) input.SetKey(key, IsKeyDown(raw) || (Aliases.TryGetValue(key, out var alt) && IsKeyDown(alt)));

        foreach (var c in sampledChars) input.AddTypedCharacter(c);
        sampledChars.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) input.AddTypedCharacter(c);

        input.SetPointerPosition(GetMousePosition());
        for (var i = 0; i < MouseButtons.Length; i++)
        {
            // Seen down mid-frame and up now: down, then up, in this one frame.
            if (sampledMouse[i]) input.SetPointerButton((PointerButton)i, true);
            sampledMouse[i] = false;
            input.SetPointerButton((PointerButton)i, IsMouseButtonDown(MouseButtons[i]));
        }
        var wheel = GetMouseWheelMove() + sampledWheel;
        sampledWheel = 0;
        if (wheel != 0) input.AddWheel(wheel);

        var pad = IsGamepadAvailable(Pad);
        if (pad != input.PadConnected) input.SetPadConnected(pad);
        if (!pad)
        {
            Array.Clear(sampledPad);
            return;
        }
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var (button, raw) = PadButtons[i];
            if (sampledPad[i]) input.SetPadButton(button, true);
            sampledPad[i] = false;
            input.SetPadButton(button, IsGamepadButtonDown(Pad, raw));
        }
        // Raw values: the vehicle and the UI apply their own dead zones.
        input.SetPadAxis(PadAxis.LeftX, GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        input.SetPadAxis(PadAxis.LeftY, GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        input.SetPadAxis(PadAxis.RightX, GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        input.SetPadAxis(PadAxis.RightY, GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        // Triggers rest at -1 here; the world wants 0 at rest.
        input.SetPadAxis(PadAxis.LeftTrigger, (GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetPadAxis(PadAxis.RightTrigger, (GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These loops need letters, digits and function keys to be consecutive in both enums; keys
        // without such a run are paired by hand below.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return list.ToArray();
    }
}
