using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Ads;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Content.Scenes.Splash;

/// <summary>
/// The first scene (build number 0): the ad manager that lives for the whole run, and the consent
/// screens or the splash picture before the main menu.
/// </summary>
public static class SplashScenes
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Splash";

    /// <summary>Its build number: the game opens on it.</summary>
    public const int BuildNumber = 0;

    // Where the tick box and its caption sit on the consent pictures (1280 × 720), as fractions.
    private static readonly Vector2 BoxMin = new(300f / 1280, 460f / 720);
    private static readonly Vector2 BoxMax = new(360f / 1280, 520f / 720);
    private static readonly Vector2 CaptionMax = new(1000f / 1280, 520f / 720);

    /// <summary>Adds the splash scene to <paramref name="registry"/>.</summary>
    public static void Register(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(SceneName, BuildNumber, Build);
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var settings = ServiceSettings.Load(scene.World);
        Configure(scene.CreateObject("AdsManager").AddComponent<AdsManager>(), settings.Ads);

        var canvas = UiKit.Canvas(scene, "SplashCanvas", sortOrder: 10);
        UiKit.Cover(canvas, "Backdrop", new Rgba(13, 19, 32));
        var splash = PicturePanel(canvas, "UserSplash");

        var untick = PicturePanel(canvas, "consentad_untickpanel");
        var tickButton = TickArea(untick, "TickBox");
        var waiting = UiKit.Button(untick, "OkButton", "OK", UiKit.At.Bottom, new Vector2(0, -150), new Vector2(360, 100), Palette.Neutral);
        waiting.Interactable = false;

        var tick = PicturePanel(canvas, "consenttad_tickpanel");
        tick.SetActive(false);
        var untickButton = TickArea(tick, "UntickBox");
        var ok = UiKit.Button(tick, "OkButton", "OK", UiKit.At.Bottom, new Vector2(0, -150), new Vector2(360, 100), Palette.Go);

        var controller = scene.CreateObject("AdsConsentFirstController").AddComponent<AdsConsentFirstController>();
        controller.consentad_untickpanel = untick;
        controller.consenttad_tickpanel = tick;
        controller.UserSplash = splash;
        controller.PrivacyLink = settings.Ads.Links.Privacy;
        tickButton.Clicked.Add(controller.On_tickbutton);
        untickButton.Clicked.Add(controller.On_Untickbutton);
        ok.Clicked.Add(controller.Okbutton);
    }

    /// <summary>Sets a manager's scene fields from the installed settings.</summary>
    public static void Configure(AdsManager manager, AdSettings ads)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(ads);
        manager.NativeAdsPosition = ads.MediumRectanglePosition;
        manager.isTestAds = ads.TestMode;
        manager.ShowDefaultBanner = ads.ShowDefaultBanner;
        manager.BannerID = ads.Units.Banner;
        manager.MediumRectangleID = ads.Units.MediumRectangle;
        manager.InterstitalID = ads.Units.Interstitial;
        manager.RewardedInterstitialID = ads.Units.RewardedInterstitial;
        manager.MoreGamesLink = ads.Links.MoreGames;
        manager.RateUsLink = ads.Links.RateUs;
        manager.PrivacyLink = ads.Links.Privacy;
    }

    // A full-screen picture, off until the controller has loaded its file.
    private static SceneObject PicturePanel(SceneObject canvas, string name)
    {
        var obj = UiKit.Fill(canvas, name);
        var image = obj.AddComponent<Image>();
        image.Enabled = false;
        return obj;
    }

    // The whole line of the drawn box and its caption is the button; an outline keeps the box visible without its picture.
    private static Button TickArea(SceneObject panel, string name)
    {
        var obj = panel.Scene!.CreateObject(name, panel);
        var layout = RectLayout.Of(obj);
        layout.AnchorMin = BoxMin;
        layout.AnchorMax = CaptionMax;
        layout.SizeDelta = Vector2.Zero;
        var hit = obj.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = hit;

        var box = panel.Scene.CreateObject("Box", obj);
        var boxLayout = RectLayout.Of(box);
        var span = CaptionMax.X - BoxMin.X;
        boxLayout.AnchorMin = Vector2.Zero;
        boxLayout.AnchorMax = new Vector2((BoxMax.X - BoxMin.X) / span, 1);
        boxLayout.SizeDelta = Vector2.Zero;
        var outline = box.AddComponent<Image>();
        outline.Color = Rgba.Clear;
        outline.OutlineWidth = 3;
        outline.OutlineColor = new Rgba(255, 255, 255, 200);
        outline.CornerRadius = 8;
        outline.RaycastTarget = false;
        return button;
    }
}
