/*
 * Tests the analytics log against real files in a temporary folder, once with a usable state
 * folder and once with a blocked one. The dependency check answers through the host's main-thread
 * queue, so both tests wait for a queued callback and then step the host to run it. Events are
 * written only after collection is enabled, and LogEvent's result tells whether one was.
 */
using System.Text.Json;
using CoachDrive.Platform.Analytics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Tests.Preferences;

namespace CoachDrive.Platform.Tests.Analytics;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Events_are_appended_as_one_json_line_each_once_collection_is_enabled()
    {
        using var temp = new TempFolder();
        var host = new HeadlessHost();
        var service = new AnalyticsService(host.World, Path.Combine(temp.Path, "state"));

        Assert.False(service.LogEvent("before_enabled"));
        DependencyStatus? status = null;
        service.CheckAndFixDependencies(s => status = s);
        // Stepping before the callback is queued would run nothing and leave status null.
        Assert.True(SpinWait.SpinUntil(() => host.World.MainThread.PendingCount > 0, TimeSpan.FromSeconds(5)));
        host.Step();
        Assert.Equal(DependencyStatus.Available, status);

        service.SetCollectionEnabled(true);
        Assert.True(service.LogEvent("level_failed_7"));
        Assert.True(service.LogEvent("quote\"and\nnewline", AnalyticsParameter.Of("mode", "story"), AnalyticsParameter.Of("level", 3)));
        Assert.False(service.LogEvent(""));

        var lines = File.ReadAllLines(service.FilePath);
        // Two lines for four calls: the early event and the empty name were refused, and the
        // newline inside a name was escaped, not written raw.
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("level_failed_7", first.GetProperty("name").GetString());
        Assert.True(DateTime.TryParse(first.GetProperty("time").GetString(), out _));
        var second = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("quote\"and\nnewline", second.GetProperty("name").GetString());
        Assert.Equal("story", second.GetProperty("params").GetProperty("mode").GetString());
        Assert.Equal(3, second.GetProperty("params").GetProperty("level").GetDouble());

        // A later run appends to the same file.
        var again = new AnalyticsService(host.World, Path.Combine(temp.Path, "state"));
        again.SetCollectionEnabled(true);
        again.LogEvent("next_run");
        Assert.Equal(3, File.ReadAllLines(service.FilePath).Length);
    }

    [Fact]
    public void An_unwritable_state_folder_fails_the_dependency_check_and_drops_events_with_a_warning()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("state");
        // A file already holding this path stops the service from creating its folder there, which
        // works without changing permissions.
        File.WriteAllText(blocker, "a file where the folder should be");
        var host = new HeadlessHost();
        var service = new AnalyticsService(host.World, blocker);

        DependencyStatus? status = null;
        service.CheckAndFixDependencies(s => status = s);
        Assert.True(SpinWait.SpinUntil(() => host.World.MainThread.PendingCount > 0, TimeSpan.FromSeconds(5)));
        host.Step();
        Assert.Equal(DependencyStatus.UnavailableOther, status);

        service.SetCollectionEnabled(true);
        // Even with collection enabled, a failed write comes back as false plus a logged warning,
        // not as an exception.
        Assert.False(service.LogEvent("level_failed_1"));
        Assert.True(host.Log.Contains(Diagnostics.LogLevel.Warning, "was not written"));
    }
}
