using CoachDrive.Game.Flow;
using CoachDrive.Game.Gameplay;

namespace CoachDrive.Game;

/// <summary>
/// The game's published statics live for the whole run, as the game expects. Test hosts start each
/// run fresh through this one place.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts every static back to its value at program start.</summary>
    public static void ResetAll()
    {
        GamePlayManager.ins = null;
        GAME_MANAGER_PG.instance = null;
        GAME_MANAGER_PG.isGameOver = false;
        GAME_MANAGER_PG.isGameFail = false;
        TIMER_PG.ispause = true;
        FailCause.Reset();
        dailogs_PG.instance = null;
        dailogs_PG.i = 0;
        dailogs_PG1.instance = null;
        dailogs_PG1.i = 0;
        Levels.CollisionStatics.ResetStatics();
        Ads.AdsStatics.ResetStatics();
        Menus.MenuStatics.ResetStatics();
        Levels.LevelStatics.ResetStatics();
    }

    /// <summary>
    /// Clears a script's instance static when that instance is destroyed, unless a newer one has
    /// taken its place: a static left on a destroyed instance would keep its whole scene in memory
    /// after the unload.
    /// </summary>
    public static void Forget<T>(ref T? instance, T self) where T : class
    {
        if (ReferenceEquals(instance, self)) instance = null;
    }
}
