using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Ads;

/// <summary>
/// A loaded full-screen ad that counts down and then grants its reward; the player may close it once
/// the countdown is over. It shows once. Its events and the reward arrive on a worker thread.
/// </summary>
public sealed class RewardedInterstitialAd
{
    private static readonly AdReward Granted = new("Reward", 1);

    private readonly AdService service;
    private readonly HouseAd content;
    private AdCanvas.FullScreenView? view;
    private Action<AdReward>? onReward;
    private double remaining;
    private int shownSecond = -1;
    private bool shown;

    internal RewardedInterstitialAd(AdService service, string unitId, HouseAd content)
    {
        this.service = service;
        this.content = content;
        UnitId = unitId;
    }

    /// <summary>The unit identifier it was loaded for.</summary>
    public string UnitId { get; }

    /// <summary>True while it covers the screen.</summary>
    public bool IsShowing => view is { } v && v.Root.IsAlive();

    /// <summary>The ad now covers the screen (worker thread).</summary>
    public event Action? Presented;

    /// <summary>The player closed the ad (worker thread).</summary>
    public event Action? Dismissed;

    /// <summary>The ad could not be shown (worker thread).</summary>
    public event Action<AdError>? FailedToPresent;

    /// <summary>
    /// Shows the ad (main thread). <paramref name="rewarded"/> receives the reward on a worker thread
    /// once the countdown is over. An ad already shown, or one asked for while another full-screen ad
    /// is up, fails to present.
    /// </summary>
    public void Show(Action<AdReward>? rewarded)
    {
        if (shown || service.IsFullScreenAdShowing)
        {
            var error = shown
                ? new AdError("already-shown", "This rewarded ad was already shown.")
                : new AdError("busy", "Another full-screen ad is up.");
            service.RaiseOnWorker(() => FailedToPresent?.Invoke(error));
            return;
        }
        shown = true;
        onReward = rewarded;
        remaining = Math.Max(0, service.RewardedCountdownSeconds);
        view = service.Canvas.BuildFullScreen(content, countdown: true, onClose: Close);
        service.FullScreen = this;
        UpdateCountdown();
        service.StartCountdown(this);
        service.RaiseOnWorker(() => Presented?.Invoke());
    }

    internal void Tick(double realDelta)
    {
        if (!IsShowing)
        {
            service.StopCountdown(this);
            return;
        }
        remaining -= realDelta;
        UpdateCountdown();
        if (remaining > 0) return;
        service.StopCountdown(this);
        var reward = onReward;
        onReward = null;
        if (reward is not null) service.RaiseOnWorker(() => reward(Granted));
    }

    private void UpdateCountdown()
    {
        // New text only when the whole second changes, so the countdown does not allocate every frame.
        var second = remaining <= 0 ? 0 : (int)Math.Ceiling(remaining);
        if (second == shownSecond) return;
        shownSecond = second;
        var v = view!;
        v.Countdown!.Text = second == 0 ? "Reward earned" : $"Reward in {second} s";
        v.Close.Object.SetActive(second == 0);
    }

    private void Close()
    {
        if (view is not { } v || !v.Root.IsAlive()) return;
        service.World.Destroy(v.Root);
        service.StopCountdown(this);
        if (ReferenceEquals(service.FullScreen, this)) service.FullScreen = null;
        service.RaiseOnWorker(() => Dismissed?.Invoke());
    }
}
