using System.Globalization;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>
/// The reverse barrier course: back the bus down a lane of barriers to the finish zone; the third
/// hit fails the level. The finish zone itself completes it.
/// </summary>
public sealed class Level8 : Behaviour, IHitCountingLevel
{
    public SceneObject startPosition = null!;
    private int collisionCheck;
    public SceneObject collisionCheckImage = null!;
    public Label collisionCheckText = null!;
    /// <summary>The finish zone: shown at start, closed once the level has failed so it cannot also be won.</summary>
    public SceneObject? finishZone;

    /// <summary>The objective sentence.</summary>
    public const string Objective = "Drive your Bus in Reverse Direction and avoid hitting Barriers..";

    /// <summary>Hits that fail the level.</summary>
    public const int HitLimit = 3;

    /// <summary>The script of the loaded reverse course.</summary>
    public static Level8? ins;

    /// <summary>Hits so far.</summary>
    public int CollisionCheck => collisionCheck;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart()
    {
        var manager = CollisionLevelStart.Manager;
        if (manager is null) return;
        CollisionLevelStart.PlaceBus(manager, startPosition);
        manager.busCanvas.SetActive(true);
        manager.busCamera.SetActive(true);
        CollisionLevelStart.FollowBus(manager);
        manager.busEngineButton.SetActive(true);
        manager.activeCar.SetActive(true);
        collisionCheckImage.SetActive(true);
        CollisionLevelStart.WriteObjective(manager, Objective);
        ShowCount();
        finishZone?.SetActive(true);
    }

    /// <summary>The bus has hit a barrier.</summary>
    public void BusHit()
    {
        if (CollisionLevelStart.BusFrozen(CollisionLevelStart.Manager)) return;
        collisionCheck++;
        ShowCount();
        if (collisionCheck != HitLimit) return;
        FailCause.Note(FailReason.TooManyHits);
        GAME_MANAGER_PG.isGameFail = true;
        finishZone?.SetActive(false);
    }

    private void ShowCount() => collisionCheckText.Text = collisionCheck.ToString(CultureInfo.InvariantCulture) + " / 3";
}
