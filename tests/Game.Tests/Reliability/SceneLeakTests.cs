using System.Runtime.CompilerServices;
using CoachDrive.Game.Tests.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Objects;
using Xunit.Abstractions;

namespace CoachDrive.Game.Tests.Reliability;

/// <summary>Going round the scenes again and again leaves nothing of the old scenes alive.</summary>
[Collection(MenuCollection.Name)]
public sealed class SceneLeakTests(ITestOutputHelper output) : IDisposable
{
    private static readonly int Rounds = LongTests.Pick(full: 30, quick: 8);

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void Scenes_left_behind_are_collected_and_the_heap_stays_flat_after_warm_up()
    {
        var run = new GameRun().Returning();
        // The headless recorder keeps every sound event, players included; a silent device keeps nothing.
        run.Host.World.Audio.Backend = new SilentAudioBackend();
        run.ThroughSplash();
        var rounds = new List<List<WeakReference>>();
        var heap = new List<long>();
        for (var round = 0; round < Rounds; round++)
        {
            // Handles on the first two rounds only: handles on every round would be a growing heap of their own.
            var seen = Round(run);
            if (round < 2) rounds.Add(seen);
            heap.Add(Heap());
        }
        output.WriteLine($"{Rounds} rounds; managed heap after each, KB: {string.Join(", ", heap.Select(h => h / 1024))}");

        // Long after the first two rounds, nothing of their scenes may be left.
        for (var round = 0; round < rounds.Count; round++)
        {
            var alive = rounds[round].Select(w => w.Target).OfType<SceneObject>().ToList();
            Assert.True(alive.Count == 0, $"round {round}: {alive.Count} of {rounds[round].Count} scene objects still alive: "
                + string.Join(", ", alive.Take(12).Select(o => $"{o.Path} (destroyed {o.IsDestroyed})")));
        }
        var afterWarmUp = heap[Math.Min(2, heap.Count - 1)];
        var growth = heap[^1] - afterWarmUp;
        Assert.True(growth < 1024 * 1024, $"the heap grew by {growth / 1024} KB after warm-up");
    }

    // One visit of each scene; returns weak handles on every object those scenes had.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Round(GameRun run)
    {
        var seen = new List<WeakReference>();
        foreach (var scene in new[] { "MENU_PG", "GunSelection", "LEVEL_PG", "QuickPlay" })
        {
            run.Host.Load(scene);
            run.Host.RunFor(scene == "QuickPlay" ? 3 : 1);
            foreach (var s in run.Host.World.Scenes.Loaded)
                foreach (var r in s.Roots) Collect(r, seen);
        }
        return seen;
    }

    private static void Collect(SceneObject obj, List<WeakReference> seen)
    {
        seen.Add(new WeakReference(obj));
        foreach (var c in obj.Children) Collect(c, seen);
    }

    private static long Heap()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
