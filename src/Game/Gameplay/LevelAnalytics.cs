/*
 * Reports the level start from OnStart, then polls both panels each frame and reports a result the
 * first time its panel is seen active, with one flag per result stopping repeats.
 */
using System.Globalization;
using CoachDrive.Game.Ads;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Gameplay;

/// <summary>Sends the level's start, win and failure to the analytics handler, once each, as the panels show them.</summary>
public sealed class LevelAnalytics : Behaviour
{
    public SceneObject winPanel = null!;
    public SceneObject failPanel = null!;

    private bool won;
    private bool failed;

    protected override void OnStart()
    {
        var handler = TelemoHandler.instance;
        if (handler.IsAlive()) handler!.logLevelStarted(Mode(), LevelNumber());
    }

    protected override void OnFrame()
    {
        var handler = TelemoHandler.instance;
        // Leaving before the flags change keeps a result pending, so it is still sent if a handler
        // comes alive while the panel is active.
        if (!handler.IsAlive()) return;
        if (!won && winPanel.ActiveSelf)
        {
            won = true;
            handler!.logLevelCompleted(Mode(), LevelNumber());
        }
        if (!failed && failPanel.ActiveSelf)
        {
            failed = true;
            handler!.logLevelFailed(Mode(), LevelNumber());
        }
    }

    private string Mode() => World.Preferences.Get(StoredKeys.Mode).ToString(CultureInfo.InvariantCulture);

    private static string LevelNumber()
    {
        var manager = GamePlayManager.ins;
        // The zero-based index is reported from 1: index 4 gives "5", and without a live manager
        // the result is "1".
        return ((manager.IsAlive() ? manager!.currentLevelIndex : 0) + 1).ToString(CultureInfo.InvariantCulture);
    }
}
