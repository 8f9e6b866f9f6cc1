namespace CoachDrive.Game.Levels;

/// <summary>One bus stop, one destination.</summary>
public sealed class Level3 : BusStopLevel
{
    /// <summary>The objective typed at the start.</summary>
    public const string Objective = "Pick up passengers from the Bus Stop. And Drop Them to the Destination..";

    /// <summary>The live script of the loaded level.</summary>
    public static Level3? ins;

    protected override void OnCreated() => ins = this;

    protected override void OnDestroyed() => GameStatics.Forget(ref ins, this);

    protected override void OnStart() => DirectStart(startPosition, Objective, pickCollider);
}
