/*
 * Checks two promises of the content code: a value made on demand is built once and then shared,
 * and lists handed out to callers cannot be altered. Two tests drive ContentCache.Once, one with
 * eight threads at once and one with a factory that throws the first time. The last test looks at
 * the runtime type of shared lists, because a read-only interface alone does not stop a cast.
 */
using CoachDrive.Content;
using CoachDrive.Content.Vehicles;

namespace CoachDrive.Game.Tests.Content;

public class ContentCacheTests
{
    [Fact]
    public void Threads_racing_to_a_first_use_get_one_value_made_once()
    {
        var makes = 0;
        using var go = new ManualResetEventSlim();
        var once = new ContentCache.Once<object>(() =>
        {
            // An atomic count, so that factories running side by side by mistake would each still
            // be counted.
            Interlocked.Increment(ref makes);
            Thread.Sleep(20);   // a slow making, so the others arrive while it runs
            return new object();
        });

        var seen = new object[8];
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            go.Wait();
            seen[i] = once.Value;
        })).ToArray();
        foreach (var t in threads) t.Start();
        go.Set();
        foreach (var t in threads) t.Join();

        Assert.Equal(1, makes);
        Assert.All(seen, v => Assert.Same(seen[0], v));
    }

    [Fact]
    public void A_failed_making_is_tried_again_on_the_next_use()
    {
        var tries = 0;
        // The first read throws, the second runs the factory again and keeps "made", and the third
        // takes the kept value, so tries ends at 2.
        var once = new ContentCache.Once<string>(() => ++tries == 1 ? throw new IOException("disk busy") : "made");

        Assert.Throws<IOException>(() => once.Value);
        Assert.Equal("made", once.Value);
        Assert.Equal("made", once.Value);
        Assert.Equal(2, tries);
    }

    [Fact]
    public void Shared_lists_cannot_be_changed_through_a_cast()
    {
        var lists = new (string What, object List)[]
        {
            ("weather scene names", ContentCatalog.WeatherSceneNames),
            ("buses", ContentCatalog.Buses),
            ("a parsed bus list", BusList.Parse("0 | city | Starter")),
        };
        foreach (var (what, list) in lists)
        {
            // A bare array would pass for a read-only list yet could be cast back and written to.
            Assert.False(list is string[], what);
            Assert.True(list is System.Collections.IList { IsReadOnly: true }, what);
        }
    }
}
