using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Ads;

/// <summary>
/// A full-screen ad with a close button. It shows once per load; events are raised on the main thread.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdService service;
    private readonly Action<HouseAd?, AdError?> onLoad;
    private HouseAd? content;
    private SceneObject? overlay;

    internal InterstitialAd(AdService service, string unitId)
    {
        this.service = service;
        UnitId = unitId;
        onLoad = Finish;
    }

    /// <summary>The unit identifier it loads for.</summary>
    public string UnitId { get; }

    /// <summary>True when an ad is loaded and not yet shown.</summary>
    public bool IsLoaded => content is not null && !IsDestroyed;

    /// <summary>True while it covers the screen.</summary>
    public bool IsShowing => overlay.IsAlive();

    /// <summary>True once destroyed; it does nothing after that.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>An ad loaded.</summary>
    public event Action? Loaded;

    /// <summary>The load failed.</summary>
    public event Action<AdError>? FailedToLoad;

    /// <summary>The ad now covers the screen.</summary>
    public event Action? Opening;

    /// <summary>The player closed the ad.</summary>
    public event Action? Closed;

    /// <summary>Asks for an ad; a loaded one not yet shown is replaced when the new one arrives.</summary>
    public void LoadAd(AdRequest? request)
    {
        if (IsDestroyed) return;
        service.QueueLoad(AdFormat.Interstitial, UnitId, request, onLoad);
    }

    /// <summary>Covers the screen with the loaded ad. Does nothing when none is loaded or another full-screen ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded || IsShowing) return;
        if (service.IsFullScreenAdShowing)
        {
            service.Warn("An interstitial was not shown: another full-screen ad is up.");
            return;
        }
        var ad = content!;
        content = null;
        overlay = service.Canvas.BuildFullScreen(ad, countdown: false, onClose: Close).Root;
        service.FullScreen = this;
        Opening?.Invoke();
    }

    /// <summary>Removes the ad (and its overlay, if up) for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        content = null;
        service.CancelLoads(onLoad);
        if (overlay.IsAlive()) CloseOverlay();
    }

    private void Close()
    {
        if (!overlay.IsAlive()) return;
        CloseOverlay();
        Closed?.Invoke();
    }

    private void CloseOverlay()
    {
        service.World.Destroy(overlay);
        overlay = null;
        if (ReferenceEquals(service.FullScreen, this)) service.FullScreen = null;
    }

    private void Finish(HouseAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad is null)
        {
            FailedToLoad?.Invoke(error!);
            return;
        }
        content = ad;
        Loaded?.Invoke();
    }
}
