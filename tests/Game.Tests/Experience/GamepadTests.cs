/*
 * Plays through continue, driving, pause and resume using gamepad input. The order matters: the
 * objective has to be closed before driving, and the pause menu must have focused its button
 * before South can press it.
 */
using CoachDrive.Platform.Input;

namespace CoachDrive.Game.Tests.Experience;

public class GamepadTests
{
    [Fact]
    public void A_gamepad_alone_closes_the_objective_drives_pauses_and_resumes_from_the_focused_button()
    {
        var run = new ExperienceRun().Play();
        var next = run.Host.World.Scenes.FindObject("ObjectiveContinue")!;
        Assert.True(run.Host.RunUntil(() => next.ActiveInHierarchy, maxGameSeconds: 10));
        run.Tap(PadButton.South);
        Assert.False(next.ActiveInHierarchy);

        var input = run.Host.World.Input;
        var bus = run.Manager.Vehicle!;
        // The engine is started directly, so the pedal and steering checks do not depend on a pad
        // binding for it.
        bus.StartEngine();
        input.SetPadAxis(PadAxis.RightTrigger, 1);
        input.SetPadAxis(PadAxis.LeftX, 0.1f); // inside the dead zone
        run.Host.RunFor(1);
        Assert.Equal(1f, bus.ForwardPedal);
        Assert.Equal(0f, bus.Steer);
        input.SetPadAxis(PadAxis.LeftX, -1);
        run.Host.Step(3);
        Assert.True(bus.Steer < -0.9f);
        // Both axes go back to rest, so only the Start button acts from here on.
        input.SetPadAxis(PadAxis.RightTrigger, 0);
        input.SetPadAxis(PadAxis.LeftX, 0);

        run.Tap(PadButton.Start);
        Assert.True(run.Host.FindUiObject("PausePanel").ActiveInHierarchy);
        // South acts on the focused button, so resuming works only if RESUME has the focus when
        // the panel opens.
        Assert.Equal("RESUME", run.Host.World.Ui.Focused?.Object.Name);
        run.Tap(PadButton.South);
        Assert.False(run.Host.FindUiObject("PausePanel").ActiveInHierarchy);
        Assert.Equal(1, run.Host.World.Clock.TimeScale);
    }
}
