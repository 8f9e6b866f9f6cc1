/*
 * Checks which analytics events a TelemoHandler writes, depending on its internet check, the
 * network state and the stored consent. Start builds a headless host with a device that makes real
 * HTTP requests, points the check at a local web server through a settings file, and loads a scene
 * holding the handler. StepUntil then alternates frames with short sleeps until the answer has
 * come in. Events are read back from the analytics file in a temporary folder, while log lines are
 * read from the host, because the two can differ.
 */
using System.Text.Json;
using CoachDrive.Game.Ads;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Analytics;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Game.Tests.Ads;

[Collection(AdsCollection.Name)]
public sealed class TelemoHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives each test its own folder and
    /// no event file is shared between them.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coachdrive-telemo-" + Guid.NewGuid().ToString("N"));

    public TelemoHandlerTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Real HTTP to a local address, with the network reported as there.
    private sealed class LocalNetworkDevice : DeviceServices
    {
        public LocalNetworkDevice(World world, string installed) : base(world, new HttpWebTransport(TimeSpan.FromSeconds(10)), installedFilesFolder: installed)
        {
        }

        /// <summary>
        /// Settable while the host runs, so a test can start without a network and bring it back
        /// later.
        /// </summary>
        public bool Reachable { get; set; } = true;

        public override bool IsNetworkReachable => Reachable;

        public override void Quit() { }

        protected override bool Launch(Uri address) => false;

        public override void CopyToClipboard(string text) { }
    }

    /// <summary>
    /// Prepares the settings file, the device, the analytics service and the consent before loading
    /// the scene, because the handler starts its first check from there. No frame is stepped here,
    /// so callers get the handler while that check is still unanswered.
    /// </summary>
    private (HeadlessHost Host, LocalNetworkDevice Device) Start(string checkAddress, bool reachable = true, int consent = 1, Action<HeadlessHost>? scenes = null)
    {
        // All of the game's statics: a gameplay manager left by an earlier test would lend its level number.
        GameStatics.ResetAll();
        var installed = Path.Combine(folder, "installed");
        Directory.CreateDirectory(Path.Combine(installed, "Data"));
        // The check address comes from this file, so it has to exist before the services that read
        // it are put to use.
        File.WriteAllText(Path.Combine(installed, ServiceSettings.RelativePath),
            JsonSerializer.Serialize(new { analytics = new { internetCheckAddress = checkAddress, internetCheckTimeoutSeconds = 600 } }));
        var host = new HeadlessHost();
        var device = new LocalNetworkDevice(host.World, installed) { Reachable = reachable };
        host.World.Device = device;
        host.World.Analytics = new AnalyticsService(host.World, Path.Combine(folder, "state"));
        host.Preferences.Set(StoredKeys.ConsentAd, consent);
        host.Scenes.Register("Gameplay", 0, s => s.CreateObject("TelemoHandler").AddComponent<TelemoHandler>());
        scenes?.Invoke(host);
        host.Load("Gameplay");
        return (host, device);
    }

    // Steps frames in real time, so the local server can answer in between.
    private static bool StepUntil(HeadlessHost host, Func<bool> condition)
    {
        // The limit is wall-clock time, since the server answers on its own schedule and not in
        // game time. Thirty seconds only bounds a failing run, as the loop returns as soon as the
        // condition holds.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            host.Step();
            Thread.Sleep(1);
        }
        // One last look, in case the final step before the deadline made the condition true.
        return condition();
    }

    private string[] EventNames()
    {
        // The file holds one JSON object per line and the names come back in writing order. A
        // missing file counts as no events, so tests can assert emptiness without the service ever
        // having written.
        var file = Path.Combine(folder, "state", AnalyticsService.FileName);
        if (!File.Exists(file)) return Array.Empty<string>();
        return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
    }

    [Fact]
    public void Level_events_use_the_previous_completed_check_and_send_their_names_when_connected()
    {
        using var server = new LocalWebServer(200);
        var (host, _) = Start(server.Address);
        var handler = TelemoHandler.instance!;

        // The first check is still out: nothing is sent yet.
        handler.logLevelFailed(7);
        // All three conditions matter: the flag shows a check succeeded, CollectionEnabled shows
        // the service is on, and no pending request means that the check begun by the call above
        // has ended too.
        Assert.True(StepUntil(host, () => handler.NetworkService && host.World.Analytics.CollectionEnabled && host.World.PendingWebRequestCount == 0));
        Assert.Empty(EventNames());
        Assert.False(host.Log.Contains(LogLevel.Info, "Analytics: level_failed_7"));

        // No frame runs between these six calls, so they all rely on the check that has already
        // completed. One argument gives a single name, as "12" gives "Level_completed_12"; two
        // give mode and level joined without a separator, as "1", "4" gives
        // "Mode_started_1level_started_4".
        handler.logLevelFailed(7);
        handler.logLevelStarted("0");
        handler.logLevelStarted("1", "4");
        handler.logLevelCompleted("12");
        handler.logLevelCompleted("1", "3");
        handler.logLevelFailed("0", "9");
        Assert.Equal(new[]
        {
            "level_failed_7",
            "Mode_started_0",
            "Mode_started_1level_started_4",
            "Level_completed_12",
            "Mode_completed_1Level_completed_3",
            "Mode_Failed_0Level_Failed_9",
        }, EventNames());
        // The log wording is not the event name: logLevelStarted("0") logs "level_started0" but
        // sends "Mode_started_0". Both spellings are pinned here separately.
        foreach (var line in new[]
        {
            "Analytics: level_failed_7", "Analytics: level_started0", "Analytics: level_started1_4",
            "Analytics: level_completed_12", "Analytics: level_completed_1_3", "Analytics: level_Failed_0_9",
        })
        {
            Assert.True(host.Log.Contains(LogLevel.Info, line), line);
        }
        // One request belongs to the check at the start, and at least one more to the checks that
        // the level calls set off.
        Assert.True(server.Requests >= 2);
    }

    [Fact]
    public void A_failed_check_sends_nothing_and_leaves_the_flag_false()
    {
        using var server = new LocalWebServer(503);
        var (host, _) = Start(server.Address);
        var handler = TelemoHandler.instance!;
        // Waiting for a request to reach the server matters, because a pending count of zero alone
        // could also mean that the check had not yet been sent.
        Assert.True(StepUntil(host, () => server.Requests >= 1 && host.World.PendingWebRequestCount == 0));

        handler.logLevelFailed(7);
        Assert.True(StepUntil(host, () => host.World.PendingWebRequestCount == 0));
        // The second call comes after the check begun by the first has also been answered with
        // 503, so neither an unanswered nor a refused check lets an event out.
        handler.logLevelFailed(7);
        Assert.False(handler.NetworkService);
        Assert.Empty(EventNames());
    }

    [Fact]
    public void Without_a_network_the_check_fails_at_once_and_the_service_is_not_started()
    {
        using var server = new LocalWebServer(200);
        var (host, device) = Start(server.Address, reachable: false);
        var handler = TelemoHandler.instance!;
        host.Step();

        Assert.False(handler.NetworkService);
        // The server is running and would answer 200, so zero pending requests shows that the
        // check ended without going out.
        Assert.Equal(0, host.World.PendingWebRequestCount);
        Assert.False(host.World.Analytics.CollectionEnabled);

        // The network comes back: checks now run, though the service stays off until the next start.
        device.Reachable = true;
        handler.CheckInternet();
        Assert.True(StepUntil(host, () => handler.NetworkService));
        // The log line and the event part ways here: a successful check is enough for the line,
        // but with collection off nothing reaches the file.
        handler.logLevelCompleted("2");
        Assert.True(host.Log.Contains(LogLevel.Info, "Analytics: level_completed_2"));
        Assert.Empty(EventNames());
    }

    [Fact]
    public void One_handler_serves_the_run_so_every_level_sends_its_start()
    {
        using var server = new LocalWebServer(200);
        // Each level scene brings its own handler, as the gameplay scene does, and sends its start.
        var (host, _) = Start(server.Address, scenes: h => h.Scenes.Register("Level", 1, s =>
        {
            s.CreateObject("TelemoHandler").AddComponent<TelemoHandler>();
            var o = s.CreateObject("Level");
            var analytics = o.AddComponent<LevelAnalytics>();
            analytics.winPanel = s.CreateObject("Win");
            analytics.failPanel = s.CreateObject("Fail");
            // Both panels start hidden, so the level is neither won nor failed and only its start
            // event is expected.
            analytics.winPanel.SetActive(false);
            analytics.failPanel.SetActive(false);
        }));
        var first = TelemoHandler.instance!;
        Assert.True(StepUntil(host, () => first.NetworkService && host.World.Analytics.CollectionEnabled && host.World.PendingWebRequestCount == 0));

        host.Load("Level");
        Assert.True(StepUntil(host, () => host.World.PendingWebRequestCount == 0));
        host.Load("Level");
        Assert.True(StepUntil(host, () => host.World.PendingWebRequestCount == 0));
        // The second and third scenes each add a handler, yet the static still points to the
        // first. Two level loads give exactly two start events, so the extra handlers neither
        // swallow nor double them.
        Assert.Same(first, TelemoHandler.instance);
        Assert.Equal(new[] { "Mode_started_0level_started_1", "Mode_started_0level_started_1" }, EventNames());
    }

    [Fact]
    public void Without_consent_or_after_it_is_withdrawn_no_event_is_written()
    {
        using var server = new LocalWebServer(200);
        var (host, _) = Start(server.Address, consent: 0);
        var handler = TelemoHandler.instance!;
        // The flag and CollectionEnabled become true even with consent at 0, so the missing event
        // below can only be down to consent.
        Assert.True(StepUntil(host, () => handler.NetworkService && host.World.Analytics.CollectionEnabled && host.World.PendingWebRequestCount == 0));
        handler.logLevelFailed(7);
        Assert.Empty(EventNames());

        // Consent is read anew for each event and not just at the start: 8 is sent while it is 1,
        // and 9 is dropped after it returns to 0, with no reload in between.
        host.Preferences.Set(StoredKeys.ConsentAd, 1);
        handler.logLevelFailed(8);
        host.Preferences.Set(StoredKeys.ConsentAd, 0); // withdrawn in Settings
        handler.logLevelFailed(9);
        Assert.Equal(new[] { "level_failed_8" }, EventNames());
    }
}
