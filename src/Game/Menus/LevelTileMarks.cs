using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Menus;

/// <summary>
/// Makes the level tiles read at a glance for the chosen mode: finished levels green with a tick,
/// the open ones in the accent colour (the newest keeps the "NEW" badge the level selection gives it),
/// locked ones under their cover. Only the look changes; which tiles open is the level selection's business.
/// </summary>
public sealed class LevelTileMarks : Behaviour
{
    public List<Image> faces = new();
    public List<SceneObject> doneMarks = new();
    public Rgba finishedColor;
    public Rgba newColor;

    private int shownMode = int.MinValue;
    private int shownReached = int.MinValue;

    /// <summary>Whether level <paramref name="index"/> is finished when <paramref name="reached"/> is the newest open level.</summary>
    public static bool Finished(int index, int reached) => index < reached;

    protected override void OnFrame()
    {
        var prefs = World.Preferences;
        var mode = prefs.Get(StoredKeys.Mode);
        var reached = mode switch
        {
            0 => prefs.Get(StoredKeys.levels),
            1 => prefs.Get(StoredKeys.levels1),
            _ => -1,
        };
        if (mode == shownMode && reached == shownReached) return;
        shownMode = mode;
        shownReached = reached;
        for (var j = 0; j < faces.Count; j++)
        {
            var done = Finished(j, reached);
            if (!faces[j].IsDestroyed) faces[j].Color = done ? finishedColor : newColor;
            if (j < doneMarks.Count) doneMarks[j].SetActive(done);
        }
    }
}
