using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Bench;

/// <summary>Per-frame figures of one scenario after its warm-up, in arrays sized up front so sampling allocates nothing.</summary>
internal sealed class ScenarioSamples
{
    public ScenarioSamples(string name, string level, string weather, int capacity)
    {
        Name = name;
        Level = level;
        Weather = weather;
        Frame = new double[capacity];
        Update = new double[capacity];
        Physics = new double[capacity];
        Render = new double[capacity];
        RenderCpu = new double[capacity];
        Triangles = new double[capacity];
        DrawCalls = new double[capacity];
        Allocated = new double[capacity];
        Scale = new double[capacity];
        Alternation = new sbyte[capacity];
        PassCpu = new double[PassClock.Names.Length][];
        PassWall = new double[PassClock.Names.Length][];
        for (var p = 0; p < PassClock.Names.Length; p++)
        {
            PassCpu[p] = new double[capacity];
            PassWall[p] = new double[capacity];
        }
    }

    public string Name { get; }
    public string Level { get; }
    public string Weather { get; }
    public double[] Frame { get; }
    public double[] Update { get; }
    public double[] Physics { get; }
    public double[] Render { get; }
    /// <summary>Processor time of the drawing thread inside the render submission (wall time less waiting for a core).</summary>
    public double[] RenderCpu { get; }
    public double[] Triangles { get; }
    public double[] DrawCalls { get; }
    public double[] Allocated { get; }
    /// <summary>The fraction of the window's size each frame's 3D view was drawn at.</summary>
    public double[] Scale { get; }
    /// <summary>
    /// Per frame, with a pass alternating (see <see cref="AlternatePass"/>): 0 drawn with it, 1 drawn
    /// without it, -1 the first frame after a change, counted in neither.
    /// </summary>
    public sbyte[] Alternation { get; }
    /// <summary>The pass left out every other run of frames, or null when none alternates.</summary>
    public string? AlternatePass { get; set; }
    /// <summary>Per pass (in <see cref="PassClock.Names"/> order) and frame, the drawing thread's processor and wall time.</summary>
    public double[][] PassCpu { get; }
    public double[][] PassWall { get; }
    /// <summary>The stored quality level as measuring started, and what it gave the renderer.</summary>
    public int Quality { get; set; }
    public float ScaleCeiling { get; set; }
    public float DrawDistance { get; set; }
    public int ShadowMapSize { get; set; }
    public int Count { get; private set; }
    public double LoadMs { get; set; }
    public int[] Collections { get; } = new int[3];
    public long PeakWorkingSet { get; set; }
    public double RawMs { get; set; }
    /// <summary>
    /// The renderer's overhead: per burst of raw frames, the frames just before it over the burst,
    /// and the median of those. Pairing each burst with its neighbours keeps a shift in the
    /// machine's load between the two from showing as overhead.
    /// </summary>
    public double FrameOverRaw { get; set; }
    public int RawTriangles { get; set; }
    /// <summary>The size the raw floor was drawn at (the 3D view's, the last burst's).</summary>
    public int RawWidth { get; set; }
    public int RawHeight { get; set; }
    public int RawParts { get; set; }
    /// <summary>How many frames the raw floor was drawn from (each in its own burst of floor frames).</summary>
    public int RawBursts { get; set; }
    /// <summary>Times the level was finished and started again within the measured time.</summary>
    public int Replays { get; set; }
    /// <summary>Processor time of the whole process over the measured frames, and how many frames that was.</summary>
    public double CpuMs { get; set; }
    public int CpuFrames { get; set; }
    public double CpuMsPerFrame => CpuFrames > 0 ? CpuMs / CpuFrames : 0;
    /// <summary>The same over the raw floor's frames: the work behind a frame, whatever else the machine is doing.</summary>
    public double RawCpuMs { get; set; }
    public int RawCpuFrames { get; set; }
    public double RawCpuMsPerFrame => RawCpuFrames > 0 ? RawCpuMs / RawCpuFrames : 0;

    public bool Full => Count == Frame.Length;

    /// <summary>The median of <paramref name="values"/> over the frames marked <paramref name="mark"/> in <see cref="Alternation"/>.</summary>
    public double MedianWhere(double[] values, sbyte mark) =>
        Spread.Of(Bench.Alternation.Of(values, Alternation, Count, mark)).Median;

    public void Add(double frame, double update, double physics, double render, double renderCpu, int triangles, int drawCalls, long allocated, float scale = 1f, PassClock? passes = null, sbyte alternation = 0)
    {
        if (Full) return;
        if (passes is not null)
        {
            for (var p = 0; p < PassCpu.Length; p++)
            {
                PassCpu[p][Count] = passes.Cpu(p);
                PassWall[p][Count] = passes.Wall(p);
            }
        }
        Frame[Count] = frame;
        Update[Count] = update;
        Physics[Count] = physics;
        Render[Count] = render;
        RenderCpu[Count] = double.IsNaN(renderCpu) ? 0 : renderCpu;
        Triangles[Count] = triangles;
        DrawCalls[Count] = drawCalls;
        Allocated[Count] = allocated;
        Scale[Count] = scale;
        Alternation[Count] = alternation;
        Count++;
    }
}

/// <summary>
/// Which frames leave the alternating pass out: runs of <see cref="Run"/> frames with it and without
/// it by turns, the first frame of each run settling (drawn as its run, measured in neither).
/// </summary>
internal static class Alternation
{
    public const int Run = 20;

    /// <summary>The measured frame <paramref name="index"/>'s mark: 0 with the pass, 1 without, -1 settling.</summary>
    public static sbyte At(int index) => index % Run == 0 ? (sbyte)-1 : LeftOut(index) ? (sbyte)1 : (sbyte)0;

    /// <summary>Whether frame <paramref name="index"/> is drawn without the pass.</summary>
    public static bool LeftOut(int index) => index / Run % 2 == 1;

    /// <summary>The values of the frames marked <paramref name="mark"/>.</summary>
    public static double[] Of(double[] values, sbyte[] marks, int count, sbyte mark)
    {
        var picked = new List<double>(count / 2 + 1);
        for (var i = 0; i < count; i++) if (marks[i] == mark) picked.Add(values[i]);
        return [.. picked];
    }
}

/// <summary>Order statistics of a sample.</summary>
internal readonly record struct Spread(double Min, double Median, double P95, double P99, double Max)
{
    public static Spread Of(double[] values, int count) => Of(values.AsSpan(0, count));

    public static Spread Of(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty) return default;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new Spread(sorted[0], At(sorted, 0.5), At(sorted, 0.95), At(sorted, 0.99), sorted[^1]);
    }

    // Nearest rank: the smallest value with at least q of the sample at or below it.
    private static double At(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
