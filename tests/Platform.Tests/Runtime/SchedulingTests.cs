/*
 * Exercises delayed calls, repeating calls, routines and fixed steps against a headless host whose
 * time moves only when a test steps it. Start loads a one-object scene and returns the host, its
 * Recorder and the journal the Recorder writes to. Tests advance time and compare the journal's
 * entries or count with what should have come due. Times are chosen a little past or short of a
 * due moment, so rounding in summed frame times cannot change the outcome.
 */
using CoachDrive.Platform.Hosting;

namespace CoachDrive.Platform.Tests.Runtime;

public class SchedulingTests
{
    /// <summary>
    /// Load runs the registered builder, which is what sets rec, so rec is not null on return. The
    /// journal is cleared afterwards to drop entries from loading, and frame entries are off so
    /// that counts cover calls and routines alone.
    /// </summary>
    private static (HeadlessHost, Recorder, List<string>) Start()
    {
        var host = new HeadlessHost(frameDelta: 0.02);
        var journal = new List<string>();
        Recorder? rec = null;
        host.Scenes.Register("Test", 0, s =>
        {
            rec = s.CreateObject("R").AddComponent<Recorder>();
            rec.Journal = journal;
            rec.RecordFrames = false;
        });
        host.Load("Test");
        journal.Clear();
        return (host, rec!, journal);
    }

    [Fact]
    public void Delays_wait_in_game_time_and_stand_still_while_paused_but_frames_run()
    {
        var (host, rec, journal) = Start();
        var frames = 0;
        rec.OnFrameAction = () => frames++;
        rec.CallLater(nameof(Recorder.Ping), 2);

        host.World.Clock.TimeScale = 0;
        host.Step(500); // ten real seconds
        Assert.Empty(journal);
        Assert.Equal(500, frames);
        Assert.True(rec.IsCallPending(nameof(Recorder.Ping)));

        host.World.Clock.TimeScale = 1;
        // 1.98 s is 99 frames, just short of the 2 s delay; the two frames after it reach 2.02 s.
        host.RunFor(1.98);
        Assert.Empty(journal);
        host.Step(2);
        Assert.Equal(new[] { "r.ping" }, journal);
        Assert.False(rec.IsCallPending(nameof(Recorder.Ping)));
    }

    [Fact]
    public void Repeating_calls_run_on_their_interval_until_cancelled_by_name()
    {
        var (host, rec, journal) = Start();
        rec.CallRepeating(nameof(Recorder.Ping), 1, 0.5);
        host.RunFor(2.01);
        Assert.Equal(3, journal.Count); // at 1.0, 1.5, 2.0
        rec.CancelCalls(nameof(Recorder.Ping));
        host.RunFor(3);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void Routines_stop_by_name_and_stale_handles_do_nothing()
    {
        var (host, rec, journal) = Start();
        var first = rec.StartRoutine(nameof(Recorder.Ticker));
        Assert.Equal(new[] { "r.tick" }, journal); // runs at once up to its first wait
        // One tick at the start and two more within 2.01 s make three. The later routine adds one
        // at once and one within 1.01 s, hence five.
        host.RunFor(2.01);
        Assert.Equal(3, journal.Count);

        rec.StopRoutine(nameof(Recorder.Ticker));
        host.Step();
        Assert.False(first.IsRunning);

        // The pooled record is reused by the next routine; the old handle must not stop it.
        var second = rec.StartRoutine(nameof(Recorder.Ticker));
        rec.StopRoutine(first);
        host.RunFor(1.01);
        Assert.True(second.IsRunning);
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void Routines_end_when_their_object_is_hidden_but_delayed_calls_keep_their_time()
    {
        var (host, rec, journal) = Start();
        var r = rec.StartRoutine(nameof(Recorder.Ticker));
        rec.CallLater(nameof(Recorder.Ping), 1);
        rec.Object.SetActive(false);
        // The call was due at 1 s, so 1.5 s shows it firing on a hidden object, while the missing
        // second tick shows the routine ended.
        host.RunFor(1.5);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "r.tick", "r.disabled", "r.ping" }, journal);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("")]
    public void Names_that_do_not_resolve_fail_at_the_call_naming_type_and_method(string name)
    {
        var (_, rec, _) = Start();
        var e1 = Assert.Throws<MissingMethodException>(() => rec.CallLater(name, 1));
        Assert.Contains(nameof(Recorder), e1.Message, StringComparison.Ordinal);
        Assert.Contains($"'{name}'", e1.Message, StringComparison.Ordinal);
        Assert.Throws<MissingMethodException>(() => rec.StartRoutine(name));
        // A method that exists but is not a routine cannot be started as one.
        Assert.Throws<MissingMethodException>(() => rec.StartRoutine(nameof(Recorder.Ping)));
    }

    [Fact]
    public void Fixed_steps_run_fifty_times_a_game_second_halt_at_scale_zero_and_drop_time_past_the_cap()
    {
        // Start is not used here because it switches off the frame entries counted below. Sixty
        // frames of 1/60 s make one second; frames and fixed steps do not line up, so one step
        // either way is allowed.
        var host = new HeadlessHost(frameDelta: 1.0 / 60.0);
        var journal = new List<string>();
        host.Scenes.Register("Test", 0, s =>
        {
            var r = s.CreateObject("R").AddComponent<Recorder>();
            r.Journal = journal;
        });
        host.Load("Test");
        journal.Clear();
        host.Step(60);
        Assert.InRange(journal.Count(e => e == "r.fixed"), 49, 51);

        journal.Clear();
        host.World.Clock.TimeScale = 0;
        host.Step(60);
        Assert.DoesNotContain("r.fixed", journal);
        Assert.Equal(60, journal.Count(e => e == "r.frame"));

        // A 3-second hitch is clamped and capped: a handful of steps, not 150.
        host.World.Clock.TimeScale = 1;
        journal.Clear();
        host.World.Step(3.0);
        Assert.Equal(host.World.Clock.MaximumFixedStepsPerFrame, journal.Count(e => e == "r.fixed"));
    }
}
