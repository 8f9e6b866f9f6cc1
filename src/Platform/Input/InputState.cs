using System.Numerics;

namespace CoachDrive.Platform.Input;

/// <summary>
/// The input of the current frame. The host reports events (a key went down, the pointer moved)
/// before the world steps; edges (pressed this frame, released this frame) hold for exactly one
/// frame, so a tap shorter than a frame is still seen once.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyPressed = new bool[KeyCount];
    private readonly bool[] keyReleased = new bool[KeyCount];
    private readonly bool[] pointerDown = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly bool[] pointerReleased = new bool[3];
    private readonly bool[] padDown = new bool[PadButtonCount];
    private readonly bool[] padPressed = new bool[PadButtonCount];
    private readonly bool[] padReleased = new bool[PadButtonCount];
    private readonly float[] padAxes = new float[6];
    private readonly List<int> typed = new();
    private Vector2 lastFramePointer;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>True while a gamepad is connected.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>Window size in pixels, as the host reports it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1920, 1080);

    /// <summary>True while the game's window has the keyboard focus (hosts without a window leave it true).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>Characters typed this frame, as Unicode code points.</summary>
    public IReadOnlyList<int> TypedCharacters => typed;

    // ---- reading ----

    /// <summary>True while the key is held.</summary>
    public bool IsDown(Key key) => keyDown[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => keyPressed[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public bool WasReleased(Key key) => keyReleased[(int)key];

    /// <summary>True while the pointer button is held.</summary>
    public bool IsDown(PointerButton b) => pointerDown[(int)b];

    /// <summary>True in the frame the pointer button went down.</summary>
    public bool WasPressed(PointerButton b) => pointerPressed[(int)b];

    /// <summary>True in the frame the pointer button came up.</summary>
    public bool WasReleased(PointerButton b) => pointerReleased[(int)b];

    /// <summary>True while the gamepad button is held.</summary>
    public bool IsDown(PadButton b) => padDown[(int)b];

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool WasPressed(PadButton b) => padPressed[(int)b];

    /// <summary>True in the frame the gamepad button came up.</summary>
    public bool WasReleased(PadButton b) => padReleased[(int)b];

    /// <summary>The axis value (sticks -1..1, triggers 0..1).</summary>
    public float Axis(PadAxis axis) => padAxes[(int)axis];

    // ---- feeding (host) ----

    /// <summary>Reports a key going down or up.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (keyDown[i] == down) return;
        keyDown[i] = down;
        if (down) keyPressed[i] = true;
        else keyReleased[i] = true;
    }

    /// <summary>Reports a pointer button going down or up.</summary>
    public void SetPointerButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (pointerDown[i] == down) return;
        pointerDown[i] = down;
        if (down) pointerPressed[i] = true;
        else pointerReleased[i] = true;
    }

    /// <summary>Reports where the pointer is, in window pixels.</summary>
    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Adds wheel movement.</summary>
    public void AddWheel(float amount) => Wheel += amount;

    /// <summary>Reports a typed character (a Unicode code point).</summary>
    public void AddTypedCharacter(int codePoint) => typed.Add(codePoint);

    /// <summary>Reports whether a gamepad is connected; disconnecting releases its buttons and centres its axes.</summary>
    public void SetPadConnected(bool connected)
    {
        PadConnected = connected;
        if (connected) return;
        for (var i = 0; i < padDown.Length; i++) SetPadButton((PadButton)i, false);
        Array.Clear(padAxes);
    }

    /// <summary>Reports a gamepad button going down or up.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        var i = (int)button;
        if (padDown[i] == down) return;
        padDown[i] = down;
        if (down) padPressed[i] = true;
        else padReleased[i] = true;
    }

    /// <summary>Reports an axis value; values are clamped to the axis range and NaN reads as 0.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if (float.IsNaN(value)) value = 0;
        var min = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
        padAxes[(int)axis] = Math.Clamp(value, min, 1f);
    }

    /// <summary>Reports whether the window has the focus; losing it releases everything held.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (WindowFocused && !focused) ReleaseAll();
        WindowFocused = focused;
    }

    /// <summary>Reports the window size in pixels (at least 1 × 1).</summary>
    public void SetScreenSize(Vector2 size) => ScreenSize = new Vector2(Math.Max(1, size.X), Math.Max(1, size.Y));

    /// <summary>Releases everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < keyDown.Length; i++) SetKey((Key)i, false);
        for (var i = 0; i < pointerDown.Length; i++) SetPointerButton((PointerButton)i, false);
        for (var i = 0; i < padDown.Length; i++) SetPadButton((PadButton)i, false);
        Array.Clear(padAxes);
    }

    internal void BeginFrame()
    {
        PointerDelta = PointerPosition - lastFramePointer;
        lastFramePointer = PointerPosition;
    }

    internal void EndFrame()
    {
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Array.Clear(pointerPressed);
        Array.Clear(pointerReleased);
        Array.Clear(padPressed);
        Array.Clear(padReleased);
        Wheel = 0;
        typed.Clear();
    }
}
