/*
 * Checks which widget receives the pointer and which events follow, from hit testing through
 * hover, press and release to click listeners. Tests build overlapping buttons, move or press
 * through the host, and compare the journal, whose order is part of the contract. A ".click" entry
 * comes from the button's own listener, while the other entries appear for widgets passed to
 * Listen. Later tests cover listeners that change their list, throw, or are added at run time, and
 * clicks by name that must fail.
 */
using System.Numerics;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class PointerTests
{
    [Fact]
    public void The_topmost_target_takes_the_click_by_canvas_order_then_sibling_order()
    {
        SceneObject under = null!, over = null!, high = null!, label = null!;
        var ui = UiScene.Build(u =>
        {
            under = u.Button("Under", u.Root, 0, 0, 400, 400);
            over = u.Button("Over", u.Root, 100, 100, 200, 200);
            // A label on top that does not catch the pointer lets it through to the button below.
            label = u.Box("Caption", u.Root, 100, 100, 200, 200);
            label.AddComponent<Label>().Text = "hi";
            // A later-added canvas with a lower sort order draws beneath the first one.
            var low = u.Canvas("Low", -1);
            // Fills the whole screen, so it would take each click below if canvas order were
            // ignored.
            u.Button("LowButton", low, 0, 0, 1920, 1080);
            var top = u.Canvas("Top", 5);
            high = u.Button("High", top, 250, 250, 100, 100);
        });

        Assert.Same(over, ui.Ui.HitTest(new Vector2(150, 150)));
        Assert.Same(under, ui.Ui.HitTest(new Vector2(50, 50)));
        // Over reaches to 300 and also covers this point; High wins because its canvas sorts
        // above.
        Assert.Same(high, ui.Ui.HitTest(new Vector2(260, 260)));
        Assert.Equal("LowButton", ui.Ui.HitTest(new Vector2(1000, 1000))!.Name);

        ui.Host.ClickAt(new Vector2(150, 150));
        ui.Host.ClickAt(new Vector2(260, 260));
        over.SetActive(false);
        // With Over hidden the same point falls through to Under.
        ui.Host.ClickAt(new Vector2(150, 150));
        Assert.Equal(new[] { "Over.click", "High.click", "Under.click" }, ui.Journal);
    }

    [Fact]
    public void Hidden_and_not_interactable_widgets_ignore_clicks_but_a_not_interactable_one_still_covers_what_is_below()
    {
        SceneObject below = null!, cover = null!, panel = null!;
        var ui = UiScene.Build(u =>
        {
            below = u.Button("Below", u.Root, 0, 0, 400, 400);
            cover = u.Button("Cover", u.Root, 0, 0, 200, 200);
            panel = u.Box("Panel", u.Root, 0, 0, 1920, 1080);
            u.Button("InPanel", panel, 300, 0, 100, 100);
            // InPanel's own flag stays on; the group above it is what switches it off.
            panel.AddComponent<UiGroup>().Interactable = false;
        });
        cover.GetComponent<Button>()!.Interactable = false;
        ui.Host.ClickAt(new Vector2(50, 50));
        // Below also covers x = 350, so the empty journal shows that the blocked button swallowed
        // the click.
        ui.Host.ClickAt(new Vector2(350, 50));
        Assert.Empty(ui.Journal);
        Assert.Equal(SelectableState.Disabled, cover.GetComponent<Button>()!.State);

        panel.SetActive(false);
        // x = 350 lies outside Cover, which ends at 200, so with the panel hidden Below is on top
        // here.
        ui.Host.ClickAt(new Vector2(350, 50));
        Assert.Equal(new[] { "Below.click" }, ui.Journal);
    }

    [Fact]
    public void Hover_down_up_and_click_arrive_in_order_and_a_click_needs_down_and_up_on_the_same_widget()
    {
        SceneObject a = null!, b = null!;
        var ui = UiScene.Build(u =>
        {
            a = u.Button("A", u.Root, 0, 0);
            b = u.Button("B", u.Root, 300, 0);
            u.Listen(a);
            u.Listen(b);
        });
        ui.MoveMouse(50, 50);
        Assert.True(a.GetComponent<Button>()!.IsHovered);
        ui.MouseButton(true);
        Assert.Equal(SelectableState.Pressed, a.GetComponent<Button>()!.State);
        ui.MoveMouse(350, 50);   // slide off while held
        ui.MouseButton(false);   // released over B: no click anywhere
        ui.MouseButton(true);
        ui.MouseButton(false);   // a real click on B
        ui.MoveMouse(1000, 1000);

        // The release at B is reported to A, where the press began, so A.up follows B.enter and
        // neither button gets a click.
        Assert.Equal(new[]
        {
            "A.enter", "A.down", "A.exit", "B.enter", "A.up",
            "B.down", "B.up", "B.clicked", "B.click", "B.exit",
        }, ui.Journal);
        Assert.False(a.GetComponent<Button>()!.IsPressed);
    }

    [Fact]
    public void Hiding_a_held_or_hovered_widget_still_pairs_its_up_and_exit()
    {
        SceneObject hold = null!;
        var ui = UiScene.Build(u =>
        {
            hold = u.Button("Throttle", u.Root, 0, 0);
            u.Listen(hold);
        });
        ui.Host.PressAndHold("Throttle");
        Assert.True(hold.GetComponent<Button>()!.IsPressed);
        hold.SetActive(false);
        // The hidden widget is out of reach of the pointer, yet after this frame it has had its
        // exit and up. Code that starts something on down, such as a throttle, relies on that up
        // to stop it.
        ui.Host.Step();
        Assert.False(hold.GetComponent<Button>()!.IsPressed);
        Assert.Equal(new[] { "Throttle.enter", "Throttle.down", "Throttle.exit", "Throttle.up" }, ui.Journal);
    }

    [Fact]
    public void Listeners_may_change_the_listener_list_or_hide_the_panel_while_dispatching_and_a_throwing_one_is_logged()
    {
        SceneObject btn = null!;
        // With rethrow off, a listener's exception is logged and dispatch goes on; the test needs
        // that to reach the listeners after it.
        var ui = UiScene.Build(u => btn = u.Button("Go", u.Root, 0, 0), rethrow: false);
        var clicked = btn.GetComponent<Button>()!.Clicked;
        var j = ui.Journal;
        void Late() => j.Add("late");
        void Once()
        {
            j.Add("once");
            clicked.Remove(Once);
            clicked.Add(Late);
        }
        clicked.Add(Once);
        clicked.Add(() => throw new InvalidOperationException("boom"));
        clicked.Add(() => { j.Add("hide"); btn.SetActive(false); });

        ui.Host.Click("Go");
        // Late was added during this dispatch and must wait for the next one, and the exception
        // does not keep "hide" from running.
        Assert.Equal(new[] { "Go.click", "once", "hide" }, j);
        Assert.True(ui.Host.Log.Contains(LogLevel.Error, "boom"));
        Assert.Contains("Go", ui.Host.Log.Entries[^1].Message);

        // A click by name refuses a hidden object, so the button is shown again first. This time
        // Once is gone and Late runs last, in the order it was added.
        btn.SetActive(true);
        ui.Host.Click("Go");
        Assert.Equal(new[] { "Go.click", "once", "hide", "Go.click", "hide", "late" }, j);
    }

    [Fact]
    public void Pointer_listeners_added_at_run_time_follow_a_touch_and_can_be_removed_again()
    {
        SceneObject action = null!;
        var ui = UiScene.Build(u => action = u.Button("Action", u.Root, 0, 0));
        var pe = action.AddComponent<PointerEvents>();
        var filling = false;
        pe.Entered.Add(() => filling = true);
        pe.Exited.Add(() => filling = false);

        ui.Host.PressAndHold("Action");
        Assert.True(filling);
        // Lifting the press also ends the hover, as a finger leaves the screen, so Exited fires
        // without a move.
        ui.Host.Release("Action");
        Assert.False(filling);

        pe.RemoveAllListeners();
        ui.Host.Click("Action");
        Assert.False(filling);
        // Press and release made the first click. The second shows that clearing the pointer
        // listeners leaves the button's own click listener in place.
        Assert.Equal(new[] { "Action.click", "Action.click" }, ui.Journal);
    }

    [Theory]
    [InlineData("Missing", "No object named 'Missing'")]
    [InlineData("Hidden", "is hidden")]
    [InlineData("Off", "not interactable")]
    [InlineData("Plain", "no button")]
    [InlineData("Disabled", "switched off")]
    public void Clicking_by_name_fails_clearly(string name, string message)
    {
        // Each widget fails for one reason, and "Missing" is not built at all, so each row reaches
        // a different message.
        var ui = UiScene.Build(u =>
        {
            u.Button("Hidden", u.Root, 0, 0).SetActive(false);
            u.Button("Off", u.Root, 0, 0).GetComponent<Button>()!.Interactable = false;
            u.Box("Plain", u.Root, 0, 0, 10, 10).AddComponent<Image>();
            u.Button("Disabled", u.Root, 0, 0).GetComponent<Button>()!.Enabled = false;
        });
        var e = Assert.Throws<InvalidOperationException>(() => ui.Host.Click(name));
        Assert.Contains(message, e.Message);
        // The failure comes before any input is delivered to a listener.
        Assert.Empty(ui.Journal);
    }
}
