/*
 * Creates the on-screen canvas for driving and returns it together with the DrivingControls
 * component that holds its parts. Build makes two pedals, a pair of steering arrows and a steering
 * wheel, and stores each in the component as it goes. It only constructs; GamePlaySceneBuilder
 * switches the whole canvas off once Build returns.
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

        // Offsets run inwards from the right edge: GO covers 40 to 210 and BRAKE 240 to 410, a gap
        // of 30.
        controls.throttle = Pedal(root, "Throttle", new Vector2(-40, -60), Palette.Go, "GO");
        controls.brake = Pedal(root, "Brake", new Vector2(-240, -60), Palette.Danger, "BRAKE");

        // The strip is 420 wide with a 180-wide arrow at each end, leaving 60 between them.
        var arrows = Node(root, "SteerButtons", At.BottomLeft, new Vector2(40, -70), new Vector2(420, 190));
        controls.arrows = arrows;
        controls.left = Arrow(arrows, "SteerLeft", At.Left, Icons.Back);
        controls.right = Arrow(arrows, "SteerRight", At.Right, Icons.Next);

        // The wheel shares its corner with the arrows (x 50 to 370 against 40 to 460), so it is
        // switched off below and the arrows show first.
        var wheel = Node(root, "SteeringWheel", At.BottomLeft, new Vector2(50, -60), new Vector2(320, 320));
        controls.wheel = wheel;
        var face = Node(wheel, "Wheel", At.Center, Vector2.Zero, new Vector2(300, 300));
        var ring = face.AddComponent<Image>();
        ring.Sprite = Icons.Gear;
        ring.Color = new Rgba(235, 235, 240, 210);
        controls.wheelImage = ring;
        wheel.SetActive(false);
        return (root, controls);
    }

    private static Button Pedal(SceneObject root, string name, Vector2 offset, Rgba color, string caption)
    {
        var b = Button(root, name, caption, At.BottomRight, offset, new Vector2(170, 250), color.WithAlpha(215), fontSize: 34);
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
