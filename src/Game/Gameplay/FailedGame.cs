using CoachDrive.Game.Flow;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Gameplay;

/// <summary>Any solid contact with this object fails the level.</summary>
public sealed class FailedGame : Behaviour
{
    protected override void OnContactStarted(Contact contact)
    {
        FailCause.Note(FailReason.Crashed);
        GAME_MANAGER_PG.isGameFail = true;
    }
}
