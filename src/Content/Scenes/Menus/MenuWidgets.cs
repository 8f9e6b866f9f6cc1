using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Audio;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Scenes.Menus;

/// <summary>Pieces the menu screens share: dialogs, choice buttons with marks, captions, click sounds.</summary>
internal static class MenuWidgets
{
    /// <summary>
    /// A dialog: a dimmed full-screen layer (the returned object, hidden or shown) holding a centred panel
    /// named "Box", shrunk to fit windows narrower or shorter than 16:9.
    /// </summary>
    public static (SceneObject Root, SceneObject Box) Dialog(SceneObject canvas, string name, Vector2 size, string title, bool shown = false)
    {
        // Strongly dimmed, so a dialog opened over another one does not let its text show through.
        var cover = Cover(canvas, name, new Rgba(0, 0, 0, 205));
        var root = cover.Object;
        root.AddComponent<UiGroup>().Modal = true;
        root.AddComponent<PanelFadeIn>();
        var box = Panel(root, "Box", At.Center, Vector2.Zero, size).Object;
        box.AddComponent<FitToScreen>().size = size;
        if (title.Length > 0) Text(box, "Title", title, 56, At.Top, new Vector2(0, 28), new Vector2(size.X - 80, 70), bold: true, color: Palette.Accent);
        root.SetActive(shown);
        return (root, box);
    }

    /// <summary>A button whose first child is its selection mark "Mark" (an accent ring and a tick), hidden.</summary>
    public static Button ChoiceButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? color = null, Texture? icon = null, float fontSize = 34)
    {
        var button = Button(parent, name, caption, anchor, offset, size, color ?? Palette.Neutral, icon, fontSize);
        var mark = Fill(button.Object, "Mark");
        RectLayout.Of(mark).SizeDelta = new Vector2(14, 14);
        var ring = mark.AddComponent<Image>();
        ring.Color = new Rgba(0, 0, 0, 0);
        ring.CornerRadius = 26;
        ring.OutlineWidth = 6;
        ring.OutlineColor = Palette.Go;
        ring.RaycastTarget = false;
        // Inside the button's corner: outside it, it lands on the caption of the row above.
        var tick = Picture(mark, "Tick", Icons.Check, At.TopRight, new Vector2(-4, 4), new Vector2(34), Palette.Go);
        tick.RaycastTarget = false;
        mark.SetActive(false);
        PutFirst(mark);
        return button;
    }

    /// <summary>Makes <paramref name="child"/> the first child of its parent (the screens find marks by child number).</summary>
    public static void PutFirst(SceneObject child)
    {
        var parent = child.Parent!;
        var others = new List<SceneObject>();
        foreach (var c in parent.Children) if (!ReferenceEquals(c, child)) others.Add(c);
        foreach (var c in others)
        {
            c.SetParent(null, keepWorldPlacement: false);
            c.SetParent(parent, keepWorldPlacement: false);
        }
    }

    /// <summary>A small caption under a round icon button.</summary>
    public static void CaptionBelow(Button button, string caption, float width = 200)
    {
        Text(button.Object, "Caption", caption, 28, At.Bottom, new Vector2(0, 40), new Vector2(width, 36), color: Palette.Text, bold: true);
    }

    /// <summary>Every button under <paramref name="root"/> plays <paramref name="click"/> on <paramref name="player"/> when pressed.</summary>
    public static void ClickSounds(SceneObject root, SoundPlayer player, AudioClip click)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            b.Clicked.Add(() => { if (player.Object.ActiveInHierarchy) player.PlayOneShot(click); });
    }

    /// <summary>A sound player on its own object (music or effects).</summary>
    public static SoundPlayer Player(Scene scene, string name, AudioClip? clip = null, bool loop = false)
    {
        var obj = scene.CreateObject(name);
        var p = obj.AddComponent<SoundPlayer>();
        p.Clip = clip;
        p.Loop = loop;
        p.PlayOnCreate = clip is not null;
        return p;
    }

    /// <summary>A portrait frame: a round image that shows a driver picture.</summary>
    public static Image PortraitImage(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float size, Texture? sprite)
    {
        var image = Picture(parent, name, sprite, anchor, offset, new Vector2(size));
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Esc and focus for a dialog: focus goes to <paramref name="first"/> whenever it opens.</summary>
    public static void FocusFirst(SceneObject dialog, Selectable first) => dialog.AddComponent<FocusOnShow>().first = first;
}
