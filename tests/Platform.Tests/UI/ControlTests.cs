/*
 * Drives a slider and a scrolling list through simulated mouse, wheel and key input and through
 * values set from code. Each test builds its widgets in a UiScene with round sizes, so expected
 * values follow from pointer positions by simple division. The list and its scrollbar are tied
 * both ways: moving either must move the other. The steps of a test build on each other, since
 * values, focus and pointer position carry over.
 */
using System.Numerics;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_slider_follows_the_pointer_and_the_arrows_stays_in_range_and_moves_its_fill()
    {
        Slider slider = null!;
        RectLayout fill = null!;
        var ui = UiScene.Build(u =>
        {
            var o = u.Box("Volume", u.Root, 100, 100, 1000, 40);
            o.AddComponent<Image>();
            slider = o.AddComponent<Slider>();
            fill = u.Scene.CreateObject("Fill", o).AddComponent<RectLayout>();
            // With no size of its own the fill spans exactly its anchors, so at value 1 its rect
            // can equal the whole track.
            fill.SizeDelta = Vector2.Zero;
            slider.FillRect = fill;
        });
        var heard = new List<float>();
        slider.ValueChanged.Add(heard.Add);

        // The track starts at x = 100 and is 1000 wide, so x = 350 gives (350 - 100) / 1000 =
        // 0.25.
        ui.MoveMouse(350, 120);
        ui.MouseButton(true);
        Assert.Equal(0.25f, slider.Value, 3);
        ui.MoveMouse(2000, 120); // dragged past the end
        Assert.Equal(1f, slider.Value);
        ui.MouseButton(false);
        Assert.Equal(new UiRect(100, 100, 1000, 40), fill.ScreenRect);

        // Focused by the press: left steps down by a tenth of the range.
        ui.Host.PressKey(Key.Left);
        Assert.Equal(0.9f, slider.Value, 4);
        Assert.Equal(new[] { 0.25f, 1f }, heard.Take(2));

        // Small steps from code reach the maximum exactly and stay there.
        slider.SetValueWithoutNotify(0);
        // 101 steps add up to 1.01, one more than needed, because 0.01 is inexact in a float and
        // 100 steps could end just beside 1. The surplus must be clamped.
        for (var i = 0; i < 101; i++) slider.Value += 0.01f;
        Assert.Equal(1f, slider.Value);
        // NaN fails every ordered comparison, so a plain clamp would let it through; the slider
        // keeps its last value instead.
        slider.Value = float.NaN;
        Assert.Equal(1f, slider.Value);

        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        ui.Host.SetSlider("Volume", 3.4f);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void A_scrolling_list_scrolls_by_wheel_drag_and_scrollbar_and_a_drag_does_not_click_the_button_under_it()
    {
        ScrollList list = null!;
        Scrollbar bar = null!;
        SceneObject item29 = null!;
        var ui = UiScene.Build(u =>
        {
            var view = u.Box("View", u.Root, 0, 0, 400, 500);
            view.AddComponent<Image>();
            list = view.AddComponent<ScrollList>();
            var content = u.Scene.CreateObject("Content", view).AddComponent<RectLayout>();
            // Stretches the content across the view's width and pins it to the top edge, so its
            // height is SizeDelta.Y alone: 30 rows of 100.
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(1, 0);
            content.SizeDelta = new Vector2(0, 3000);
            list.Content = content;
            for (var i = 0; i < 30; i++)
            {
                var b = u.Button($"Level{i}", content.Object, 0, i * 100, 400, 100);
                if (i == 29) item29 = b;
            }
            var barObj = u.Box("Bar", u.Root, 400, 0, 20, 500);
            barObj.AddComponent<Image>();
            bar = barObj.AddComponent<Scrollbar>();
            var handle = u.Scene.CreateObject("Handle", barObj).AddComponent<RectLayout>();
            handle.SizeDelta = Vector2.Zero;
            handle.Object.AddComponent<Image>();
            bar.HandleRect = handle;
            list.Scrollbar = bar;
        });
        // 3000 of content less 500 of view leaves 2500 to scroll, the divisor for the positions
        // below.
        Assert.Equal(2500, list.Overflow);

        ui.MoveMouse(200, 250);
        // A negative wheel value moves towards the end, 120 units a notch: 5 x 120 = 600.
        ui.Host.World.Input.AddWheel(-5);  // five notches towards the end
        ui.Host.Step();
        Assert.Equal(600f / 2500, list.NormalizedPosition, 4);
        Assert.Equal(list.NormalizedPosition, bar.Value);

        // The game sets the scrollbar; the list follows, and item 29 is only reachable by scrolling.
        bar.Value = 1;
        ui.Host.Step();
        Assert.Equal(1, list.NormalizedPosition);
        // Scrolled by 2500, screen y = 450 is content y = 2950, which is row 29. Unscrolled, the
        // same point is row 4.
        Assert.Same(item29, ui.Ui.HitTest(new Vector2(200, 450)));
        bar.Value = 0;
        ui.Host.Step();
        Assert.Equal("Level4", ui.Ui.HitTest(new Vector2(200, 450))!.Name);

        // Press on a level button, drag up 200 px: the list scrolls and the button is not clicked.
        ui.MoveMouse(200, 50);
        ui.MouseButton(true);
        ui.MoveMouse(200, -150);
        ui.MouseButton(false);
        Assert.Equal(200f / 2500, list.NormalizedPosition, 4);
        Assert.Empty(ui.Journal);

        // A press on the scrollbar's track jumps there, dragging on takes the list to its end.
        ui.MoveMouse(410, 250);
        ui.MouseButton(true);
        Assert.Equal(0.5f, bar.Value, 2);
        // The end is reached at y = 480 although the bar runs to 500, so the pointer's useful
        // travel is shorter than the bar.
        ui.MoveMouse(410, 480);
        ui.MouseButton(false);
        Assert.Equal(1f, list.NormalizedPosition, 3);
        ui.Host.ClickAt(new Vector2(200, 450));
        // One entry in the whole journal also shows that pressing and dragging the scrollbar
        // clicked no level.
        Assert.Equal(new[] { "Level29.click" }, ui.Journal);
    }
}
