/*
 * Builds the canvas with the on-screen driving controls and returns its root together with the
 * DrivingControls component that refers to the pieces. Build creates pedals, arrows, wheel and
 * tilt guide in turn and stores each in a field of that component. The three ways of steering all
 * exist from the start: the arrows are left active, while the wheel and the tilt guide are
 * switched off. No input is read here and nothing moves the bus.
 */
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>The on-screen driving controls (the bus canvas): pedals on the right, steering on the left.</summary>
internal static class DrivingControlsUi
{
    public static (SceneObject Canvas, DrivingControls Controls) Build(Scene scene)
    {
        var root = UiKit.Canvas(scene, "BusCanvas", sortOrder: 1, keyboardNavigation: false);
        var controls = root.AddComponent<DrivingControls>();

        // Above the key legend's band along the bottom edge.
        controls.throttle = Pedal(root, "Throttle", new Vector2(-40, -84), Palette.Go, "GO");
        // Vertical offsets grow downwards, so -84 lifts a pedal off the bottom edge. The throttle
        // covers 40 to 210 units from the right and the brake 240 to 410, leaving a gap of 30.
        controls.brake = Pedal(root, "Brake", new Vector2(-240, -84), Palette.Danger, "BRAKE");

        var arrows = Node(root, "SteerButtons", At.BottomLeft, new Vector2(40, -84), new Vector2(420, 190));
        controls.arrows = arrows;
        controls.left = Arrow(arrows, "SteerLeft", At.Left, Icons.Back);
        controls.right = Arrow(arrows, "SteerRight", At.Right, Icons.Next);

        // Stands in the same corner as the arrows, so the two would overlap if both were active.
        var wheel = Node(root, "SteeringWheel", At.BottomLeft, new Vector2(50, -84), new Vector2(320, 320));
        controls.wheel = wheel;
        var face = Node(wheel, "Wheel", At.Center, Vector2.Zero, new Vector2(300, 300));
        var ring = face.AddComponent<Image>();
        ring.Sprite = Icons.SteeringWheel;
        ring.Color = new Rgba(235, 235, 240, 210);
        controls.wheelImage = ring;
        wheel.SetActive(false);

        // Tilt: the pointer's range across the bottom, the still zone in its middle and the pointer's place.
        var tilt = Node(root, "TiltGuide", At.Bottom, new Vector2(0, -96), new Vector2(0, 40));
        // With the anchors at both ends of the bottom edge, a SizeDelta width of 0 means exactly
        // as wide as the canvas.
        var band = RectLayout.Of(tilt);
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.SizeDelta = new Vector2(0, 40);
        controls.tiltGuide = tilt;
        controls.tiltRange = Span(tilt, "TiltRange", 14, new Rgba(255, 255, 255, 90));
        controls.tiltDeadZone = Span(tilt, "TiltDeadZone", 30, new Rgba(255, 196, 40, 200));
        var pointer = Span(tilt, "TiltPointer", 40, Palette.Go);
        pointer.SizeDelta = new Vector2(12, 40);
        controls.tiltPointer = pointer;
        tilt.SetActive(false);

        controls.group = root.AddComponent<UiGroup>();
        return (root, controls);
    }

    private static RectLayout Span(SceneObject parent, string name, float height, Rgba color)
    {
        // Both anchors meet in one point, so SizeDelta is the real size. The width starts at 0 and
        // the span shows nothing until it is set, as Build does for the pointer.
        var obj = Node(parent, name, At.Center, Vector2.Zero, new Vector2(0, height));
        var layout = RectLayout.Of(obj);
        layout.AnchorMin = new Vector2(0.5f, 0.5f);
        layout.AnchorMax = new Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = height / 2;
        image.RaycastTarget = false;
        return layout;
    }

    private static Button Pedal(SceneObject root, string name, Vector2 offset, Rgba color, string caption)
    {
        var b = Button(root, name, caption, At.BottomRight, offset, new Vector2(170, 250), color.WithAlpha(215), fontSize: 34);
        // Arrow keys drive the bus, so they should not move a focus between the pedals.
        b.Navigable = false;
        return b;
    }

    private static Button Arrow(SceneObject parent, string name, Vector2 anchor, Texture icon)
    {
        var b = IconButton(parent, name, icon, anchor, Vector2.Zero, 180);
        b.Navigable = false;
        return b;
    }
}
