using System.Collections;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>The bus wash alone: one touch starts the wash, whose end wins the level.</summary>
public sealed class Level6 : StoryLevel, ICarWashLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Go to the Service Station for bus Wash..";

    public SceneObject startPosition = null!;
    public SceneObject busWashCamera = null!;
    public SceneObject carwashCollider = null!;
    public SceneObject carWashAnimation = null!;
    public Texture? carWashSprite;

    /// <summary>The live script of the loaded level.</summary>
    public static Level6? ins;

    private Action<PointerInfo>? press;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    // The wash zone is shown by the scene from the start.
    protected override void OnStart() => DirectStart(startPosition, Objective, null);

    /// <summary>The bus is in the wash's zone.</summary>
    public void CarWashCall() => StartRoutine(nameof(StartCarWash));

    /// <summary>Parks the bus in the wash bay and offers the wash button.</summary>
    public IEnumerator StartCarWash()
    {
        press ??= _ => StartWashing();
        return StageErrand(carwashCollider, busWashCamera, null, carWashSprite, pointer => pointer.Down.Add(press));
    }

    private void StartWashing()
    {
        var player = carWashAnimation.GetComponent<ClipPlayer>();
        if (player is not null) player.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (ActionButtonArmed() && ActionKeyPressed()) StartWashing();
    }

    // Nobody boards in this level.
    protected override int CountSeated() => 0;
    protected override SceneObject StopCameraAt(int seated) => busWashCamera;
    protected override SceneObject NextZoneAt(int seated) => carwashCollider;
}
