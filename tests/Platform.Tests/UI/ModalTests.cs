using CoachDrive.Platform.Input;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class ModalTests
{
    // A HUD button under a modal panel whose backdrop lets the pointer through, on a canvas above.
    private static UiScene Covered(bool withBackButton, out UiGroup modal)
    {
        UiGroup? group = null;
        var ui = UiScene.Build(u =>
        {
            u.Button("Horn", u.Root, 100, 100);
            var panels = u.Canvas("Panels", 10);
            var holder = u.Box("Pause", panels, 0, 0, 1920, 1080);
            group = holder.AddComponent<UiGroup>();
            group.Modal = true;
            u.Button("Resume", holder, 800, 500);
            if (withBackButton) group.BackButton = holder.Find("Resume")!.GetComponent<Button>();
            u.Host.World.Ui.Back.Add(() => u.Journal.Add("back"));
        });
        modal = group!;
        ui.Host.Step();
        return ui;
    }

    [Fact]
    public void The_top_modal_takes_the_pointer_and_shortcuts_reach_only_what_is_inside_it()
    {
        var ui = Covered(withBackButton: false, out var modal);
        var horn = ui.Scene.FindObject("Horn")!;
        var resume = ui.Scene.FindObject("Resume")!;

        ui.MoveMouse(150, 150);
        ui.MouseButton(true);
        ui.MouseButton(false);
        Assert.DoesNotContain("Horn.click", ui.Journal);
        Assert.True(ui.Ui.ModalOpen);
        Assert.False(ui.Ui.Reaches(horn));
        Assert.True(ui.Ui.Reaches(resume));

        // Closed, the HUD answers again.
        modal.Object.SetActive(false);
        ui.Host.Step();
        ui.MouseButton(true);
        ui.MouseButton(false);
        Assert.Contains("Horn.click", ui.Journal);
        Assert.True(ui.Ui.Reaches(horn));
    }

    [Theory]
    [InlineData(true, true, "Resume.click")]    // the modal's back button is pressed, and the screen never hears Esc
    [InlineData(true, false, "")]               // its back button is hidden (an ad that may not close yet): nothing
    [InlineData(false, true, "back")]           // no back button: the screen's own back listeners
    public void Esc_over_a_modal_presses_its_back_button_only_when_it_is_up(bool withBackButton, bool buttonShown, string expected)
    {
        var ui = Covered(withBackButton, out _);
        ui.Scene.FindObject("Resume")!.SetActive(buttonShown);
        ui.Host.Step();
        ui.Host.PressKey(Key.Escape);
        Assert.Equal(expected, string.Join(",", ui.Journal));
    }
}
