using BenchmarkDotNet.Attributes;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Benchmarks;

/// <summary>One changed preference, saved to disk the way the game saves every change (coins after a level, a setting).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferenceBenchmarks
{
    private string folder = null!;
    private FilePreferenceStore store = null!;
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "coachdrive-prefbench-" + Guid.NewGuid().ToString("N"));
        store = new FilePreferenceStore(folder, new MemoryLog());
        // A save with a player's worth of keys in it.
        for (var i = 0; i < 40; i++) store.SetInt("Key" + i, i);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Description = "Change one int and save")]
    public void WriteOne() => store.SetInt("Coins", ++value);
}
