/*
 * Checks that an open pause panel keeps input from the display beneath it and that everything is
 * drawn in the right order. One test counts button presses before and after the panel closes; the
 * other reads a UiSnapshot, whose list order is the drawing order, so positions in the list tell
 * what covers what.
 */
using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Tests.Experience;

public class ModalInputTests
{
    [Fact]
    public void Over_the_pause_panel_the_HUD_shortcuts_and_clicks_do_nothing_and_Esc_resumes()
    {
        var run = new ExperienceRun().Play();
        run.CloseObjective();
        run.Host.Step(5);
        // Each button adds its own name here when clicked, so the list shows which ones fired and
        // in what order, whether by key or by mouse.
        var presses = new List<string>();
        foreach (var name in new[] { "HornButton", "MusicButton", "RespawnButton" })
            run.Host.FindUiObject(name).GetComponent<Button>()!.Clicked.Add(() => presses.Add(name));

        run.Tap(Key.Escape);
        var pause = run.Host.FindUiObject("PausePanel");
        Assert.True(pause.ActiveInHierarchy);
        Assert.True(run.Host.World.Ui.ModalOpen);
        run.Tap(Key.H);
        run.Tap(Key.M);
        // A click where the horn is lands on the panel's backdrop.
        run.Host.ClickAt(run.Host.FindUiObject("HornButton").GetComponent<Image>()!.ScreenRect.Center);
        run.Host.Step();
        Assert.Empty(presses);
        Assert.True(pause.ActiveInHierarchy);

        run.Tap(Key.Escape);
        Assert.False(pause.ActiveInHierarchy);
        // The same key works again once the panel is gone. This shows that the list stayed empty
        // above because of the panel and not because the shortcut was never connected.
        run.Tap(Key.H);
        Assert.Equal(["HornButton"], presses);
    }

    [Fact]
    public void The_snapshot_draws_the_minimap_under_the_HUD_and_every_modal_and_keeps_the_layers_in_order()
    {
        var run = new ExperienceRun().Play();
        run.CloseObjective();
        run.Host.Step(5);
        run.Tap(Key.Escape);
        var shot = UiSnapshot.Take(run.Host.World.Ui);
        var map = shot.FindIndex(e => e.Kind == UiElementKind.Minimap);
        // The first modal element in the list; everything that belongs under the panel has to come
        // earlier.
        var modal = shot.FindIndex(e => e.Layer == UiLayer.Modal);
        Assert.True(map >= 0 && modal > map, $"map at {map}, first modal element at {modal}");
        Assert.Equal("PausePanel", shot[modal].Name);
        // The map sits among the HUD: what of the HUD comes before it stays clear of it.
        static UiLayer Band(UiLayer l) => l == UiLayer.Minimap ? UiLayer.Hud : l;
        // Compares neighbours only, which is enough to show the whole list never steps back a
        // layer. Band counts the minimap as part of the HUD, so HUD elements may come on either
        // side of it.
        for (var i = 1; i < shot.Count; i++)
            Assert.True(Band(shot[i].Layer) >= Band(shot[i - 1].Layer), $"{shot[i].Path} ({shot[i].Layer}) is drawn after {shot[i - 1].Path} ({shot[i - 1].Layer})");
        // Elements drawn before the map would be hidden where they overlap it, so none may touch
        // its rectangle; the map layer's own elements are left out.
        Assert.All(shot.Take(map).Where(e => e.Layer != UiLayer.Minimap), e => Assert.False(e.Rect.Intersects(shot[map].Rect), $"{e.Path} is under the map"));
        // Under the panel nothing takes input but the panel's own buttons.
        Assert.All(shot.Where(e => e.TakesInput), e => Assert.Contains("PausePanel", e.Path));
        // The check above would also pass if nothing took input at all, so this one makes sure
        // that the resume button does.
        Assert.Contains(shot, e => e.TakesInput && e.Name == "RESUME");
    }
}
