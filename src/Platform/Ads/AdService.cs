using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Ads;

/// <summary>
/// The advertising service of a world. There is no ad network on a desktop, so it serves house-ad
/// placeholders: clearly labelled "Ad", promoting the game's own buses and modes, drawn with UI
/// objects in a canvas kept across scene loads. Loads take <see cref="LoadSeconds"/> of real time,
/// like a network would, and fail when <see cref="FillError"/> is set or the unit identifier is empty.
/// </summary>
/// <remarks>
/// Banner and interstitial events are raised on the main thread. Rewarded interstitials behave as a
/// phone's service does: their load callback, their events and their reward arrive on a worker
/// thread, so callers hand their reactions to <see cref="RunOnMainThread"/>.
/// </remarks>
public sealed class AdService : IWorldSystem
{
    private static readonly HouseAd Fallback = new("Coach Drive", "More buses and modes are waiting in the game.");

    private readonly World world;
    private readonly List<PendingLoad> loads = new();
    private readonly List<AdRequestRecord> requests = new();
    private readonly List<RewardedInterstitialAd> countingDown = new();
    private IReadOnlyList<HouseAd> houseAds = Array.Empty<HouseAd>();
    private int nextHouseAd;
    private int workerCallbacks;

    internal AdService(World world)
    {
        this.world = world;
        Canvas = new AdCanvas(world);
    }

    internal AdCanvas Canvas { get; }

    internal World World => world;

    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Whether the game asked to be paused while a full-screen ad is up. Only one phone platform
    /// honours it; here it is kept and has no effect, as on the others.
    /// </summary>
    public bool PauseAppDuringFullScreenAds { get; set; }

    /// <summary>Real seconds a load takes.</summary>
    public double LoadSeconds { get; set; } = 0.5;

    /// <summary>When not null, every load fails with this text, as with no ad to serve.</summary>
    public string? FillError { get; set; }

    /// <summary>Real seconds a rewarded ad counts down before it grants its reward and may be closed.</summary>
    public double RewardedCountdownSeconds { get; set; } = 5;

    /// <summary>The promotions the placeholders take turns showing (a generic one when empty).</summary>
    public IReadOnlyList<HouseAd> HouseAds
    {
        get => houseAds;
        set => houseAds = value ?? Array.Empty<HouseAd>();
    }

    /// <summary>How many of the latest loads <see cref="Requests"/> keeps; a long session must not pile them up.</summary>
    public const int RequestLogLimit = 100;

    /// <summary>The loads asked for, oldest first: the latest <see cref="RequestLogLimit"/>.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => requests;

    /// <summary>Loads not finished yet.</summary>
    public int PendingLoadCount => loads.Count;

    /// <summary>True while an interstitial or rewarded ad covers the screen.</summary>
    public bool IsFullScreenAdShowing => FullScreen is not null;

    internal object? FullScreen { get; set; }

    /// <summary>
    /// Starts the service and reports its ad sources to <paramref name="onComplete"/> on the main
    /// thread in the next frame.
    /// </summary>
    public void Initialize(Action<IReadOnlyList<AdapterStatus>>? onComplete)
    {
        IsInitialized = true;
        if (onComplete is null) return;
        IReadOnlyList<AdapterStatus> status = new[]
        {
            new AdapterStatus("HouseAds", AdapterState.Ready, "Placeholder ads drawn by the game itself"),
        };
        world.MainThread.Post(() => onComplete(status));
    }

    /// <summary>A banner view of <paramref name="size"/> at <paramref name="position"/>; nothing shows until it has loaded.</summary>
    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new(this, unitId ?? "", size, position);

    /// <summary>An interstitial for <paramref name="unitId"/>; load it before showing it.</summary>
    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId ?? "");

    /// <summary>
    /// Loads a rewarded interstitial. <paramref name="callback"/> receives the ad or an error, on a
    /// worker thread.
    /// </summary>
    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var unit = unitId ?? "";
        QueueLoad(AdFormat.RewardedInterstitial, unit, request, (ad, error) =>
        {
            var loaded = ad is null ? null : new RewardedInterstitialAd(this, unit, ad);
            RaiseOnWorker(() => callback(loaded, error));
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in the next frame; callable from any thread.</summary>
    public void RunOnMainThread(Action action) => world.MainThread.Post(action);

    /// <summary>Blocks until every callback sent to a worker thread has returned; false on timeout.</summary>
    public bool WaitForWorkerCallbacks(TimeSpan timeout) =>
        SpinWait.SpinUntil(() => Volatile.Read(ref workerCallbacks) == 0, timeout);

    internal void QueueLoad(AdFormat format, string unitId, AdRequest? request, Action<HouseAd?, AdError?> complete)
    {
        var r = request ?? new AdRequest();
        if (requests.Count == RequestLogLimit) requests.RemoveAt(0);
        requests.Add(new AdRequestRecord(format, unitId, r));
        loads.Add(new PendingLoad(unitId, world.Clock.RealTimeSinceStartup + Math.Max(0, LoadSeconds), complete));
    }

    internal void CancelLoads(Action<HouseAd?, AdError?> complete)
    {
        for (var i = loads.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(loads[i].Complete, complete)) loads.RemoveAt(i);
        }
    }

    internal void RaiseOnWorker(Action action)
    {
        Interlocked.Increment(ref workerCallbacks);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                // Not on the main thread: report through it rather than write the log from here.
                world.MainThread.Post(() => world.Log.Error($"An ad callback threw: {e}"));
            }
            finally
            {
                Interlocked.Decrement(ref workerCallbacks);
            }
        }, null);
    }

    internal void StartCountdown(RewardedInterstitialAd ad) => countingDown.Add(ad);

    internal void StopCountdown(RewardedInterstitialAd ad) => countingDown.Remove(ad);

    void IWorldSystem.BeforeFrame()
    {
        if (loads.Count > 0) FinishDueLoads();
        for (var i = countingDown.Count - 1; i >= 0; i--) countingDown[i].Tick(world.Clock.UnscaledDeltaTime);
    }

    private void FinishDueLoads()
    {
        var now = world.Clock.RealTimeSinceStartup;
        for (var i = 0; i < loads.Count;)
        {
            var load = loads[i];
            if (load.Due > now) { i++; continue; }
            loads.RemoveAt(i);
            if (string.IsNullOrWhiteSpace(load.UnitId)) load.Complete(null, new AdError("no-unit", "No ad unit identifier was given."));
            else if (FillError is { } fill) load.Complete(null, new AdError("no-fill", fill));
            else load.Complete(NextHouseAd(), null);
        }
    }

    private HouseAd NextHouseAd()
    {
        var list = houseAds;
        if (list.Count == 0) return Fallback;
        var ad = list[nextHouseAd % list.Count];
        nextHouseAd = (nextHouseAd + 1) % list.Count;
        return ad;
    }

    internal void Warn(string message) => world.Log.Warning(message);

    private sealed record PendingLoad(string UnitId, double Due, Action<HouseAd?, AdError?> Complete);
}
