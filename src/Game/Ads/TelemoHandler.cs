using System.Collections;
using System.Globalization;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Analytics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Ads;

/// <summary>
/// The analytics hook: starts the analytics service and sends level events, each only when the
/// last completed internet check found a connection.
/// </summary>
public sealed class TelemoHandler : Behaviour
{
    /// <summary>The live handler.</summary>
    public static TelemoHandler? instance;

    /// <summary>The result of the last completed internet check.</summary>
    public bool NetworkService;

    private string checkAddress = "";
    private double checkTimeout = 5;

    protected override void OnDestroyed() => GameStatics.Forget(ref instance, this);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // One handler for the run, like the ad manager: a handler made with each level would start
        // every level with no completed internet check, and its level-start event would never be sent.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Destroy(Object);
            return;
        }
        instance = this;
        World.Scenes.KeepAcrossLoads(Object);
        var settings = ServiceSettings.Load(World).Analytics;
        checkAddress = settings.InternetCheckAddress;
        checkTimeout = settings.InternetCheckTimeoutSeconds > 0 ? settings.InternetCheckTimeoutSeconds : 5;
        if (World.Device.IsNetworkReachable)
        {
            var analytics = World.Analytics;
            var log = World.Log;
            analytics.CheckAndFixDependencies(status =>
            {
                if (status == DependencyStatus.Available) analytics.SetCollectionEnabled(true);
                else log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Telemo dependencies: {0}", status));
            });
        }
        CheckInternet();
    }

    /// <summary>Starts a new internet check and returns the result of the previous completed one.</summary>
    public bool CheckInternet()
    {
        // Read before the routine starts, since the routine overwrites this field; callers get an
        // answer without waiting, but it can be one check out of date.
        var previous = NetworkService;
        StartRoutine(InternetCheck());
        return previous;
    }

    private IEnumerator InternetCheck()
    {
        var device = World.Device;
        // Without a network there is nothing to ask, and no reason to wait for a timeout.
        if (!device.IsNetworkReachable || string.IsNullOrWhiteSpace(checkAddress))
        {
            NetworkService = false;
            yield break;
        }
        var request = device.SendWebRequest(checkAddress);
        var giveUpAt = Clock.RealTimeSinceStartup + checkTimeout;
        while (!request.IsDone && Clock.RealTimeSinceStartup < giveUpAt) yield return null;
        NetworkService = request.IsDone && !request.IsNetworkError && !request.IsHttpError && request.ResponseCode == 200;
    }

    public void logLevelStarted(string Mode) =>
        Send("Mode_started_" + Mode, "Analytics: level_started" + Mode);

    public void logLevelStarted(string Mode, string levelNo) =>
        Send("Mode_started_" + Mode + "level_started_" + levelNo, "Analytics: level_started" + Mode + "_" + levelNo);

    public void logLevelCompleted(string levelNo) =>
        Send("Level_completed_" + levelNo, "Analytics: level_completed_" + levelNo);

    public void logLevelCompleted(string Mode, string levelNo) =>
        Send("Mode_completed_" + Mode + "Level_completed_" + levelNo, "Analytics: level_completed_" + Mode + "_" + levelNo);

    public void logLevelFailed(int levelNo)
    {
        var n = levelNo.ToString(CultureInfo.InvariantCulture);
        Send("level_failed_" + n, "Analytics: level_failed_" + n);
    }

    public void logLevelFailed(string Mode, string levelNo) =>
        Send("Mode_Failed_" + Mode + "Level_Failed_" + levelNo, "Analytics: level_Failed_" + Mode + "_" + levelNo);

    private void Send(string eventName, string logLine)
    {
        // Level statistics are kept only with the player's consent (the consent screen or Settings).
        if (World.Preferences.Get(StoredKeys.ConsentAd) == 0) return;
        if (!CheckInternet()) return;
        World.Analytics.LogEvent(eventName);
        Log.Info(logLine);
    }
}
