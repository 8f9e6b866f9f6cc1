using System.Numerics;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Input;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Levels;

/// <summary>
/// A level's opening: its camera flies from <see cref="from"/> to <see cref="to"/> while looking at
/// <see cref="focus"/> (the player's bus in the cut scene), then the opening puts itself away and
/// driving begins. The action key skips it.
/// </summary>
public sealed class OpeningSequence : Behaviour
{
    public SceneObject camera = null!;
    public SceneObject from = null!;
    public SceneObject to = null!;
    public SceneObject focus = null!;
    public float duration = 4.5f;

    private double elapsed;
    private bool done;

    protected override void OnStart()
    {
        // The real bus waits out of sight until driving begins.
        if (GamePlayManager.ins.IsAlive()) GamePlayManager.ins!.activeCar.SetActive(false);
        camera.SetActive(true);
        Place(0);
    }

    protected override void OnFrame()
    {
        if (done) return;
        elapsed += Clock.DeltaTime;
        var input = World.Input;
        var skip = World.Controls.WasPressed(input, ControlAction.Action);
        var t = duration <= 0 || skip ? 1f : (float)Math.Min(1, elapsed / duration);
        Place(t);
        if (t >= 1f) Finish();
    }

    private void Place(float t)
    {
        // Ease in and out, so the camera settles on the bus.
        var s = t * t * (3 - 2 * t);
        var p = Vector3.Lerp(from.Position, to.Position, s);
        camera.Position = p;
        var look = focus.Position + new Vector3(0, 1.6f, 0) - p;
        if (look.LengthSquared() > 1e-6f) camera.Rotation = FollowCamera.LookRotation(Vector3.Normalize(look));
    }

    private void Finish()
    {
        done = true;
        Object.SetActive(false);
        if (GamePlayManager.ins.IsAlive()) GamePlayManager.ins!.StartGameplay();
    }
}
