/*
 * Covers two ways widgets come to life after a scene is built. CopyTests instantiates a button
 * with a slider and checks what the copy shares with its template and what it owns. LateUiTests
 * shows the first canvas from inside a world system's fixed step and checks that its button can be
 * clicked.
 */
using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class CopyTests
{
    [Fact]
    public void A_copied_widget_keeps_its_listeners_but_owns_its_list_and_points_at_its_own_children()
    {
        SceneObject template = null!;
        var ui = UiScene.Build(u =>
        {
            template = u.Button("Day", u.Root, 0, 0);
            var slider = template.AddComponent<Slider>();
            slider.FillRect = u.Scene.CreateObject("Fill", template).AddComponent<RectLayout>();
        });
        var copy = ui.Host.World.Instantiate(template, Vector3.Zero, Quaternion.Identity, ui.Root);
        // Clicks go by name and land at a position, so the copy gets its own name and is moved 400
        // px aside.
        copy.Name = "Day2";
        copy.GetComponent<RectLayout>()!.AnchoredPosition = new Vector2(400, 0);
        copy.GetComponent<Button>()!.Clicked.Add(() => ui.Journal.Add("copy only"));

        ui.Host.Click("Day2");
        ui.Host.Click("Day");
        // The copied listener still writes the template's name, so Day2 yields "Day.click" and
        // "copy only". The last entry is the template's click, without the listener added to the
        // copy.
        Assert.Equal(new[] { "Day.click", "copy only", "Day.click" }, ui.Journal);

        var copied = copy.GetComponent<Slider>()!;
        Assert.Same(copy.Find("Fill")!.GetComponent<RectLayout>(), copied.FillRect);
        Assert.False(copied.IsPressed);
    }
}

public class LateUiTests
{
    /// <summary>
    /// Calls SetActive on each fixed step; after the first, the target is already shown.
    /// </summary>
    private sealed class ShowOnce(Platform.Objects.SceneObject target) : Platform.Runtime.IWorldSystem
    {
        public void FixedStep() => target.SetActive(true);
    }

    [Fact]
    public void The_first_canvas_shown_from_inside_another_system_brings_the_ui_up_without_breaking_the_frame()
    {
        var host = new Platform.Hosting.HeadlessHost(frameDelta: 0.02);
        Platform.Objects.SceneObject hidden = null!;
        host.Scenes.Register("S", 0, s =>
        {
            hidden = s.CreateObject("Popup");
            // Hidden before the canvas is added, so no canvas is shown while the scene loads.
            hidden.SetActive(false);
            hidden.AddComponent<Canvas>();
            var b = s.CreateObject("Ok", hidden);
            b.AddComponent<RectLayout>();
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        });
        host.Load("S");
        host.World.AddSystem(new ShowOnce(hidden));
        host.Step(2);
        host.Click("Ok");
        // Activation during the walk over the systems must register the canvas once, not twice.
        Assert.Single(host.World.Ui.Canvases);
    }
}
