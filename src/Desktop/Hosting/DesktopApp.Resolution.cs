using System.Diagnostics;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Desktop.Hosting;

internal sealed partial class DesktopApp
{
    private readonly DynamicResolution resolution = new();
    private long frameStartedAt;

    /// <summary>The frame-rate target the 3D scale is held to: the frame cap, or 60 per second without one.</summary>
    internal static double TargetMs(DisplaySettings display) =>
        1000.0 / (display.FrameCap > DisplaySettings.Unlimited ? display.FrameCap : DisplaySettings.DefaultFrameCap);

    private void BeginResolutionFrame() => frameStartedAt = Stopwatch.GetTimestamp();

    // Just before presenting: the frame's work, the pixels included (the finish waits for them, which the
    // present would do anyway), without the frame cap's wait that follows. Off, the chosen scale holds.
    private void EndResolutionFrame()
    {
        var display = world.Display;
        // Fixed steps promise the same pictures every run, whatever the machine's load.
        if (!display.DynamicResolution || options.FixedStep)
        {
            renderer!.ScaleLimit = 1f;
            return;
        }
        GpuFlush.Finish();
        var busy = Stopwatch.GetElapsedTime(frameStartedAt).TotalMilliseconds;
        renderer!.ScaleLimit = resolution.Next(busy, TargetMs(display), world.Graphics.RenderScale);
    }
}
