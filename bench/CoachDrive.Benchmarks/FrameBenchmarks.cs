using System.Collections;
using BenchmarkDotNet.Attributes;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Benchmarks;

/// <summary>
/// One world frame under the loads a busy scene has. Every case must allocate nothing per frame:
/// the runtime's per-frame paths are meant to be garbage-free.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private HeadlessHost idle = null!;
    private HeadlessHost ticking = null!;
    private HeadlessHost waiting = null!;

    private sealed class Idle : Behaviour
    {
    }

    private sealed class Ticker : Behaviour
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    private sealed class Waiter : Behaviour
    {
        // Shared and cached: yielding it allocates nothing.
        private static readonly WaitSeconds HalfSecond = new(0.5);
        public int Wakes;

        protected override void OnStart() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return HalfSecond;
                Wakes++;
            }
        }
    }

    private static HeadlessHost Build<T>(int count) where T : Behaviour, new()
    {
        var host = new HeadlessHost(frameDelta: 1.0 / 60.0);
        host.Scenes.Register("Bench", 0, s =>
        {
            for (var i = 0; i < count; i++) s.CreateObject("Object " + i).AddComponent<T>();
        });
        host.Load("Bench");
        // Past the first frames, so lists and snapshots have reached their size.
        host.Step(120);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        idle = Build<Idle>(2_000);
        ticking = Build<Ticker>(2_000);
        waiting = Build<Waiter>(1_000);
        if (waiting.World.Scheduler.RunningRoutineCount != 1_000) throw new InvalidOperationException("Routines did not start.");
    }

    [Benchmark(Baseline = true, Description = "2,000 idle behaviours, no due work")]
    public void IdleFrame() => idle.Step();

    [Benchmark(Description = "2,000 behaviours with a per-frame call")]
    public void PerFrameCalls() => ticking.Step();

    [Benchmark(Description = "1,000 routines waiting on a cached 0.5 s wait")]
    public void WaitingRoutines() => waiting.Step();
}
