using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Content.Ui;

/// <summary>
/// Builds the game's widgets with one look: rounded panels, big readable labels, buttons with a
/// label and an optional icon. Positions are in reference pixels (1920 × 1080, y down).
/// </summary>
public static class UiKit
{
    /// <summary>Common anchor points.</summary>
    public static class At
    {
        /// <summary>
        /// Anchors are fractions of the parent's size, with y down: (0, 0) is its top left corner
        /// and (1, 1) its bottom right. An offset from a bottom anchor therefore needs a negative y
        /// to move up into the parent.
        /// </summary>
        public static readonly Vector2 TopLeft = new(0, 0);
        public static readonly Vector2 Top = new(0.5f, 0);
        public static readonly Vector2 TopRight = new(1, 0);
        public static readonly Vector2 Left = new(0, 0.5f);
        public static readonly Vector2 Center = new(0.5f, 0.5f);
        public static readonly Vector2 Right = new(1, 0.5f);
        public static readonly Vector2 BottomLeft = new(0, 1);
        public static readonly Vector2 Bottom = new(0.5f, 1);
        public static readonly Vector2 BottomRight = new(1, 1);
    }

    /// <summary>A screen-space canvas; higher <paramref name="sortOrder"/> draws on top.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0, bool keyboardNavigation = true, UiLayer layer = UiLayer.Hud)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Layer = layer;
        canvas.KeyboardNavigation = keyboardNavigation;
        RectLayout.Of(obj);
        return obj;
    }

    /// <summary>An empty UI object placed in its parent.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        // The parent must already belong to a scene, because the child is created in that same
        // scene.
        var obj = parent.Scene!.CreateObject(name, parent);
        RectLayout.Of(obj).Place(anchor, offset, size);
        return obj;
    }

    /// <summary>An empty UI object filling its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.Scene!.CreateObject(name, parent);
        RectLayout.Of(obj).Stretch();
        return obj;
    }

    /// <summary>A rounded dark panel with a thin light border.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? fill = null)
    {
        var obj = Node(parent, name, anchor, offset, size);
        // The image comes back with the standard look already applied, so a caller can override
        // single properties afterwards, as Bar does with the corner radius.
        return PanelLook(obj.AddComponent<Image>(), fill ?? Palette.Panel);
    }

    /// <summary>A full-screen colour layer (fades, dimming behind a dialogue).</summary>
    public static Image Cover(SceneObject parent, string name, Rgba color)
    {
        var obj = Fill(parent, name);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label in a box.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAlign align = TextAlign.Center, Rgba? color = null, bool bold = false)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        // A null colour means the palette's normal text colour, not a transparent label.
        label.Color = color ?? Palette.Text;
        label.Bold = bold;
        return label;
    }

    /// <summary>A picture.</summary>
    public static Image Picture(SceneObject parent, string name, Texture? sprite, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? tint = null)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        // White is the neutral tint: the sprite keeps its own colours, and the white icons stay
        // white.
        image.Color = tint ?? Rgba.White;
        image.PreserveAspect = true;
        // Keeps the picture out of pointer hits, so an icon lying on a button does not take the
        // click meant for the button.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button with a caption and an optional icon, in the given colour.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Rgba? color = null, Texture? icon = null, float fontSize = 40)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var fill = color ?? Palette.Accent;
        var image = PanelLook(obj.AddComponent<Image>(), fill);
        image.OutlineWidth = 2;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var onAccent = fill.R + fill.G + fill.B > 520;
        var textColor = onAccent ? Palette.TextOnAccent : Palette.Text;
        if (icon is not null)
        {
            // The icon takes 62 percent of the height but at most half the width, so a narrow
            // button keeps room for its caption.
            var iconSize = Math.Min(size.Y * 0.62f, size.X * 0.5f);
            // With no caption the icon is centred; otherwise its left edge sits 18 px inside the
            // button. For a 300 × 100 button the icon is 62 wide and x is -150 + 31 + 18 = -101.
            var iconX = string.IsNullOrEmpty(caption) ? 0 : -(size.X / 2) + iconSize * 0.5f + 18;
            var pic = Picture(obj, "Icon", icon, At.Center, new Vector2(iconX, 0), new Vector2(iconSize), textColor);
            pic.Object.Name = "Icon";
        }
        if (!string.IsNullOrEmpty(caption))
        {
            // Repeats the icon size worked out above plus a 12 px margin; change both formulas
            // together or the caption will run into the icon.
            var left = icon is null ? 0 : Math.Min(size.Y * 0.62f, size.X * 0.5f) + 12;
            // Shifting by half of the reserved width centres the caption in the space that is
            // left. For 300 × 100 with an icon, left is 74, so the box is 210 wide at x 37 and
            // spans -68 to 142, starting 2 px right of the icon.
            Text(obj, "Caption", caption, fontSize, At.Center, new Vector2(left / 2, 0), new Vector2(size.X - left - 16, size.Y), color: textColor, bold: true);
        }
        return button;
    }

    /// <summary>A round icon button (HUD controls).</summary>
    public static Button IconButton(SceneObject parent, string name, Texture icon, Vector2 anchor, Vector2 offset, float diameter, Rgba? color = null)
    {
        var obj = Node(parent, name, anchor, offset, new Vector2(diameter));
        var image = obj.AddComponent<Image>();
        image.Color = color ?? new Rgba(20, 24, 34, 190);
        // Half the side of a square rounds it into a full circle.
        image.CornerRadius = diameter / 2;
        image.OutlineWidth = 3;
        image.OutlineColor = new Rgba(255, 255, 255, 140);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        // A square of 0.58 diameters has a half-diagonal of about 0.41, under the circle's 0.5, so
        // even the icon's corners stay inside the button.
        Picture(obj, "Icon", icon, At.Center, Vector2.Zero, new Vector2(diameter * 0.58f));
        return button;
    }

    /// <summary>A bar: a dark track with a fill image child named "Fill" (returned) that fills left to right.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Rgba fillColor, float fill = 1)
    {
        var track = Panel(parent, name, anchor, offset, size, Palette.BarBack);
        // Replaces the fixed panel radius with half the height, giving the track round ends.
        track.CornerRadius = size.Y / 2;
        track.RaycastTarget = false;
        var fillObj = Fill(track.Object, "Fill");
        // On a stretched rectangle the size delta is added to the parent's size, so -8 makes the
        // fill 8 px smaller each way and leaves a border of the track showing. The bar has to be
        // taller than 8 px.
        RectLayout.Of(fillObj).SizeDelta = new Vector2(-8, -8);
        var image = fillObj.AddComponent<Image>();
        image.Color = fillColor;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = fill;
        // Matches the fill's reduced height: a 28 px bar has a 20 px fill with radius 10 inside a
        // track with radius 14.
        image.CornerRadius = (size.Y - 8) / 2;
        image.RaycastTarget = false;
        // The caller gets the fill, whose FillAmount sets the level from 0 to 1; to move or hide
        // the whole bar, use the track, which is the parent of the fill's object.
        return image;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float value = 1)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var track = obj.AddComponent<Image>();
        track.Color = Palette.BarBack;
        track.CornerRadius = size.Y / 2;
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = track;
        var fillObj = Fill(obj, "Fill");
        var fill = fillObj.AddComponent<Image>();
        fill.Color = Palette.Accent;
        fill.CornerRadius = size.Y / 2;
        fill.RaycastTarget = false;
        slider.FillRect = RectLayout.Of(fillObj);
        // The handle's anchors span the track's height, so its size delta is what it adds to that height.
        var handleObj = Node(obj, "Handle", At.Center, Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 0.6f));
        var handle = handleObj.AddComponent<Image>();
        handle.Color = Rgba.White;
        handle.CornerRadius = size.Y * 0.8f;
        // The knob takes the press too: at either end half of it hangs past the track.
        handle.RaycastTarget = true;
        slider.HandleRect = RectLayout.Of(handleObj);
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.Value = value;
        return slider;
    }

    /// <summary>
    /// Shared look of panels and buttons. It overwrites colour, corner radius and outline, so any
    /// change of these for one widget must come after this call.
    /// </summary>
    private static Image PanelLook(Image image, Rgba fill)
    {
        image.Color = fill;
        image.CornerRadius = 22;
        image.OutlineWidth = 2;
        image.OutlineColor = Palette.PanelBorder;
        return image;
    }
}
