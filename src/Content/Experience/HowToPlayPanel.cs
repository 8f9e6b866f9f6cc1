using System.Numerics;
using CoachDrive.Content.Scenes.Menus;
using CoachDrive.Content.Ui;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Experience;

/// <summary>The "How to play" page of the main menu.</summary>
public static class HowToPlayPanel
{
    /// <summary>Builds the hidden page under <paramref name="parent"/>.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var (root, box) = MenuWidgets.Dialog(parent, "HowToPlayPanel", new Vector2(1600, 900), "HOW TO PLAY");
        // The busy menu behind would show through the usual see-through panel and crowd the text.
        box.GetComponent<Image>()!.Color = new Platform.Graphics.Rgba(18, 22, 32, 248);
        root.AddComponent<Game.Experience.HowToPlay>().body = Text(box, "HowToPlayText", "", 30, At.TopLeft, new Vector2(60, 120), new Vector2(1480, 640), TextAlign.Left);
        var close = Button(box, "CloseHowToPlay", "GOT IT", At.Bottom, new Vector2(0, -30), new Vector2(320, 100), Palette.Go);
        close.Clicked.Add(() => root.SetActive(false));
        MenuWidgets.FocusFirst(root, close);
        return root;
    }
}
