using CoachDrive.Game.Flow;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Gameplay;

/// <summary>A success raised by the scene (the end of the wash), dispatched by level index.</summary>
public sealed class SuccessCall : Behaviour
{
    /// <summary>The wash-only levels complete; the wash-then-passengers level goes on to its stop.</summary>
    public void Success()
    {
        var manager = GamePlayManager.ins;
        if (!manager.IsAlive()) return;
        switch (manager!.currentLevelIndex)
        {
            case 5 or 20:
                GAME_MANAGER_PG.isGameOver = true;
                if (GAME_MANAGER_PG.instance.IsAlive()) GAME_MANAGER_PG.instance!.GameComplete();
                break;
            case 15:
                manager.currentLevel?.GetComponent<IWashThenPickUpLevel>()?.LetsGoToPickNow();
                break;
        }
    }
}
