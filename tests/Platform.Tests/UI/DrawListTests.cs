/*
 * Checks what the UI hands to a renderer: which widgets are listed, in what order, and with which
 * colour, rectangle, texture area and clip. One scene combines a faded group, a held button, a
 * partly filled bar, a clipped list and widgets that must be left out. World texts are kept in a
 * list of their own.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void The_draw_list_holds_the_shown_widgets_in_order_with_states_tints_fills_fades_and_clips()
    {
        SceneObject button = null!, panel = null!;
        Image bar = null!;
        WorldText name = null!;
        var ui = UiScene.Build(u =>
        {
            panel = u.Box("Panel", u.Root, 0, 0, 1000, 1000);
            panel.AddComponent<Image>().Color = new Rgba(0, 0, 0, 200);
            panel.AddComponent<UiGroup>().Alpha = 0.5f;
            button = u.Button("Play", panel, 100, 100, 200, 100);
            u.Box("Caption", button, 0, 0, 200, 100).AddComponent<Label>().Text = "PLAY";
            bar = u.Box("Fuel", panel, 0, 500, 400, 20).AddComponent<Image>();
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0.25f;
            // A disabled component and a hidden object are two separate ways to drop out of the
            // draw list; neither name may appear below.
            u.Box("Off", panel, 0, 0, 10, 10).AddComponent<Image>().Enabled = false;
            u.Box("Hidden", panel, 0, 0, 10, 10).AddComponent<Image>().Object.SetActive(false);
            var view = u.Box("View", u.Root, 1200, 0, 300, 300);
            view.AddComponent<ScrollList>();
            u.Box("Item", view, 0, 0, 300, 600).AddComponent<Image>();
            name = u.Scene.CreateObject("Bus").AddComponent<WorldText>();
        });
        // The button stays held, because a finished click would no longer show the pressed state.
        ui.Host.PressAndHold("Play");
        ui.Host.Step();

        var items = ui.Ui.DrawList.Items.ToArray();
        // A parent comes before its children and siblings keep their order of creation, so later
        // entries draw on top.
        Assert.Equal(new[] { "Panel", "Play", "Caption", "Fuel", "Item" }, items.Select(i => i.Image?.Name ?? i.Label!.Name));

        Assert.Equal(100, items[0].Color.A);                            // 200 × group alpha 0.5
        Assert.Equal(SelectableState.Pressed, items[1].State);
        // 255 x 0.5 is 127.5, rounded to 128. The 200 x 100 button shrinks to 190 x 95, which
        // moves its corner in by 5 and 2.5.
        Assert.Equal(new Rgba(200, 200, 200, 128), items[1].Color);     // pressed tint, faded
        Assert.Equal(new UiRect(105, 102.5f, 190, 95), items[1].Rect);  // shrunk to 0.95 about its centre
        Assert.Equal(new UiRect(105, 102.5f, 190, 95), items[2].Rect);  // and its label with it
        Assert.Equal(Rgba.White.WithAlpha(128), items[2].Color);        // only the target graphic is tinted
        // A quarter of 400 is 100, and the texture area is cut to the same quarter, so the picture
        // is cropped rather than squeezed.
        Assert.Equal(new UiRect(0, 500, 100, 20), items[3].Rect);
        Assert.Equal(new UiRect(0, 0, 0.25f, 1), items[3].Uv);
        Assert.Equal(new UiRect(1200, 0, 300, 300), items[4].Clip);
        Assert.Equal(1f, items[4].Scale);

        Assert.Same(name, Assert.Single(ui.Ui.WorldTexts));
        name.Object.SetActive(false);
        // No frame runs in between, so hiding takes effect on the list at once.
        Assert.Empty(ui.Ui.WorldTexts);
        Assert.Null(ui.Ui.HitTest(new Vector2(1350, 400)));              // the item part outside the viewport is clipped
    }
}
