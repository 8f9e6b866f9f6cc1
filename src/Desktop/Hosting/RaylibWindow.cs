using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Hosting;

/// <summary>The real window behind <see cref="IWindowControl"/>.</summary>
internal sealed class RaylibWindow : IWindowControl
{
    public bool IsBorderless => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsFullscreen => IsWindowFullscreen();

    // Borderless keeps the desktop's video mode, so switching is instant.
    public void ToggleBorderless() => ToggleBorderlessWindowed();

    public void EnterFullscreen()
    {
        // Full screen takes the window's size as the video mode: the monitor's own gives a sharp picture.
        var m = GetCurrentMonitor();
        SetWindowSize(GetMonitorWidth(m), GetMonitorHeight(m));
        ToggleFullscreen();
    }

    public void LeaveFullscreen(WindowSettings windowed)
    {
        ToggleFullscreen();
        SetWindowSize(windowed.Width, windowed.Height);
        if (windowed.X is int x && windowed.Y is int y) SetWindowPosition(x, y);
    }

    public WindowSettings CaptureWindowed()
    {
        var p = GetWindowPosition();
        return new WindowSettings { Width = GetScreenWidth(), Height = GetScreenHeight(), X = (int)p.X, Y = (int)p.Y };
    }

    public void SetVSync(bool on)
    {
        if (on == IsWindowState(ConfigFlags.VSyncHint)) return;
        if (!on)
        {
            ClearWindowState(ConfigFlags.VSyncHint);
            return;
        }
        // Setting a state also toggles full screen whenever the flags given differ from the window's in that bit,
        // so the full-screen flag the window has goes along.
        var full = IsWindowFullscreen() ? ConfigFlags.FullscreenMode : 0;
        SetWindowState(ConfigFlags.VSyncHint | full);
    }

    public void SetTargetFps(int fps) => SetTargetFPS(fps);
}
