using System.Globalization;
using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Levels;

/// <summary>
/// A parking level: drive into the marked bay without reaching the level's hit limit. Entering
/// the bay plays the effects, shows the finish camera and completes the level 3 s later.
/// </summary>
public sealed class ParkingLevel : Behaviour, IParkingLevel, IHitCountingLevel
{
    public SceneObject startPoint = null!;
    private int collisionCheck;
    public SceneObject collisionCheckImage = null!;
    public SceneObject finishCamera = null!;
    public Label collisionCheckText = null!;
    public int totalHurdle = 3;
    public List<ParticleEffect> successParticle = new();

    /// <summary>The objective sentence.</summary>
    public const string Objective = "Park Your Bus without hitting the barriers..";

    /// <summary>Seconds from parking to completion.</summary>
    public const double SuccessDelay = 3;

    /// <summary>The script of the loaded parking level.</summary>
    public static ParkingLevel? ins;

    private bool parked;

    /// <summary>Hits so far.</summary>
    public int CollisionCheck => collisionCheck;

    /// <summary>True once the bus is in the bay.</summary>
    public bool IsParked => parked;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart()
    {
        var manager = CollisionLevelStart.Manager;
        if (manager is null) return;
        CollisionLevelStart.PlaceBus(manager, startPoint);
        manager.busCamera.SetActive(true);
        manager.busCanvas.SetActive(true);
        manager.activeCar.SetActive(true);
        CollisionLevelStart.FollowBus(manager);
        manager.busEngineButton.SetActive(true);
        CollisionLevelStart.WriteObjective(manager, Objective);
        ShowCount();
        collisionCheckImage.SetActive(true);
    }

    /// <summary>The bus has hit a barrier.</summary>
    public void BusHit()
    {
        // Once parked the bus is frozen, and the contacts that freezing ends are not hits.
        if (parked || CollisionLevelStart.BusFrozen(CollisionLevelStart.Manager)) return;
        collisionCheck++;
        ShowCount();
        if (collisionCheck != totalHurdle) return;
        FailCause.Note(FailReason.TooManyHits);
        GAME_MANAGER_PG.isGameFail = true;
    }

    /// <summary>The bus has entered the bay.</summary>
    public void GameOver()
    {
        // A level already failed, or already parked, is not won by (re)entering the bay.
        if (parked || collisionCheck >= totalHurdle) return;
        parked = true;
        foreach (var p in successParticle)
        {
            if (p.IsAlive()) p.Play();
        }
        var manager = CollisionLevelStart.Manager;
        if (manager is not null)
        {
            manager.busCamera.SetActive(false);
            manager.busCanvas.SetActive(false);
        }
        finishCamera.SetActive(true);
        CallLater(nameof(Success), SuccessDelay);
    }

    /// <summary>Completes the level.</summary>
    public void Success() => CollisionLevelStart.Manager?.Success();

    private void ShowCount() =>
        collisionCheckText.Text = collisionCheck.ToString(CultureInfo.InvariantCulture) + " / " + totalHurdle.ToString(CultureInfo.InvariantCulture);
}
