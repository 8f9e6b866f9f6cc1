using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>
/// The engine button shows the engine as it is: the "on" picture on green while it runs, the "off"
/// picture on red while it is stopped, whatever order the button's own presses came in.
/// </summary>
public sealed class EngineButtonLook : Behaviour
{
    public Image? face;
    public Label? caption;

    public Rgba onColor = new(40, 150, 80, 230);
    public Rgba offColor = new(170, 40, 40, 230);

    private int shown = -1;

    protected override void OnLateFrame()
    {
        var manager = GamePlayManager.ins;
        var v = manager.IsAlive() ? manager!.Vehicle : null;
        if (v is null || face is null) return;
        var running = v.EngineRunning ? 1 : 0;
        if (manager!.engineButton is { IsDestroyed: false } icon)
        {
            var want = running == 1 ? manager.engineOn : manager.engineOff;
            if (!ReferenceEquals(icon.Sprite, want)) icon.Sprite = want;
        }
        if (running == shown) return;
        shown = running;
        face.Color = running == 1 ? onColor : offColor;
        if (caption is not null) caption.Text = running == 1 ? "ENGINE ON" : "ENGINE OFF";
    }
}
