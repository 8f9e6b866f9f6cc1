using System.Globalization;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Game.Experience;

/// <summary>The driving screen's speedometer: km/h, the gear the bus is in (D, N, R) and whether the engine runs.</summary>
public sealed class Speedometer : Behaviour
{
    public Label? speed;
    public Label? gear;
    public Label? engine;

    private static readonly Rgba On = new(110, 220, 120);
    private static readonly Rgba Off = new(255, 110, 100);
    private static readonly string[] Numbers = BuildNumbers();

    private int shownSpeed = -1;
    private char shownGear;
    private int shownEngine = -1;

    /// <summary>The gear letter: R in reverse, N with the engine off, D otherwise.</summary>
    public static char GearOf(VehicleController v) => !v.EngineRunning ? 'N' : v.ReverseGear ? 'R' : 'D';

    protected override void OnLateFrame()
    {
        var manager = GamePlayManager.ins;
        var v = manager.IsAlive() ? manager!.Vehicle : null;
        if (v is null) return;
        // Texts change only when what they say does: no string per frame.
        var kmh = Math.Clamp((int)MathF.Round(v.SpeedKmh), 0, Numbers.Length - 1);
        if (kmh != shownSpeed && speed is not null)
        {
            shownSpeed = kmh;
            speed.Text = Numbers[kmh];
        }
        var g = GearOf(v);
        if (g != shownGear && gear is not null)
        {
            shownGear = g;
            gear.Text = g == 'N' ? "N" : g == 'R' ? "R" : "D";
            gear.Color = g == 'R' ? Off : g == 'N' ? new Rgba(200, 200, 200) : On;
        }
        var running = v.EngineRunning ? 1 : 0;
        if (running != shownEngine && engine is not null)
        {
            shownEngine = running;
            engine.Text = running == 1 ? "ENGINE ON" : "ENGINE OFF";
            engine.Color = running == 1 ? On : Off;
        }
    }

    private static string[] BuildNumbers()
    {
        var n = new string[301];
        for (var i = 0; i < n.Length; i++) n[i] = i.ToString(CultureInfo.InvariantCulture);
        return n;
    }
}
