/*
 * Checks keyboard and gamepad navigation: how focus moves, where it may go, when it is dropped,
 * and what Enter, Space, Escape and the pad buttons do with it. Tests press keys through the host
 * and read the focused object by name, while clicks show up in the journal. Tab follows the order
 * of creation and arrows follow screen positions, so the layout coordinates matter. Focus carries
 * over from one step to the next, so an inserted key press shifts the expectations after it.
 */
using System.Numerics;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class FocusTests
{
    [Fact]
    public void Tab_and_arrows_move_focus_over_interactable_buttons_and_Enter_presses_the_focused_one()
    {
        var ui = UiScene.Build(u =>
        {
            u.Button("Play", u.Root, 800, 300);
            u.Button("Garage", u.Root, 800, 500);
            u.Button("Locked", u.Root, 800, 700).GetComponent<Button>()!.Interactable = false;
            u.Button("Settings", u.Root, 800, 900);
            // Stands to the right of Settings at the same height, which gives Right and Left a
            // single partner.
            u.Button("Exit", u.Root, 1500, 900);
        });
        string? Focused() => ui.Ui.Focused?.Name;

        ui.Host.PressKey(Key.Tab);
        Assert.Equal("Play", Focused());
        ui.Host.PressKey(Key.Tab);
        // Two presses go from Play to Garage and on to Settings.
        ui.Host.PressKey(Key.Tab);
        Assert.Equal("Settings", Focused());                // the locked one is skipped
        ui.Host.PressKey(Key.Right);
        Assert.Equal("Exit", Focused());
        ui.Host.PressKey(Key.Tab);
        Assert.Equal("Play", Focused());                    // wraps
        ui.Host.PressKey(Key.Tab, Key.LeftShift);
        Assert.Equal("Exit", Focused());
        ui.Host.PressKey(Key.Left);
        Assert.Equal("Settings", Focused());
        ui.Host.PressKey(Key.Up);
        Assert.Equal("Garage", Focused());                  // straight above, over the locked one
        ui.Host.PressPadButton(PadButton.DPadDown);
        Assert.Equal("Settings", Focused());

        // The left stick navigates too: once on tilting, then repeating while held.
        ui.Host.World.Input.SetPadConnected(true);
        ui.Host.World.Input.SetPadAxis(PadAxis.LeftY, -0.9f);
        ui.Host.Step();
        Assert.Equal("Garage", Focused());
        // Five more frames fall within the wait before a held stick repeats; the half second after
        // them goes past it.
        ui.Host.Step(5);
        Assert.Equal("Garage", Focused());
        ui.Host.RunFor(0.5);
        Assert.Equal("Play", Focused());
        // Centring the stick ends the hold, so the next tilt counts as new: down goes from Play to
        // Garage, and the D-pad then goes on to Settings.
        ui.Host.World.Input.SetPadAxis(PadAxis.LeftY, 0);
        ui.Host.Step();
        ui.Host.World.Input.SetPadAxis(PadAxis.LeftY, 0.9f);
        ui.Host.Step();
        ui.Host.World.Input.SetPadAxis(PadAxis.LeftY, 0);
        ui.Host.PressPadButton(PadButton.DPadDown);
        Assert.Equal("Settings", Focused());

        ui.Host.PressKey(Key.Enter);
        ui.Host.PressKey(Key.Space);
        ui.Host.PressPadButton(PadButton.South);
        Assert.Equal(new[] { "Settings.click", "Settings.click", "Settings.click" }, ui.Journal);
    }

    [Fact]
    public void Focus_stays_on_the_topmost_navigable_canvas_and_inside_a_shown_modal_group()
    {
        SceneObject popup = null!;
        var ui = UiScene.Build(u =>
        {
            u.Button("MenuButton", u.Root, 0, 0);
            popup = u.Box("Confirm", u.Root, 500, 500, 600, 300);
            popup.AddComponent<UiGroup>().Modal = true;
            u.Button("Yes", popup, 0, 0);
            u.Button("No", popup, 300, 0);
            u.Button("AfterPopup", u.Root, 0, 800);
            var hud = u.Canvas("Hud", 10);
            // The HUD has the highest sort order, so without this Tab would go to Horn instead of
            // the canvas below.
            hud.GetComponent<Canvas>()!.KeyboardNavigation = false;
            u.Button("Horn", hud, 0, 0);
        });
        // A press on the HUD, whose arrows steer, leaves nothing focused for Space to press again.
        ui.Host.Click("Horn");
        ui.Host.PressKey(Key.Space);
        Assert.Null(ui.Ui.Focused);
        Assert.Equal(new[] { "Horn.click" }, ui.Journal);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++) { ui.Host.PressKey(Key.Tab); seen.Add(ui.Ui.Focused!.Name); }
        // The third Tab wraps to Yes; MenuButton and AfterPopup share the canvas but lie outside
        // the modal group.
        Assert.Equal(new[] { "Yes", "No", "Yes" }, seen);

        popup.SetActive(false);
        ui.Host.Step();
        Assert.Null(ui.Ui.Focused);
        // With the popup gone, Tab starts from the beginning: MenuButton, then AfterPopup.
        ui.Host.PressKey(Key.Tab);
        ui.Host.PressKey(Key.Tab);
        Assert.Equal("AfterPopup", ui.Ui.Focused!.Name);
    }

    [Fact]
    public void Esc_and_the_pads_East_button_raise_back_but_not_while_a_text_field_is_editing()
    {
        TextInput field = null!;
        var ui = UiScene.Build(u =>
        {
            var o = u.Box("Name", u.Root, 0, 0, 600, 80);
            field = o.AddComponent<TextInput>();
        });
        var backs = 0;
        ui.Ui.Back.Add(() => backs++);
        ui.Host.PressKey(Key.Escape);
        ui.Host.PressPadButton(PadButton.East);
        Assert.Equal(2, backs);

        // Typing leaves the field in edit mode. The first Escape ends the editing and is used up
        // by that; the next one raises back, making three.
        ui.Host.TypeText("Name", "Bo");
        Assert.True(field.IsEditing);
        ui.Host.PressKey(Key.Escape);
        Assert.False(field.IsEditing);
        Assert.Equal(2, backs);
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(3, backs);
    }

    [Fact]
    public void Moving_focus_into_a_scrolled_away_list_item_scrolls_it_into_view()
    {
        ScrollList list = null!;
        var ui = UiScene.Build(u =>
        {
            var view = u.Box("View", u.Root, 0, 0, 400, 300);
            list = view.AddComponent<ScrollList>();
            var content = u.Scene.CreateObject("Content", view).AddComponent<RectLayout>();
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(1, 0);
            content.SizeDelta = new Vector2(0, 1000);
            list.Content = content;
            for (var i = 0; i < 10; i++) u.Button($"L{i}", content.Object, 0, i * 100, 400, 100);
        });
        // With nothing focused, Shift+Tab starts at the last button. L9 ends at 1000 in a view 300
        // high, so showing it takes the full scroll of 700, position 1. Tab then wraps to L0 and
        // scrolls back to 0.
        ui.Host.PressKey(Key.Tab, Key.LeftShift);
        Assert.Equal("L9", ui.Ui.Focused!.Name);
        Assert.Equal(1f, list.NormalizedPosition);
        ui.Host.PressKey(Key.Tab);
        Assert.Equal(0f, list.NormalizedPosition);
    }
}
