using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Menus;

/// <summary>Shows the mark of the choice whose value is the one stored under <see cref="key"/> (the chosen weather).</summary>
public sealed class StoredChoiceMarks : Behaviour
{
    public StringKey key;
    public List<SceneObject> marks = new();
    public List<string> values = new();

    private string? shown;

    protected override void OnFrame()
    {
        var stored = World.Preferences.Get(key);
        if (ReferenceEquals(stored, shown) || stored == shown) return;
        shown = stored;
        for (var i = 0; i < marks.Count && i < values.Count; i++) marks[i].SetActive(values[i] == stored);
    }
}
