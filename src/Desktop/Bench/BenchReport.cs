/*
 * Collects the figures of one bench run and turns them into two outputs: an indented JSON file and
 * a plain-text table. The properties have to be filled before either output is asked for, since
 * both read them as they stand and change nothing. Write goes from machine and settings through
 * start-up and scene loads to one object per scenario, with small helpers writing the repeated
 * shapes. Table picks a narrower set of the same samples and returns it as a string, leaving the
 * printing to its caller. Both reduce raw per-frame samples through Spread at the moment of
 * writing, so no summary is stored here.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Bench;

/// <summary>Everything one bench run measured, written as JSON and as a short console table.</summary>
internal sealed class BenchReport
{
    public List<ScenarioSamples> Scenarios { get; } = new();
    /// <summary>
    /// Entries stay in the order they were added, and a scene loaded twice is listed twice, because
    /// this is a list and not a map.
    /// </summary>
    public List<(string Scene, double Ms)> SceneLoads { get; } = new();
    /// <summary>
    /// Null means no figure was taken. It becomes a JSON null and "n/a" in the table, so it can't
    /// be mistaken for a time of 0 ms.
    /// </summary>
    public double? StartupFirstFrameMs { get; set; }
    public double? StartupMainMenuMs { get; set; }
    public double BaselineEmptyMs { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public int Quality { get; set; }
    public bool DynamicResolution { get; set; }
    public double WarmUpSeconds { get; set; }
    public double Seconds { get; set; }
    public int Seed { get; set; }
    public string? GlRenderer { get; set; }

    /// <summary>
    /// Replaces a file already at the path. An I/O failure is not caught and reaches the caller.
    /// </summary>
    public void Write(string path)
    {
        // Making the path full first gives a bare name such as "bench.json" the current directory
        // as its parent. At a root the parent is null, and the next check then skips creating it.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        // Declared after the stream, so it is disposed first and flushes its buffered JSON while
        // the file is still open. It also checks nesting, so every start call needs its matching
        // end call in the right order.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("machine");
        w.WriteString("os", RuntimeInformation.OSDescription);
        w.WriteString("runtime", RuntimeInformation.FrameworkDescription);
        w.WriteNumber("cores", Environment.ProcessorCount);
        w.WriteString("gl_renderer", GlRenderer ?? "");
        w.WriteEndObject();
        w.WriteStartObject("settings");
        w.WriteNumber("width", Width);
        w.WriteNumber("height", Height);
        w.WriteNumber("quality", Quality);
        w.WriteString("quality_name", QualityName(Quality));
        w.WriteBoolean("dynamic_resolution", DynamicResolution);
        w.WriteNumber("warmup_s", WarmUpSeconds);
        w.WriteNumber("measured_s", Seconds);
        w.WriteNumber("seed", Seed);
        w.WriteEndObject();
        Nullable(w, "startup_first_frame_ms", StartupFirstFrameMs);
        Nullable(w, "startup_main_menu_ms", StartupMainMenuMs);
        w.WriteStartArray("scene_loads");
        foreach (var (scene, ms) in SceneLoads)
        {
            w.WriteStartObject();
            w.WriteString("scene", scene);
            w.WriteNumber("ms", Round(ms));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("baseline_empty_ms", Round(BaselineEmptyMs));
        w.WriteStartArray("scenarios");
        foreach (var s in Scenarios) WriteScenario(w, s);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteScenario(Utf8JsonWriter w, ScenarioSamples s)
    {
        w.WriteStartObject();
        w.WriteString("name", s.Name);
        w.WriteString("level", s.Level);
        w.WriteString("weather", s.Weather);
        w.WriteNumber("frames", s.Count);
        w.WriteNumber("load_ms", Round(s.LoadMs));
        w.WriteNumber("replays", s.Replays);
        // Taken from the scenario and not from the report's own settings, so each set of figures
        // carries the values that belong to it.
        w.WriteStartObject("measured_settings");
        w.WriteNumber("quality", s.Quality);
        w.WriteString("quality_name", QualityName(s.Quality));
        w.WriteNumber("render_scale_chosen", Round(s.ScaleCeiling));
        w.WriteNumber("draw_distance_m", Round(s.DrawDistance));
        w.WriteNumber("shadow_map_size", s.ShadowMapSize);
        w.WriteEndObject();
        var scale = Spread.Of(s.Scale, s.Count);
        w.WriteStartObject("render_scale");
        w.WriteNumber("min", Round(scale.Min));
        w.WriteNumber("median", Round(scale.Median));
        w.WriteNumber("max", Round(scale.Max));
        w.WriteEndObject();
        Full(w, "frame_ms", Spread.Of(s.Frame, s.Count));
        w.WriteStartObject("cpu_ms_per_frame");
        Short(w, "update", Spread.Of(s.Update, s.Count));
        Short(w, "physics", Spread.Of(s.Physics, s.Count));
        Short(w, "render_submission", Spread.Of(s.Render, s.Count));
        Short(w, "render_submission_thread_cpu", Spread.Of(s.RenderCpu, s.Count));
        w.WriteEndObject();
        // The drawing thread pass by pass: what a frame waits on while the pixel threads run.
        w.WriteStartObject("drawing_thread_passes_ms");
        // The index is shared: PassCpu and PassWall must hold their arrays in the order of
        // PassClock.Names, with one for each name.
        for (var p = 0; p < PassClock.Names.Length; p++)
        {
            w.WriteStartObject(PassClock.Names[p]);
            w.WriteNumber("cpu_median", Round(Spread.Of(s.PassCpu[p], s.Count).Median));
            w.WriteNumber("wall_median", Round(Spread.Of(s.PassWall[p], s.Count).Median));
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteNumber("process_cpu_ms_per_frame", Round(s.CpuMsPerFrame));
        Short(w, "triangles_per_frame", Spread.Of(s.Triangles, s.Count));
        Short(w, "draw_calls_per_frame", Spread.Of(s.DrawCalls, s.Count));
        var alloc = Spread.Of(s.Allocated, s.Count);
        w.WriteStartObject("allocated_bytes_per_frame");
        w.WriteNumber("median", alloc.Median);
        w.WriteNumber("max", alloc.Max);
        w.WriteEndObject();
        w.WriteStartObject("gc_collections");
        w.WriteNumber("gen0", s.Collections[0]);
        w.WriteNumber("gen1", s.Collections[1]);
        w.WriteNumber("gen2", s.Collections[2]);
        w.WriteEndObject();
        // Bytes to binary megabytes: 268435456 becomes 256.
        w.WriteNumber("peak_working_set_mb", Round(s.PeakWorkingSet / (1024.0 * 1024.0)));
        w.WriteNumber("baseline_raw_ms", Round(s.RawMs));
        w.WriteString("baseline_raw_size", string.Create(CultureInfo.InvariantCulture, $"{s.RawWidth}x{s.RawHeight}"));
        w.WriteNumber("baseline_raw_triangles", s.RawTriangles);
        w.WriteNumber("baseline_raw_draw_calls", s.RawParts);
        w.WriteNumber("baseline_raw_frames_copied", s.RawBursts);
        var median = Spread.Of(s.Frame, s.Count).Median;
        w.WriteNumber("frame_over_raw", Round(s.FrameOverRaw));
        // Divides the unrounded medians, so 12 ms over a raw 8 ms gives 1.5. Without a raw time it
        // writes 0, because a division by zero would give infinity or NaN, which the JSON writer
        // refuses with an exception.
        w.WriteNumber("frame_median_over_raw_median", s.RawMs > 0 ? Round(median / s.RawMs) : 0);
        w.WriteNumber("baseline_raw_process_cpu_ms_per_frame", Round(s.RawCpuMsPerFrame));
        // The "alternating" object is left out entirely when no pass alternated, so readers of the
        // JSON must treat it as optional.
        if (s.AlternatePass is { } pass) WriteAlternating(w, s, pass);
        w.WriteEndObject();
    }

    // The same run's frames with the alternating pass and without it, side by side.
    private static void WriteAlternating(Utf8JsonWriter w, ScenarioSamples s, string pass)
    {
        w.WriteStartObject("alternating");
        w.WriteString("pass", pass);
        w.WriteNumber("run_frames", Alternation.Run);
        var drawn = Half(w, "drawn", s, 0);
        var leftOut = Half(w, "left_out", s, 1);
        // Below 1 means frames were quicker without the pass: 9 ms left out against 12 ms drawn
        // gives 0.75.
        w.WriteNumber("frame_left_out_over_drawn", drawn > 0 ? Round(leftOut / drawn) : 0);
        w.WriteEndObject();
    }

    /// <summary>
    /// Mark 0 selects frames with the pass drawn and mark 1 those without it. The median is
    /// returned unrounded so that the caller's ratio doesn't build on rounded values.
    /// </summary>
    private static double Half(Utf8JsonWriter w, string name, ScenarioSamples s, sbyte mark)
    {
        var median = s.MedianWhere(s.Frame, mark);
        w.WriteStartObject(name);
        // Looks only at the first Count marks, so whatever the array holds past the recorded
        // frames is not counted.
        w.WriteNumber("frames", s.Alternation.AsSpan(0, s.Count).Count(mark));
        w.WriteNumber("frame_median", Round(median));
        w.WriteNumber("render_submission_thread_cpu_median", Round(s.MedianWhere(s.RenderCpu, mark)));
        w.WriteNumber("triangles_median", Round(s.MedianWhere(s.Triangles, mark)));
        w.WriteNumber("draw_calls_median", Round(s.MedianWhere(s.DrawCalls, mark)));
        w.WriteEndObject();
        return median;
    }

    private static void Full(Utf8JsonWriter w, string name, Spread s)
    {
        w.WriteStartObject(name);
        w.WriteNumber("min", Round(s.Min));
        w.WriteNumber("median", Round(s.Median));
        w.WriteNumber("p95", Round(s.P95));
        w.WriteNumber("p99", Round(s.P99));
        w.WriteNumber("max", Round(s.Max));
        w.WriteEndObject();
    }

    private static void Short(Utf8JsonWriter w, string name, Spread s)
    {
        w.WriteStartObject(name);
        w.WriteNumber("median", Round(s.Median));
        w.WriteNumber("p95", Round(s.P95));
        w.WriteNumber("max", Round(s.Max));
        w.WriteEndObject();
    }

    /// <summary>
    /// Keeps the key in the file even without a value, so the JSON has the same shape for every
    /// run.
    /// </summary>
    private static void Nullable(Utf8JsonWriter w, string name, double? v)
    {
        if (v is { } x) w.WriteNumber(name, Round(x));
        else w.WriteNull(name);
    }

    /// <summary>
    /// Three decimals turn 16.66667 into 16.667, and anything under 0.0005 into 0.
    /// </summary>
    private static double Round(double v) => Math.Round(v, 3);

    /// <summary>
    /// The unsigned cast checks both ends at once: -1 turns into a huge number and fails the test.
    /// A level outside the names is shown as its number instead of throwing.
    /// </summary>
    private static string QualityName(int level) =>
        (uint)level < (uint)Cli.BenchCommandLine.QualityNames.Length ? Cli.BenchCommandLine.QualityNames[level] : level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A few lines for the console: one row per scenario and the start-up figures.</summary>
    public string Table()
    {
        // Passed to each formatted line so that decimals use a point whatever the system's
        // language.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(c, $"Coach Drive bench, {Width}x{Height}, quality {QualityName(Quality)}, dynamic resolution {(DynamicResolution ? "on" : "off")}, {Environment.ProcessorCount} cores, {GlRenderer}");
        // Spaced by hand to match the widths in the row format below, so a column changed in one
        // must be changed in the other.
        sb.AppendLine("scenario   frames  median    p99    max  update physics  submit sub-cpu   tris  calls  raw  frame/raw  B/frame  gen0/1/2  peak MB  load ms  3D %");
        foreach (var s in Scenarios)
        {
            var f = Spread.Of(s.Frame, s.Count);
            // Widths pad but never cut, so a name over nine characters pushes its row to the
            // right. Scale is a fraction shown as a percentage: 0.75 prints as 75.
            sb.AppendLine(c, $"{s.Name,-9} {s.Count,7} {f.Median,7:0.00} {f.P99,6:0.00} {f.Max,6:0.0} {Spread.Of(s.Update, s.Count).Median,7:0.00} {Spread.Of(s.Physics, s.Count).Median,7:0.00} {Spread.Of(s.Render, s.Count).Median,7:0.00} {Spread.Of(s.RenderCpu, s.Count).Median,7:0.00} {Spread.Of(s.Triangles, s.Count).Median,6:0} {Spread.Of(s.DrawCalls, s.Count).Median,6:0} {s.RawMs,5:0.0} {s.FrameOverRaw,10:0.00} {Spread.Of(s.Allocated, s.Count).Median,8:0} {s.Collections[0],4}/{s.Collections[1]}/{s.Collections[2]} {s.PeakWorkingSet / 1048576.0,8:0} {s.LoadMs,8:0} {Spread.Of(s.Scale, s.Count).Median * 100,5:0}");
        }
        // A second pass over the scenarios keeps these sentences below the finished table instead
        // of between its rows.
        foreach (var s in Scenarios)
        {
            if (s.AlternatePass is not { } pass) continue;
            sb.AppendLine(c, $"{s.Name}: frame median {s.MedianWhere(s.Frame, 0):0.00} ms with {pass}, {s.MedianWhere(s.Frame, 1):0.00} ms without (in turns of {Alternation.Run} frames)");
        }
        sb.AppendLine(c, $"empty frame {BaselineEmptyMs:0.00} ms; start-up to first frame {Ms(StartupFirstFrameMs)}, to the main menu {Ms(StartupMainMenuMs)}");
        return sb.ToString();

        string Ms(double? v) => v is { } x ? x.ToString("0", c) + " ms" : "n/a";
    }
}
