namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Holds the frame-rate target by moving the 3D view's scale in 5 % steps between 50 % (or the
/// chosen scale, if that is lower) and the scale the settings choose. It steps down when the median
/// frame of the last quarter second is over 95 % of the target, and up only when the median of the
/// last second, grown by the extra pixels of the next step, would still stay under 85 %: the gap
/// between the two keeps it from swinging back and forth. Allocates nothing per frame.
/// </summary>
internal sealed class DynamicResolution
{
    /// <summary>The lowest scale it goes to, in percent.</summary>
    public const int FloorPercent = 50;

    /// <summary>One step, in percent.</summary>
    public const int StepPercent = 5;

    // A quarter and a whole second at 60 frames per second.
    private const int DownFrames = 15;
    private const int UpFrames = 60;
    private const double DownAbove = 0.95;
    private const double UpBelow = 0.85;

    private readonly double[] window = new double[UpFrames];
    private readonly double[] sorted = new double[UpFrames];
    private int count;
    private int percent = 100;

    /// <summary>The 3D scale to draw the next frame at.</summary>
    public float Scale => percent / 100f;

    /// <summary>Steps taken since the start, down and up.</summary>
    public int StepsDown { get; private set; }
    public int StepsUp { get; private set; }

    /// <summary>Forgets the frames seen (after a load or a pause, whose frames say nothing about play).</summary>
    public void Forget() => count = 0;

    /// <summary>
    /// Takes one frame's busy time (<paramref name="frameMs"/>, without any wait for the frame cap) and
    /// returns the scale for the next. <paramref name="ceiling"/> is the scale the settings choose.
    /// </summary>
    public float Next(double frameMs, double targetMs, float ceiling)
    {
        var top = Math.Clamp((int)MathF.Round(ceiling * 100f), 1, 100);
        var bottom = Math.Min(FloorPercent, top);
        if (percent > top || percent < bottom)
        {
            percent = Math.Clamp(percent, bottom, top);
            count = 0;
        }
        if (!double.IsFinite(frameMs) || frameMs < 0 || !(targetMs > 0)) return Scale;
        window[count++] = frameMs;
        if (count % DownFrames == 0 && percent > bottom && Median(count - DownFrames, DownFrames) > targetMs * DownAbove)
        {
            percent = Math.Max(bottom, percent - StepPercent);
            StepsDown++;
            count = 0;
            return Scale;
        }
        if (count < UpFrames) return Scale;
        count = 0;
        if (percent >= top) return Scale;
        var next = Math.Min(top, percent + StepPercent);
        var grown = (double)next * next / ((double)percent * percent);
        if (Median(0, UpFrames) * grown < targetMs * UpBelow)
        {
            percent = next;
            StepsUp++;
        }
        return Scale;
    }

    private double Median(int from, int length)
    {
        var s = sorted.AsSpan(0, length);
        window.AsSpan(from, length).CopyTo(s);
        s.Sort();
        return s[length / 2];
    }
}
