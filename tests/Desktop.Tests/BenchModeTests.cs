using System.Text.Json;

namespace CoachDrive.Desktop.Tests;

/// <summary>The bench mode, run short under a display: the figures file has every field, in every scenario.</summary>
public sealed class BenchModeTests : IDisposable
{
    /// <summary>
    /// Only a unique name is made here. The test creates neither this folder nor "out" inside it,
    /// so the run has to, or reading the figures fails.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "coachdrive-bench-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that stopped early may have left no folder, and that must not add a second error
        // to the real failure.
        try { Directory.Delete(dir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    [DisplayFact]
    public void A_short_bench_writes_every_figure_and_a_table_and_measures_the_quality_asked_for()
    {
        var json = Path.Combine(dir, "out", "bench.json");

        // The moving things take turns with being left out, so the run also shows both halves apart.
        var (code, output) = GameProcess.RunUnderDisplay(["--bench", json, "--bench-seconds", "1", "--bench-warmup", "0.5",
            "--bench-quality", "low", "--bench-dynamic-resolution", "off", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string> { ["COACHDRIVE_RENDER_AB"] = "dynamic" });

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Contains("frame/raw", output);
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        var root = doc.RootElement;
        foreach (var name in new[] { "machine", "settings", "startup_first_frame_ms", "startup_main_menu_ms", "scene_loads", "baseline_empty_ms" })
            Assert.True(root.TryGetProperty(name, out _), $"no '{name}'");
        Assert.True(root.GetProperty("scene_loads").GetArrayLength() >= 2);
        var settings = root.GetProperty("settings");
        Assert.Equal(("low", false), (settings.GetProperty("quality_name").GetString(), settings.GetProperty("dynamic_resolution").GetBoolean()));
        Assert.Contains("quality low, dynamic resolution off", output);
        // Whatever start-up does beside it, the splash still shows for its three seconds before the menu.
        var splash = root.GetProperty("startup_main_menu_ms").GetDouble() - root.GetProperty("startup_first_frame_ms").GetDouble();
        Assert.True(splash >= 2900, $"the main menu came {splash:0} ms after the first frame");
        var scenarios = root.GetProperty("scenarios").EnumerateArray().ToList();
        Assert.Equal(["story", "parking"], scenarios.Select(s => s.GetProperty("name").GetString()));
        string[] paths =
        [
            "frames", "load_ms", "replays", "frame_ms.min", "frame_ms.median", "frame_ms.p95", "frame_ms.p99", "frame_ms.max",
            "cpu_ms_per_frame.update.median", "process_cpu_ms_per_frame", "cpu_ms_per_frame.physics.median", "cpu_ms_per_frame.render_submission.median",
            "triangles_per_frame.median", "draw_calls_per_frame.median",
            "allocated_bytes_per_frame.median", "allocated_bytes_per_frame.max",
            "gc_collections.gen0", "gc_collections.gen1", "gc_collections.gen2",
            "peak_working_set_mb", "baseline_raw_ms", "frame_over_raw", "render_scale.median",
            "drawing_thread_passes_ms.still.cpu_median", "drawing_thread_passes_ms.still.wall_median", "drawing_thread_passes_ms.ui.wall_median",
        ];
        foreach (var s in scenarios)
        {
            foreach (var path in paths)
            {
                var e = s;
                foreach (var part in path.Split('.')) Assert.True(e.TryGetProperty(part, out e), $"{s.GetProperty("name")} has no '{path}'");
                Assert.Equal(JsonValueKind.Number, e.ValueKind);
            }
            // The menu's first-start defaults did not put the level back to medium before measuring.
            var measured = s.GetProperty("measured_settings");
            Assert.Equal((0, 170.0), (measured.GetProperty("quality").GetInt32(), measured.GetProperty("draw_distance_m").GetDouble()));
            Assert.Equal((0.75, 0.75), (s.GetProperty("render_scale").GetProperty("min").GetDouble(), s.GetProperty("render_scale").GetProperty("max").GetDouble()));
            // The floor is drawn at the 3D view's own size, not the window's.
            Assert.Equal("960x540", s.GetProperty("baseline_raw_size").GetString());
            // The raw floor comes from frames copied across the measured time, not from one moment.
            Assert.Equal(12, s.GetProperty("baseline_raw_frames_copied").GetInt32());
            Assert.True(s.GetProperty("baseline_raw_triangles").GetInt32() > 0);
            // The passes lie inside the drawing thread's frame and the city takes some of it.
            var passes = s.GetProperty("drawing_thread_passes_ms").EnumerateObject().ToList();
            var wall = passes.Sum(p => p.Value.GetProperty("wall_median").GetDouble());
            Assert.True(passes.Single(p => p.Name == "still").Value.GetProperty("wall_median").GetDouble() > 0);
            Assert.True(wall <= s.GetProperty("frame_ms").GetProperty("max").GetDouble(), $"passes add up to {wall} ms");
            // Runs of 20 frames by turns, the first of each run counted in neither half; without
            // the moving things, fewer triangles are drawn.
            var ab = s.GetProperty("alternating");
            Assert.Equal("dynamic", ab.GetProperty("pass").GetString());
            var (drawn, leftOut) = (ab.GetProperty("drawn"), ab.GetProperty("left_out"));
            var frames = s.GetProperty("frames").GetInt32();
            Assert.Equal(frames - (frames + 19) / 20, drawn.GetProperty("frames").GetInt32() + leftOut.GetProperty("frames").GetInt32());
            Assert.True(leftOut.GetProperty("frames").GetInt32() > 0);
            Assert.True(leftOut.GetProperty("triangles_median").GetDouble() < drawn.GetProperty("triangles_median").GetDouble(),
                $"{s.GetProperty("name")}: {leftOut} against {drawn}");
        }
        Assert.Matches(@"story: frame median [0-9.]+ ms with dynamic, [0-9.]+ ms without \(in turns of 20 frames\)", output);
    }
}
