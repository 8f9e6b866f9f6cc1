using System.Numerics;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Platform.Effects;

/// <summary>One live particle, in world space, as the renderer draws it (a camera-facing quad).</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity, m/s.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Current size in metres.</summary>
    public float Size;

    /// <summary>Current colour.</summary>
    public Rgba Color;
}
