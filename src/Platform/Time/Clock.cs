namespace CoachDrive.Platform.Time;

/// <summary>
/// The world's three clocks. Real time runs always; game time is real time times
/// <see cref="TimeScale"/>, clamped per frame so a hitch cannot leap; fixed time is drained from
/// game time in <see cref="FixedDeltaTime"/> steps by the frame loop.
/// </summary>
public sealed class Clock
{
    private double timeScale = 1.0;

    /// <summary>Length of one fixed (physics) step in seconds: 50 steps a second.</summary>
    public double FixedDeltaTime { get; set; } = 0.02;

    /// <summary>The longest game-time step one frame may take, in seconds (after scaling).</summary>
    public double MaximumDeltaTime { get; set; } = 0.1;

    /// <summary>At most this many fixed steps run in one frame; time beyond them is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Multiplier of game time; 0 pauses waits, delayed calls and fixed steps, not per-frame steps.</summary>
    public double TimeScale
    {
        get => timeScale;
        set
        {
            if (double.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>Game seconds this frame took (or <see cref="FixedDeltaTime"/> inside a fixed step).</summary>
    public double DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of the current frame, scaled and clamped.</summary>
    public double FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, unscaled.</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds since the last scene that replaced all others finished loading.</summary>
    public double TimeSinceSceneLoad => Time - SceneLoadTime;

    /// <summary>Real seconds since the world started.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed-step callbacks and physics run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game time not yet drained into fixed steps.</summary>
    public double FixedAccumulator { get; private set; }

    internal double SceneLoadTime { get; set; }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> real seconds.</summary>
    internal void BeginFrame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTimeSinceStartup += realDelta;
        FrameDeltaTime = Math.Min(realDelta * timeScale, MaximumDeltaTime);
        Time += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; leftover beyond the cap is dropped.</summary>
    internal int TakeFixedSteps()
    {
        var steps = (int)Math.Floor((FixedAccumulator + 1e-9) / FixedDeltaTime);
        if (steps > MaximumFixedStepsPerFrame)
        {
            steps = MaximumFixedStepsPerFrame;
            FixedAccumulator = 0;
            return steps;
        }
        FixedAccumulator = Math.Max(0, FixedAccumulator - steps * FixedDeltaTime);
        return steps;
    }

    internal void MarkSceneLoaded() => SceneLoadTime = Time;
}
