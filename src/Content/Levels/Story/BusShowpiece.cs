/*
 * Builds a display-only bus by creating the full bus, then moving its visible children under a
 * bare root, once per bus name.
 */
using CoachDrive.Content.Audio;
using CoachDrive.Content.Vehicles;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Levels.Story;

/// <summary>A bus model for cut scenes: its body, wheels and shadow, without physics, sound or seats.</summary>
public static class BusShowpiece
{
    /// <summary>
    /// Guarded by locking on itself. The key is only the name, so two infos with the same name
    /// share one template.
    /// </summary>
    private static readonly Dictionary<string, SceneObject> cache = new(StringComparer.Ordinal);

    /// <summary>The look-only template of <paramref name="info"/>.</summary>
    public static SceneObject Of(BusInfo info, SoundBank sounds)
    {
        lock (cache)
        {
            if (cache.TryGetValue(info.Name, out var made)) return made;
            var full = BusFactory.Create(info, sounds);
            var piece = new SceneObject(info.Name);
            // Parts are collected before any is moved, because reparenting during the index loop
            // would shift the remaining children and skip some.
            var parts = new List<SceneObject>();
            for (var i = 0; i < full.ChildCount; i++)
            {
                var c = full.GetChild(i);
                if (c.Name is "Body" or "Shadow" or BusFactory.DoorName || c.Name.StartsWith("Wheel", StringComparison.Ordinal)) parts.Add(c);
            }
            foreach (var c in parts) c.SetParent(piece, keepWorldPlacement: false);
            cache[info.Name] = piece;
            return piece;
        }
    }
}
