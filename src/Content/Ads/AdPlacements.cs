using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Ads;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Content.Ads;

/// <summary>Ready-made ad and analytics pieces for the menu and gameplay scenes.</summary>
public static class AdPlacements
{
    /// <summary>
    /// Adds the analytics handler to <paramref name="scene"/>. The first one made lives for the run;
    /// one added later, while it lives, steps aside, so a level started directly still has a handler.
    /// </summary>
    public static TelemoHandler AddTelemoHandler(Scene scene) => scene.CreateObject("TelemoHandler").AddComponent<TelemoHandler>();

    /// <summary>
    /// A carousel of the cross-promotion cards in the settings under <paramref name="parent"/>; each card
    /// is a button that opens its address. Cards start hidden; the carousel shows one at a time.
    /// </summary>
    public static CrossPromotion CrossPromotionCarousel(SceneObject parent, ServiceSettings settings, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = UiKit.Node(parent, "CrossPromotion", anchor, offset, size);
        var carousel = root.AddComponent<CrossPromotion>();
        var i = 0;
        foreach (var card in settings.CrossPromotion)
        {
            var button = UiKit.Button(root, "Promotion" + i++, "", UiKit.At.Center, Vector2.Zero, size, Palette.Panel);
            UiKit.Text(button.Object, "Headline", card.Headline, 40, UiKit.At.Top, new Vector2(0, 16), new Vector2(size.X - 32, 54), bold: true);
            UiKit.Text(button.Object, "Body", card.Body, 28, UiKit.At.Top, new Vector2(0, 74), new Vector2(size.X - 32, size.Y - 90), color: Palette.TextDim);
            var address = card.Address;
            button.Clicked.Add(() => carousel.OpenGameURL(address));
            button.Object.SetActive(false);
        }
        return carousel;
    }
}
