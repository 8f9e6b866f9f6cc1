/*
 * Logs the text held in gameid and stores it in the preferences under StoredKeys.GameId when the
 * behaviour is created.
 */
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Game.Gameplay;

/// <summary>Records the game's identifier text.</summary>
public sealed class GameId : Behaviour
{
    public string gameid = "";

    protected override void OnCreated()
    {
        Log.Info(gameid);
        World.Preferences.Set(StoredKeys.GameId, gameid);
    }
}
