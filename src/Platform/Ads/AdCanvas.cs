/*
 * Builds the ads as trees of images and labels under two canvases, each made the first time
 * something asks for it. BuildBanner and BuildFullScreen both start with an inactive object, fill
 * it through the shared helpers and set its active state last, so a half-built ad is not shown.
 * SizeOf and AnchorOf turn the requested size and position into layout numbers. Only the two
 * canvases are remembered here: the built ad is handed back, and hiding, updating or removing it
 * is the caller's part.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Ads;

/// <summary>
/// Draws the placeholders in two canvases above every game canvas, kept across scene loads: one for
/// banners, one above it for full-screen ads, so a banner that loads late never covers them. Sizes are
/// reference pixels of a 1920 × 1080 screen.
/// </summary>
internal sealed class AdCanvas
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>Full-screen ads, above the banners.</summary>
    public const int OverlaySortOrder = 1001;

    private static readonly Rgba Card = new(255, 246, 222);
    private static readonly Rgba Ink = new(34, 30, 24);
    private static readonly Rgba InkDim = new(90, 84, 72);
    private static readonly Rgba Badge = new(255, 186, 40);
    /// <summary>
    /// An alpha of 200 of 255 is about 78% opaque, so the game stays faintly visible around the
    /// card.
    /// </summary>
    private static readonly Rgba Dim = new(0, 0, 0, 200);
    private static readonly Rgba CloseFill = new(70, 82, 104);

    private readonly World world;
    private SceneObject? root;
    private SceneObject? overlayRoot;

    public AdCanvas(World world) => this.world = world;

    /// <summary>
    /// Made on first use, and made again if the earlier canvas is no longer alive; the assignment
    /// also yields the return value, so later calls get the same object.
    /// </summary>
    public SceneObject Root => root.IsAlive() ? root! : root = MakeCanvas("AdCanvas", SortOrder);

    public SceneObject OverlayRoot => overlayRoot.IsAlive() ? overlayRoot! : overlayRoot = MakeCanvas("AdOverlayCanvas", OverlaySortOrder);

    private SceneObject MakeCanvas(string name, int order)
    {
        var obj = world.Scenes.Kept.CreateObject(name);
        // A root made in a running scene only comes alive when it is shown.
        obj.SetActive(false);
        // Sort order and layer are set while the object is inactive, so the canvas comes alive
        // with both in place.
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = order;
        canvas.Layer = UiLayer.Ad;
        RectLayout.Of(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// The smart banner's width of 0 is not an empty size: BuildBanner stretches its anchors across
    /// the whole canvas and uses this as SizeDelta, which adds to that span, so 0 means exactly the
    /// full width. Sizes without a case of their own get 700 × 120.
    /// </summary>
    public static Vector2 SizeOf(AdSize size) => size switch
    {
        AdSize.MediumRectangle => new Vector2(480, 400),
        AdSize.SmartBanner => new Vector2(0, 120),
        _ => new Vector2(700, 120),
    };

    /// <summary>
    /// Fractions of the parent with y running downwards, so 0 is the top edge and 1 the bottom. A
    /// position without a case lands at the bottom right.
    /// </summary>
    public static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 0),
        AdPosition.Bottom => new Vector2(0.5f, 1),
        AdPosition.TopLeft => new Vector2(0, 0),
        AdPosition.TopRight => new Vector2(1, 0),
        AdPosition.BottomLeft => new Vector2(0, 1),
        _ => new Vector2(1, 1),
    };

    public SceneObject BuildBanner(AdSize size, AdPosition position, HouseAd ad, bool visible)
    {
        var name = size == AdSize.MediumRectangle ? "AdMediumRectangle" : "AdBanner";
        var obj = Hidden(Root, name);
        var layout = RectLayout.Of(obj);
        var anchor = AnchorOf(position);
        // Only the anchor's Y counts here, so Top, TopLeft and TopRight give the same strip.
        // Bottom gives Y = 1: anchors (0, 1) to (1, 1) and pivot (0.5, 1), which puts the strip's
        // lower edge on the canvas's lower edge.
        if (size == AdSize.SmartBanner)
        {
            // As wide as the screen, on the edge the position names.
            layout.AnchorMin = new Vector2(0, anchor.Y);
            layout.AnchorMax = new Vector2(1, anchor.Y);
            layout.Pivot = new Vector2(0.5f, anchor.Y);
            layout.AnchoredPosition = Vector2.Zero;
            layout.SizeDelta = SizeOf(size);
        }
        else
        {
            layout.Place(anchor, Vector2.Zero, SizeOf(size));
        }
        var card = obj.AddComponent<Image>();
        card.Color = Card;
        card.OutlineWidth = 2;
        card.OutlineColor = InkDim;
        AddBadge(obj, 16);
        if (size == AdSize.MediumRectangle)
        {
            Text(obj, "Headline", ad.Headline, 40, Ink, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(440, 110), bold: true);
            Text(obj, "Body", ad.Body, 28, InkDim, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(420, 170), bold: false);
        }
        else
        {
            // The text starts at x = 100 to clear the badge, which ends at 16 + 64 = 80. It stays
            // at the left on a smart banner too, however wide the screen is.
            Text(obj, "Headline", ad.Headline, 34, Ink, new Vector2(0, 0.5f), new Vector2(100, -26), new Vector2(580, 44), bold: true, TextAlign.Left);
            Text(obj, "Body", ad.Body, 22, InkDim, new Vector2(0, 0.5f), new Vector2(100, 20), new Vector2(580, 56), bold: false, TextAlign.Left);
        }
        obj.SetActive(visible);
        return obj;
    }

    /// <summary>
    /// The countdown flag names the object and decides whether a counter exists, so Countdown in
    /// the result is null for an ad without one. The counter starts empty, for the holder of the
    /// view to fill. Pressing Close only runs onClose; nothing here takes the view down.
    /// </summary>
    public FullScreenView BuildFullScreen(HouseAd ad, bool countdown, Action onClose)
    {
        var obj = Hidden(OverlayRoot, countdown ? "AdRewarded" : "AdInterstitial");
        RectLayout.Of(obj).Stretch();
        // The dim layer catches the pointer so nothing under the ad is pressed.
        obj.AddComponent<Image>().Color = Dim;
        var card = world.Scenes.Kept.CreateObject("AdCard", obj);
        RectLayout.Of(card).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1200, 720));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Card;
        cardImage.CornerRadius = 22;
        cardImage.OutlineWidth = 3;
        cardImage.OutlineColor = InkDim;
        AddBadge(card, 24);
        Text(card, "AdNote", "An ad for this game", 26, InkDim, Vector2.Zero, new Vector2(100, 26), new Vector2(400, 32), bold: false, TextAlign.Left);
        Text(card, "Headline", ad.Headline, 72, Ink, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(1040, 160), bold: true);
        Text(card, "Body", ad.Body, 44, InkDim, new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(1000, 200), bold: false);
        Label? counter = null;
        if (countdown)
            counter = Text(card, "Countdown", "", 40, Ink, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 60), bold: true);
        var close = CloseButton(card, onClose);
        // The ad covers the game and owns the input; Esc closes it only when its close button is up.
        var group = obj.AddComponent<UiGroup>();
        group.Modal = true;
        group.BackButton = close;
        obj.SetActive(true);
        return new FullScreenView(obj, close, counter);
    }

    /// <summary>
    /// The object comes back inactive; callers add its parts and then activate it themselves, or
    /// the ad stays invisible.
    /// </summary>
    private SceneObject Hidden(SceneObject parent, string name)
    {
        var obj = world.Scenes.Kept.CreateObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    private void AddBadge(SceneObject parent, float inset)
    {
        var badge = world.Scenes.Kept.CreateObject("AdBadge", parent);
        RectLayout.Of(badge).Place(Vector2.Zero, new Vector2(inset, inset), new Vector2(64, 36));
        var image = badge.AddComponent<Image>();
        image.Color = Badge;
        image.CornerRadius = 8;
        // The badge is decoration and must not take the pointer from what lies beneath it.
        image.RaycastTarget = false;
        Text(badge, "AdLabel", "Ad", 26, Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(64, 36), bold: true);
    }

    private Button CloseButton(SceneObject parent, Action onClose)
    {
        var obj = world.Scenes.Kept.CreateObject("AdClose", parent);
        RectLayout.Of(obj).Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(180, 70));
        var image = obj.AddComponent<Image>();
        image.Color = CloseFill;
        image.CornerRadius = 14;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Clicked.Add(onClose);
        Text(obj, "Caption", "Close", 34, Rgba.White, new Vector2(0.5f), Vector2.Zero, new Vector2(180, 70), bold: true);
        return button;
    }

    /// <summary>
    /// Every label of the ads is made here, so a change reaches banners, cards, badges and the
    /// close button alike. Anchor and offset are relative to the parent, not the screen.
    /// </summary>
    private Label Text(SceneObject parent, string name, string text, float size, Rgba color, Vector2 anchor, Vector2 offset, Vector2 box,
        bool bold, TextAlign align = TextAlign.Center)
    {
        var obj = world.Scenes.Kept.CreateObject(name, parent);
        RectLayout.Of(obj).Place(anchor, offset, box);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>The parts of a full-screen ad the code changes after building it.</summary>
    public sealed record FullScreenView(SceneObject Root, Button Close, Label? Countdown);
}
