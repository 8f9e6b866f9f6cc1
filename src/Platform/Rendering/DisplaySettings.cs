namespace CoachDrive.Platform.Rendering;

/// <summary>How the game's window is shown.</summary>
public enum WindowMode
{
    /// <summary>A normal window with a frame, resizable.</summary>
    Windowed,

    /// <summary>A frameless window covering the monitor at the desktop's own video mode (switching is instant).</summary>
    Borderless,

    /// <summary>The monitor is given to the game alone, at its native resolution.</summary>
    Fullscreen,
}

/// <summary>
/// The player's wishes for the window: its mode, vertical sync, the frame cap and whether the 3D
/// view's scale may drop to hold the frame rate. The game sets them
/// from its settings; the desktop host applies them whenever <see cref="Version"/> moves. Every value
/// is kept in range, so a setter never fails.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The <see cref="FrameCap"/> that means no cap.</summary>
    public const int Unlimited = 0;

    /// <summary>The lowest frame cap the host accepts; smaller positive values are raised to it.</summary>
    public const int MinFrameCap = 10;

    /// <summary>The highest frame cap the host accepts.</summary>
    public const int MaxFrameCap = 1000;

    /// <summary>The frame cap before anything is set.</summary>
    public const int DefaultFrameCap = 60;

    private WindowMode mode;
    private bool vsync = true;
    private int frameCap = DefaultFrameCap;
    private bool dynamicResolution = true;

    /// <summary>The window mode; a value outside the enumeration is taken as <see cref="WindowMode.Windowed"/>.</summary>
    public WindowMode Mode
    {
        get => mode;
        set => Change(ref mode, Enum.IsDefined(value) ? value : WindowMode.Windowed);
    }

    /// <summary>Whether frames wait for the monitor's refresh.</summary>
    public bool VSync
    {
        get => vsync;
        set => Change(ref vsync, value);
    }

    /// <summary>Most frames per second, or <see cref="Unlimited"/>; other values are held to <see cref="MinFrameCap"/>..<see cref="MaxFrameCap"/>.</summary>
    public int FrameCap
    {
        get => frameCap;
        set => Change(ref frameCap, value <= Unlimited ? Unlimited : Math.Clamp(value, MinFrameCap, MaxFrameCap));
    }

    /// <summary>
    /// Whether the host may draw the 3D view below the chosen scale (down to half the window's size)
    /// while frames take longer than the frame cap allows; on unless the player turns it off.
    /// </summary>
    public bool DynamicResolution
    {
        get => dynamicResolution;
        set => Change(ref dynamicResolution, value);
    }

    /// <summary>Rises with every change, so the host applies only what moved.</summary>
    public int Version { get; private set; }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
