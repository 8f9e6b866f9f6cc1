/*
 * Builds a sample driving HUD in code, with made-up starting values, and attaches a minimap and a
 * route sign to the given bus. Build creates panels from back to front through the helpers Box,
 * Text and MakeButton, which make an object under a parent and set its layout. The timer, seconds,
 * sweep and fuel bar are then handed to a TestHudClock. Anchors run from (0, 0) at the top left to
 * (1, 1) at the bottom right, and offsets lead inwards from there.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Content.Testing;

/// <summary>A driving HUD for the test street: level and timer, coins, fuel gauge, a round timer and buttons.</summary>
internal static class TestHud
{
    /// <summary>
    /// Besides being the panel colour, this is what MakeButton compares with to choose a light
    /// caption.
    /// </summary>
    private static readonly Rgba Panel = new(18, 22, 32, 190);
    private static readonly Rgba Amber = new(255, 184, 28);
    private static readonly Rgba Go = new(70, 190, 90);
    private static readonly Rgba Danger = new(220, 60, 50);

    public static void Build(Scene scene, SceneObject bus)
    {
        var root = scene.CreateObject("HUD");
        // Keeps the keyboard from moving focus between the HUD's buttons.
        root.AddComponent<Canvas>().KeyboardNavigation = false;
        RectLayout.Of(root).Stretch();

        var top = Box(scene, root, "Level panel", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(420, 120), Panel, 22);
        var level = Text(scene, top, "Level", "LEVEL 3", 34, TextAlign.Top, bold: true);
        // Text stretches a new label over its parent, so this Place replaces that layout with a
        // fixed strip at the panel's top; the timer gets one at the bottom.
        RectLayout.Of(level.Object).Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(400, 44));
        var timer = Text(scene, top, "Timer", "02:00", 48, TextAlign.Bottom, bold: true);
        timer.Color = Amber;
        RectLayout.Of(timer.Object).Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(400, 60));

        var coins = Box(scene, root, "Coins", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(260, 80), Panel, 40);
        // A radius of half the side turns the square into a disc: 28 for 56 here, and 55 for 110
        // in the stop timer.
        var coin = Box(scene, coins, "Coin", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(56, 56), Amber, 28);
        coin.GetComponent<Image>()!.OutlineWidth = 4;
        coin.GetComponent<Image>()!.OutlineColor = new Rgba(255, 236, 160);
        var count = Text(scene, coins, "Coin count", "1,250", 40, TextAlign.Right, bold: true);
        RectLayout.Of(count.Object).Place(new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(170, 60));

        var fuel = Box(scene, root, "Fuel", new Vector2(0, 0), new Vector2(24, 24), new Vector2(380, 80), Panel, 18);
        var fuelLabel = Text(scene, fuel, "Fuel label", "FUEL", 26, TextAlign.Left, bold: true);
        RectLayout.Of(fuelLabel.Object).Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(90, 40));
        var track = Box(scene, fuel, "Fuel track", new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(250, 28), new Rgba(255, 255, 255, 40), 14);
        // As large as its track, because the level is shown by the fill and not by the width: 0.7
        // of 250 leaves 175 visible.
        var bar = Box(scene, track, "Fuel bar", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(250, 28), Go, 14);
        var barImage = bar.GetComponent<Image>()!;
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0.7f;

        // Starts at 124, which is 20 below the coin panel's lower edge at 24 + 80 = 104.
        var gauge = Box(scene, root, "Stop timer", new Vector2(1, 0), new Vector2(-40, 124), new Vector2(110, 110), new Rgba(255, 255, 255, 50), 55);
        var sweep = Box(scene, gauge, "Sweep", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), Amber, 55);
        var sweepImage = sweep.GetComponent<Image>()!;
        sweepImage.Type = ImageType.Filled;
        sweepImage.FillMethod = FillMethod.Radial;
        sweepImage.FillOrigin = FillOrigin.Top;
        // A picture filled round, as the stop marker is: the sweep must show the picture, not its square.
        var dot = Box(scene, root, "Dot sweep", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), Go, 0).GetComponent<Image>()!;
        dot.Sprite = Ui.Icons.Dot;
        dot.Type = ImageType.Filled;
        dot.FillMethod = FillMethod.Radial;
        dot.FillOrigin = FillOrigin.Top;
        // Stays at three quarters, since this image isn't handed to the clock below.
        dot.FillAmount = 0.75f;
        // Created after the sweep so that it lies on top; 76 inside 110 leaves a ring (110 - 76) /
        // 2 = 17 wide.
        var hole = Box(scene, gauge, "Hole", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76), Panel, 38);
        var secs = Text(scene, hole, "Seconds", "12", 34, TextAlign.Center, bold: true);
        RectLayout.Of(secs.Object).Stretch();

        MakeButton(scene, root, "Pause", "II", new Vector2(0, 1), new Vector2(24, -24), new Vector2(120, 120), Panel);
        MakeButton(scene, root, "Horn", "HORN", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(220, 120), Amber).Colors =
            new ButtonColors(Rgba.White, new Rgba(255, 240, 200), new Rgba(210, 190, 150), new Rgba(160, 160, 160, 128));
        // The offset clears the horn button: 24 margin + 220 width + 24 gap = 268. Widening the
        // horn means moving this one too.
        MakeButton(scene, root, "Doors", "DOORS", new Vector2(1, 1), new Vector2(-268, -24), new Vector2(220, 120), Go);
        // Switched off, so the HUD also shows a button in its disabled state. Its 168 is 24 + 120
        // + 24, just right of Pause.
        MakeButton(scene, root, "Exit", "EXIT", new Vector2(0, 1), new Vector2(168, -24), new Vector2(170, 120), Danger).Interactable = false;

        var mapObj = scene.CreateObject("Minimap", root);
        RectLayout.Of(mapObj).Place(new Vector2(0, 0), new Vector2(24, 124), new Vector2(260, 260));
        var map = mapObj.AddComponent<MinimapView>();
        // The map follows the same bus object that carries the route sign.
        map.Target = bus;
        map.ViewSize = 180;
        // Two roads that cross at the origin, one along x and one along z, each running from -150
        // to 150.
        foreach (var (a, b) in new (Vector3, Vector3)[] { (new(-150, 0, 0), new(150, 0, 0)), (new(0, 0, -150), new(0, 0, 150)) })
            map.Roads.Add(new MapSegment(a, b, 12));

        // The clock gets the components themselves, so these four must exist before this point.
        var clock = root.AddComponent<TestHudClock>();
        clock.Timer = timer;
        clock.Seconds = secs;
        clock.Sweep = sweepImage;
        clock.Fuel = barImage;

        // A child of the bus and not of the HUD, so it travels with the bus, 4.4 above its origin,
        // and goes on existing if the HUD is removed.
        var sign = scene.CreateObject("Route sign", bus);
        sign.LocalPosition = new Vector3(0, 4.4f, 0);
        var label = sign.AddComponent<WorldText>();
        label.Text = "42 → Central Station";
        label.Size = 0.9f;
        label.Color = new Rgba(255, 240, 170);
    }

    /// <summary>
    /// Creates a coloured rectangle with rounded corners. It ignores the pointer, so decoration
    /// can't catch clicks meant for something beneath it; the Image it adds is why callers may
    /// fetch that component without a null check.
    /// </summary>
    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, float radius)
    {
        var o = scene.CreateObject(name, parent);
        RectLayout.Of(o).Place(anchor, offset, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return o;
    }

    /// <summary>
    /// Creates a label that fills its parent, with the alignment deciding where the words sit.
    /// Callers that need a smaller area call Place on its object afterwards.
    /// </summary>
    private static Label Text(Scene scene, SceneObject parent, string name, string text, float size, TextAlign align, bool bold)
    {
        var o = scene.CreateObject(name, parent);
        RectLayout.Of(o).Stretch();
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        l.Bold = bold;
        return l;
    }

    /// <summary>
    /// Turns a Box into a button and returns the component, so that callers can adjust colours or
    /// switch it off.
    /// </summary>
    private static Button MakeButton(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color)
    {
        var o = Box(scene, parent, name, anchor, offset, size, color, 26);
        var img = o.GetComponent<Image>()!;
        // Box turned this off; without it the pointer would not hit the button's image.
        img.RaycastTarget = true;
        img.OutlineWidth = 3;
        img.OutlineColor = new Rgba(255, 255, 255, 110);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.PressedScale = 0.95f;
        var l = Text(scene, o, name + " label", text, 40, TextAlign.Center, bold: true);
        // White on the dark panel colour, near-black on the bright ones: Pause gets white, while
        // Horn, Doors and Exit get dark text.
        l.Color = color == Panel ? Rgba.White : new Rgba(30, 24, 10);
        return b;
    }
}
