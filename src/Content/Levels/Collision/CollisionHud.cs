using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Levels.Collision;

/// <summary>The hit counter panel and the frame round the reversing camera's inset.</summary>
public sealed record CollisionHud(SceneObject CounterPanel, Label CounterText, SceneObject RearFrame)
{
    /// <summary>Where the reversing camera draws: top middle, under the level panel (x, y, width, height of the window).</summary>
    public static readonly Vector4 RearViewport = new(0.36f, 0.22f, 0.28f, 0.25f);

    /// <summary>Builds both, hidden, on a canvas of their own.</summary>
    public static CollisionHud Build(Scene scene, string name)
    {
        var root = Canvas(scene, name, sortOrder: 2, keyboardNavigation: false);
        var panel = Panel(root, "HitCounter", At.Top, new Vector2(0, 160), new Vector2(300, 64));
        panel.RaycastTarget = false;
        Text(panel.Object, "HitCaption", "HITS", 28, At.Left, new Vector2(18, 0), new Vector2(110, 56), TextAlign.Left, Palette.TextDim, bold: true);
        var text = Text(panel.Object, "HitCountText", "0 / 3", 40, At.Right, new Vector2(-18, 0), new Vector2(160, 56), TextAlign.Right, bold: true);
        panel.Object.SetActive(false);

        const float W = 1920, H = 1080;
        const float Edge = 6;
        var v = RearViewport;
        var frame = Node(root, "RearViewFrame", At.TopLeft, new Vector2(v.X * W - Edge, v.Y * H - Edge), new Vector2(v.Z * W + 2 * Edge, v.W * H + 2 * Edge));
        // Four bars round the picture; a filled panel would tint the view inside.
        var size = new Vector2(v.Z * W + 2 * Edge, v.W * H + 2 * Edge);
        Bar(frame, "Top", At.TopLeft, Vector2.Zero, new Vector2(size.X, Edge));
        Bar(frame, "Bottom", At.BottomLeft, Vector2.Zero, new Vector2(size.X, Edge));
        Bar(frame, "Left", At.TopLeft, Vector2.Zero, new Vector2(Edge, size.Y));
        Bar(frame, "Right", At.TopRight, Vector2.Zero, new Vector2(Edge, size.Y));
        var tag = Panel(frame, "RearViewTag", At.Bottom, new Vector2(0, 40), new Vector2(220, 40));
        tag.RaycastTarget = false;
        Text(tag.Object, "RearViewCaption", "REAR VIEW", 24, At.Center, Vector2.Zero, new Vector2(210, 36), bold: true);
        frame.SetActive(false);
        return new CollisionHud(panel.Object, text, frame);
    }

    private static void Bar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = Node(parent, name, anchor, offset, size).AddComponent<Image>();
        image.Color = Palette.Accent;
        image.RaycastTarget = false;
    }

    /// <summary>Adds the reversing camera (its view off until it is needed) under <paramref name="parent"/>.</summary>
    public static SceneObject RearCameraObject(Scene scene, SceneObject parent)
    {
        var obj = scene.CreateObject("RearCamera", parent);
        var cam = obj.AddComponent<Camera>();
        cam.Viewport = RearViewport;
        cam.Priority = 5;
        cam.FieldOfView = 68;
        cam.Near = 0.3f;
        cam.Far = 160;
        cam.Enabled = false;
        return obj;
    }
}
