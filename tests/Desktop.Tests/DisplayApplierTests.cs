/*
 * Drives DisplayApplier against a fake window and compares the exact sequence of calls it makes
 * for a wished mode, sync and frame cap. FakeWindow keeps its own state, asserts that borderless
 * and full screen never overlap, and adds each request to Calls. The tests clear Calls between
 * steps, but window and applier carry their mode over, so each step starts where the last one
 * ended.
 */
using CoachDrive.Desktop.Hosting;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Desktop.Tests;

public sealed class DisplayApplierTests
{
    /// <summary>A window that keeps its state and writes down what it was asked to do.</summary>
    private sealed class FakeWindow : IWindowControl
    {
        public List<string> Calls { get; } = new();
        public bool IsBorderless { get; private set; }
        public bool IsFullscreen { get; private set; }
        /// <summary>
        /// Settable so that a test can play the user resizing the framed window.
        /// </summary>
        public WindowSettings Framed { get; set; } = new() { Width = 1024, Height = 640, X = 70, Y = 50 };

        /// <summary>
        /// One call goes both ways, and the entry names the state after the flip: "borderless" on
        /// entering, "framed" on leaving.
        /// </summary>
        public void ToggleBorderless()
        {
            Assert.False(IsFullscreen, "borderless toggled while the monitor is held");
            IsBorderless = !IsBorderless;
            Calls.Add(IsBorderless ? "borderless" : "framed");
        }

        public void EnterFullscreen()
        {
            Assert.False(IsBorderless, "full screen entered from a borderless window");
            IsFullscreen = true;
            Calls.Add("full");
        }

        public void LeaveFullscreen(WindowSettings windowed)
        {
            IsFullscreen = false;
            Framed = windowed;
            Calls.Add($"leave to {windowed.Width}x{windowed.Height}");
        }

        /// <summary>
        /// Returns Framed in whatever mode the window is, so a capture taken at the wrong moment
        /// shows up as a wrong size.
        /// </summary>
        public WindowSettings CaptureWindowed() => Framed;

        public void SetVSync(bool on) => Calls.Add(on ? "vsync on" : "vsync off");

        public void SetTargetFps(int fps) => Calls.Add($"fps {fps}");
    }

    [Fact]
    public void Mode_changes_pass_through_the_framed_window_and_come_back_to_its_size()
    {
        var window = new FakeWindow();
        var applier = new DisplayApplier(window, new MemoryLog(), new WindowSettings());
        var wish = new DisplaySettings();

        // Each row starts from the mode of the row before. Borderless to full screen first goes
        // back to framed, and leaving full screen restores 1024x640, the size captured while
        // framed, before borderless is toggled.
        var steps = new (WindowMode Mode, string[] Calls, WindowMode Now)[]
        {
            (WindowMode.Borderless, ["borderless"], WindowMode.Borderless),
            (WindowMode.Fullscreen, ["framed", "full"], WindowMode.Fullscreen),
            (WindowMode.Borderless, ["leave to 1024x640", "borderless"], WindowMode.Borderless),
            (WindowMode.Windowed, ["framed"], WindowMode.Windowed),
        };
        foreach (var (mode, calls, now) in steps)
        {
            window.Calls.Clear();
            wish.Mode = mode;
            applier.Apply(wish);
            // Sync and cap follow each mode change, after the window calls, even though the wish
            // for them stayed the same.
            Assert.Equal([.. calls, "vsync on", "fps 60"], window.Calls);
            Assert.Equal(now, applier.Current);
        }

        // The framed size was taken before leaving it, and is what the window file gets while full screen.
        window.Framed = new WindowSettings { Width = 800, Height = 600 };
        wish.Mode = WindowMode.Fullscreen;
        applier.Apply(wish);
        // Set after full screen was entered, so 1920x1080 must not reach WindowedNow, which still
        // answers with the 800x600 captured on the way in.
        window.Framed = new WindowSettings { Width = 1920, Height = 1080 };
        Assert.Equal((800, 600), (applier.WindowedNow().Width, applier.WindowedNow().Height));
        Assert.Equal(WindowMode.Fullscreen, applier.LastFullScreen);
    }

    [Fact]
    public void Sync_and_cap_are_sent_when_they_change_and_nothing_is_sent_while_nothing_changes()
    {
        var window = new FakeWindow();
        var applier = new DisplayApplier(window, new MemoryLog(), new WindowSettings());
        var wish = new DisplaySettings { VSync = false, FrameCap = DisplaySettings.Unlimited };

        applier.Apply(wish);
        applier.Apply(wish);
        // Two calls to Apply leave one pair of entries, so the second sent nothing. The unlimited
        // cap reaches the window as 0.
        Assert.Equal(["vsync off", "fps 0"], window.Calls);

        window.Calls.Clear();
        wish.FrameCap = 144;
        applier.Apply(wish);
        // Only the cap changed, yet sync is sent again with it: the two go out as a pair.
        Assert.Equal(["vsync off", "fps 144"], window.Calls);
    }
}
