using System.Diagnostics;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.PreferencesCrashProbe;
using CoachDrive.Platform.Tests.Reliability;
using Xunit.Abstractions;

namespace CoachDrive.Platform.Tests.Preferences;

/// <summary>
/// Kills a child process that is writing preferences at many seeded points, then opens the folder
/// the way the next start of the game would.
/// </summary>
public class CrashTests(ITestOutputHelper output)
{
    // 300 kills per mode in a full run (COACHDRIVE_LONG_TESTS=1); fewer by default, to keep the suite quick.
    private static readonly int Kills = LongTests.Pick(full: 300, quick: 60);
    private const int WritesPerRun = 40;

    [Fact]
    public void A_kill_at_any_point_leaves_the_old_or_the_new_values_and_no_temp_files()
    {
        using var folder = new TempFolder();
        var summary = KillRepeatedly("atomic", folder.Path, seed: 2026, (kill, state) =>
        {
            Assert.True(state.Warnings.Count == 0, $"kill {kill}: {string.Join(" | ", state.Warnings)}");
            Assert.True(state.MatchesOldOrNew, $"kill {kill}: loaded {state.Loaded}, expected the state after {state.LastAcknowledged} or {state.LastAcknowledged + 1} writes");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
            Assert.Equal([FilePreferenceStore.FileName], folder.Names());
        });
        output.WriteLine(summary.ToString());
        // The kills must really land inside writes, or this proves nothing.
        Assert.True(summary.LeftTempFiles > 0, $"no kill caught a write in progress: {summary}");
    }

    [Fact]
    public void Rewriting_the_file_in_place_can_be_torn_by_the_same_kills()
    {
        // The control: the same harness over a writer without temp file and rename must see damage,
        // or the test above could pass on a machine where kills never hit a write.
        using var folder = new TempFolder();
        var summary = KillRepeatedly("naive", folder.Path, seed: 2026, (kill, state) =>
        {
            if (state.Warnings.Count == 0)
                Assert.True(state.MatchesOldOrNew, $"kill {kill}: loaded {state.Loaded} without a warning");
        });
        output.WriteLine(summary.ToString());
        Assert.True(summary.Damaged > 0, $"no torn file in {Kills} kills: {summary}");
    }

    private sealed record KillResult(ProbeState Loaded, bool MatchesOldOrNew, int LastAcknowledged, List<string> Warnings);

    private sealed record Summary(int Kills, int Damaged, int LeftTempFiles, int SawOldState, int SawNewState, TimeSpan Elapsed)
    {
        public override string ToString() =>
            $"{Kills} kills in {Elapsed.TotalSeconds:F1} s: {Damaged} damaged, {LeftTempFiles} left a temp file, {SawOldState} old state, {SawNewState} new state";
    }

    private Summary KillRepeatedly(string mode, string folder, int seed, Action<int, KillResult> check)
    {
        var random = new Random(seed);
        var probe = typeof(CrashSequence).Assembly.Location;
        var clock = Stopwatch.StartNew();
        var before = ProbeState.Empty;
        int damaged = 0, leftTemp = 0, old = 0, @new = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var target = random.Next(0, WritesPerRun);
            // Up to about one write of either mode, so kills spread across whole writes.
            var delayMicros = random.Next(0, 3000);
            var acknowledged = RunAndKill(probe, mode, folder, kill, target, delayMicros);

            if (Directory.GetFiles(folder, "*.tmp").Length > 0) leftTemp++;
            var log = new MemoryLog();
            var store = new FilePreferenceStore(folder, log);
            var loaded = CrashSequence.Read(store);
            var warnings = log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
            var oldState = CrashSequence.After(before, kill, acknowledged);
            var newState = CrashSequence.After(before, kill, acknowledged + 1);
            if (warnings.Count > 0) damaged++;
            else if (loaded == oldState) old++;
            else if (loaded == newState) @new++;

            check(kill, new KillResult(loaded, loaded == oldState || loaded == newState, acknowledged, warnings));
            before = loaded;
        }
        return new Summary(Kills, damaged, leftTemp, old, @new, clock.Elapsed);
    }

    /// <summary>Runs one probe, kills it once it has finished <paramref name="target"/> writes and a short delay; returns the writes it reported.</summary>
    private static int RunAndKill(string probe, string mode, string folder, int run, int target, int delayMicros)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { probe, mode, folder, run.ToString(), WritesPerRun.ToString() }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();

        var acknowledged = 0;
        var line = process.StandardOutput.ReadLine();
        if (line != "ready")
        {
            process.WaitForExit();
            Assert.Fail($"probe did not start: {line} {errors.Result}");
        }
        while (acknowledged < target && (line = process.StandardOutput.ReadLine()) != null) acknowledged = int.Parse(line);

        var spin = Stopwatch.StartNew();
        while (spin.Elapsed.TotalMicroseconds < delayMicros) Thread.SpinWait(20);
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already finished every write.
        }

        // Lines still in the pipe are writes that finished before the kill.
        while ((line = process.StandardOutput.ReadLine()) != null) acknowledged = int.Parse(line);
        process.WaitForExit();
        var stderr = errors.Result;
        Assert.True(stderr.Length == 0, $"probe wrote to stderr: {stderr}");
        return acknowledged;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
