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
        // Made at the start of the run, so its first internet check is done before the first level.
        Ads.AdPlacements.AddTelemoHandler(scene);

        var canvas = UiKit.Canvas(scene, "SplashCanvas", sortOrder: 10);
        UiKit.Cover(canvas, "Backdrop", new Rgba(13, 19, 32));
        var splash = PicturePanel(canvas, "UserSplash");

        var untick = PicturePanel(canvas, "consentad_untickpanel");
        var tickButton = TickArea(untick, "TickBox");
        var waiting = UiKit.Button(untick, "OkButton", "OK", UiKit.At.Bottom, new Vector2(0, -150), new Vector2(360, 100), Palette.Neutral);
        waiting.Interactable = false;
        // A greyed button alone does not say what it waits for.
        UiKit.Text(untick, "OkWaitsFor", AdsConsentFirstController.WaitingForTick, 28, UiKit.At.Bottom, new Vector2(0, -108), new Vector2(1100, 40), color: Palette.TextDim);
        StandIn(untick, ticked: false);

        var tick = PicturePanel(canvas, "consenttad_tickpanel");
        tick.SetActive(false);
        var untickButton = TickArea(tick, "UntickBox");
        var ok = UiKit.Button(tick, "OkButton", "OK", UiKit.At.Bottom, new Vector2(0, -150), new Vector2(360, 100), Palette.Go);
        StandIn(tick, ticked: true);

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

    /// <summary>The words of the consent pictures, drawn in code in their places.</summary>
    public const string Heading = "Before you drive";

    /// <summary>What the player agrees to.</summary>
    public const string Explanation =
        "Coach Drive shows ads between menus and levels. Here they are house ads for the game itself, drawn on this computer.\n\n" +
        "It also counts level starts, wins and fails, written to a file in your own folder, to help us balance the levels.";

    /// <summary>The tick box's caption.</summary>
    public const string Caption = "I agree to ads and level statistics";

    // The consent picture's words and tick, drawn in code, shown only while the picture is missing
    // (an installation without it, or a "GameId" naming no picture), so the player can still agree.
    private static void StandIn(SceneObject panel, bool ticked)
    {
        var words = UiKit.Fill(panel, "DrawnWords");
        Words(words, "Heading", Heading, 72, new Vector2(0.15f, 0.13f), new Vector2(0.85f, 0.24f), Palette.Accent, bold: true, TextAlign.Center);
        Words(words, "Explanation", Explanation, 38, new Vector2(0.18f, 0.28f), new Vector2(0.82f, 0.56f), Palette.Text, bold: false, TextAlign.Left);
        Words(words, "Caption", Caption, 46, new Vector2(390f / 1280, BoxMin.Y), CaptionMax, Palette.Text, bold: true, TextAlign.Left);
        if (ticked)
        {
            var tick = UiKit.Picture(words, "Tick", Icons.Check, UiKit.At.Center, Vector2.Zero, Vector2.Zero, Palette.Go);
            var layout = RectLayout.Of(tick.Object);
            layout.AnchorMin = BoxMin;
            layout.AnchorMax = BoxMax;
            layout.SizeDelta = Vector2.Zero;
        }
        var standIn = panel.AddComponent<PictureStandIn>();
        standIn.picture = panel.GetComponent<Image>()!;
        standIn.standIn = words;
        words.SetActive(false);
    }

    private static void Words(SceneObject parent, string name, string text, float size, Vector2 min, Vector2 max, Rgba color, bool bold, TextAlign align)
    {
        var label = UiKit.Text(parent, name, text, size, UiKit.At.Center, Vector2.Zero, Vector2.Zero, align, color, bold);
        var layout = RectLayout.Of(label.Object);
        layout.AnchorMin = min;
        layout.AnchorMax = max;
        layout.SizeDelta = Vector2.Zero;
        label.RaycastTarget = false;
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
