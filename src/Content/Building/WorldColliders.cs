using System.Numerics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Content.Building;

/// <summary>Puts solid boxes on objects of the city.</summary>
public static class WorldColliders
{
    /// <summary>Makes <paramref name="obj"/> a static solid box of <paramref name="size"/> (width, height, length), centred on it.</summary>
    public static BoxCollider AddBox(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
