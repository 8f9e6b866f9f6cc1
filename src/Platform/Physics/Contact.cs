using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Physics;

/// <summary>What a behaviour learns of a contact between two solid colliders.</summary>
/// <param name="Collider">The collider of the object receiving the callback.</param>
/// <param name="Other">The collider it touched.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="RelativeVelocity">Velocity of the other body relative to this one, m/s.</param>
public readonly record struct Contact(Collider Collider, Collider Other, Vector3 Point, Vector3 RelativeVelocity)
{
    /// <summary>The object of the other collider.</summary>
    public SceneObject OtherObject => Other.Object;
}
