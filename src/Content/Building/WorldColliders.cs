using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.Building;

/// <summary>Puts solid boxes on objects. The physics attaches here once its colliders exist.</summary>
public static class WorldColliders
{
    /// <summary>Makes <paramref name="obj"/> a solid box of <paramref name="size"/> (width, height, length).</summary>
    public static void AddBox(SceneObject obj, Vector3 size)
    {
        obj.AddComponent(new BlockerShape { Size = size });
    }
}

/// <summary>The size of a solid box, kept on its object until the physics reads it.</summary>
public sealed class BlockerShape : Component
{
    /// <summary>Width, height, length.</summary>
    public Vector3 Size { get; set; }
}
