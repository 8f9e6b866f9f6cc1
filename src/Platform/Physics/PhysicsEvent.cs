using System.Numerics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Physics;

internal enum PhysicsEventKind { TriggerEnter, TriggerStay, TriggerExit, ContactStart, ContactEnd }

/// <summary>A trigger or contact event, collected during a step and delivered after it.</summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    Collider A,
    Collider B,
    SceneObject? OwnerA,
    SceneObject? OwnerB,
    long PairKey,
    Vector3 Point,
    Vector3 VelocityA,
    Vector3 VelocityB);
