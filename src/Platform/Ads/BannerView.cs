using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Ads;

/// <summary>
/// A banner at a fixed place on the screen. It shows itself once loaded unless hidden; every load
/// replaces what it shows. Events are raised on the main thread. House banners cannot be clicked, so
/// <see cref="Opening"/> and <see cref="Closed"/> are never raised for them.
/// </summary>
public sealed class BannerView
{
    private readonly AdService service;
    private readonly Action<HouseAd?, AdError?> onLoad;
    private SceneObject? view;
    private bool hidden;

    internal BannerView(AdService service, string unitId, AdSize size, AdPosition position)
    {
        this.service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
        onLoad = Finish;
    }

    /// <summary>The unit identifier it loads for.</summary>
    public string UnitId { get; }

    /// <summary>Its size.</summary>
    public AdSize Size { get; }

    /// <summary>Where it sits.</summary>
    public AdPosition Position { get; }

    /// <summary>True once an ad has loaded into it.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True while it is drawn on the screen.</summary>
    public bool IsShown => view.IsAlive() && view!.ActiveSelf;

    /// <summary>True once destroyed; it does nothing after that.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>What it shows, once loaded.</summary>
    public HouseAd? Content { get; private set; }

    /// <summary>The UI object drawing it, once loaded.</summary>
    public SceneObject? View => view;

    /// <summary>An ad loaded (and is shown unless the banner is hidden).</summary>
    public event Action? Loaded;

    /// <summary>The load failed.</summary>
    public event Action<AdError>? FailedToLoad;

    /// <summary>The player opened the ad. House banners do not open, so this is never raised.</summary>
    public event Action? Opening { add { } remove { } }

    /// <summary>The player came back from the opened ad. Never raised for house banners.</summary>
    public event Action? Closed { add { } remove { } }

    /// <summary>Asks for an ad.</summary>
    public void LoadAd(AdRequest? request)
    {
        if (IsDestroyed) return;
        service.QueueLoad(AdFormat.Banner, UnitId, request, onLoad);
    }

    /// <summary>Shows the banner (at once if loaded, otherwise when it loads).</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        hidden = false;
        view?.SetActive(true);
    }

    /// <summary>Hides the banner; a later load keeps it hidden until <see cref="Show"/>.</summary>
    public void Hide()
    {
        if (IsDestroyed) return;
        hidden = true;
        view?.SetActive(false);
    }

    /// <summary>Removes the banner for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        service.CancelLoads(onLoad);
        if (view.IsAlive()) service.World.Destroy(view);
        view = null;
    }

    private void Finish(HouseAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad is null)
        {
            FailedToLoad?.Invoke(error!);
            return;
        }
        Content = ad;
        IsLoaded = true;
        if (view.IsAlive()) service.World.Destroy(view);
        view = service.Canvas.BuildBanner(Size, Position, ad, !hidden);
        Loaded?.Invoke();
    }
}
