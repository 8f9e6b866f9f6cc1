/*
 * Checks that actions posted to the world's main-thread queue wait for host.Step, then run in
 * posting order on the thread that steps. Each action records its name and thread id, so order and
 * thread are compared together.
 */
using CoachDrive.Platform.Hosting;

namespace CoachDrive.Platform.Tests.Ads;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Actions_posted_from_another_thread_run_on_the_main_thread_in_the_next_frame_in_order()
    {
        var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        var ran = new List<(string What, int Thread)>();
        var queue = host.World.MainThread;

        var worker = new Thread(() =>
        {
            queue.Post(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            queue.Post(() =>
            {
                ran.Add(("second", Environment.CurrentManagedThreadId));
                // Posted while the queue runs: belongs to the frame after.
                queue.Post(() => ran.Add(("third", Environment.CurrentManagedThreadId)));
            });
        });
        worker.Start();
        // Both posts are finished before anything is checked, so the count of 2 does not depend on
        // timing.
        worker.Join();
        Assert.Empty(ran);
        Assert.Equal(2, queue.PendingCount);

        host.Step();
        Assert.Equal(new[] { ("first", main), ("second", main) }, ran);
        host.Step();
        Assert.Equal(("third", main), ran[^1]);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void A_throwing_action_is_logged_in_the_game_and_the_rest_still_run()
    {
        // With rethrow off, the exception goes to the log instead of out of Step, which lets the
        // second action run.
        var host = new HeadlessHost(rethrow: false);
        var later = false;
        host.World.MainThread.Post(() => throw new InvalidOperationException("boom"));
        host.World.MainThread.Post(() => later = true);
        host.Step();
        Assert.True(later);
        Assert.True(host.Log.Contains(Diagnostics.LogLevel.Error, "boom"));
    }
}
