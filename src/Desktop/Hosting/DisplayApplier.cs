using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Desktop.Hosting;

/// <summary>
/// Brings the window in line with the player's display settings whenever they change: window mode,
/// vertical sync and frame cap. Between two full-screen kinds it passes through the framed window,
/// and it remembers the framed window's size and place for coming back and for the window file.
/// </summary>
internal sealed class DisplayApplier
{
    private readonly IWindowControl window;
    private readonly ILog log;
    private int applied = -1;

    public DisplayApplier(IWindowControl window, ILog log, WindowSettings windowed)
    {
        this.window = window;
        this.log = log;
        Windowed = windowed;
    }

    /// <summary>The framed window's size and place: the last one seen before leaving it.</summary>
    public WindowSettings Windowed { get; private set; }

    /// <summary>The full-screen kind last used, where F11 goes from a window.</summary>
    public WindowMode LastFullScreen { get; private set; } = WindowMode.Borderless;

    /// <summary>The mode the window is in now.</summary>
    public WindowMode Current =>
        window.IsFullscreen ? WindowMode.Fullscreen : window.IsBorderless ? WindowMode.Borderless : WindowMode.Windowed;

    /// <summary>The framed window's size and place, read now when the window is framed.</summary>
    public WindowSettings WindowedNow() => Current == WindowMode.Windowed ? window.CaptureWindowed() : Windowed;

    /// <summary>Applies <paramref name="wish"/> when it changed since the last call; cheap otherwise.</summary>
    public void Apply(DisplaySettings wish)
    {
        if (wish.Version == applied) return;
        applied = wish.Version;
        ApplyMode(wish.Mode);
        window.SetVSync(wish.VSync);
        window.SetTargetFps(wish.FrameCap);
    }

    private void ApplyMode(WindowMode wanted)
    {
        var now = Current;
        if (wanted != WindowMode.Windowed) LastFullScreen = wanted;
        if (now == wanted) return;
        switch (now)
        {
            case WindowMode.Windowed: Windowed = window.CaptureWindowed(); break;
            case WindowMode.Borderless: window.ToggleBorderless(); break;
            case WindowMode.Fullscreen: window.LeaveFullscreen(Windowed); break;
        }
        switch (wanted)
        {
            case WindowMode.Borderless: window.ToggleBorderless(); break;
            case WindowMode.Fullscreen: window.EnterFullscreen(); break;
        }
        log.Info($"Window mode: {wanted}.");
    }
}
