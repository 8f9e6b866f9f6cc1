namespace CoachDrive.Desktop.Hosting;

/// <summary>What the display applier needs of the window, so it can be driven without one in tests.</summary>
internal interface IWindowControl
{
    /// <summary>True while the window is a frameless window covering its monitor.</summary>
    bool IsBorderless { get; }

    /// <summary>True while the window holds its monitor alone.</summary>
    bool IsFullscreen { get; }

    /// <summary>Switches between a framed window and a frameless one covering the monitor.</summary>
    void ToggleBorderless();

    /// <summary>Takes the monitor alone at its native resolution.</summary>
    void EnterFullscreen();

    /// <summary>Gives the monitor back and puts the window at <paramref name="windowed"/>'s size and place.</summary>
    void LeaveFullscreen(WindowSettings windowed);

    /// <summary>The framed window's current size and place.</summary>
    WindowSettings CaptureWindowed();

    /// <summary>Turns waiting for the monitor's refresh on or off.</summary>
    void SetVSync(bool on);

    /// <summary>Caps the frame rate; 0 lifts the cap.</summary>
    void SetTargetFps(int fps);
}
