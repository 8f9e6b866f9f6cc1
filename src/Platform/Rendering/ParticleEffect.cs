using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Rendering;

/// <summary>
/// A particle effect (exhaust smoke, water spray, coin sparkles) emitted at its object. This is
/// the effect's description and play state; the host simulates and draws the particles, in game
/// time, so a paused game freezes them.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Particles made per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles made at once each time <see cref="Play"/> is called.</summary>
    public int Burst { get; set; }

    /// <summary>Keep emitting until stopped; otherwise emit for <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission of a non-looping play.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Starting speed in metres per second.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Launch direction in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the launch cone in degrees.</summary>
    public float Spread { get; set; } = 20f;

    /// <summary>Downward acceleration in metres per second squared (negative rises).</summary>
    public float Gravity { get; set; }

    /// <summary>Size in metres at birth.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size in metres at death.</summary>
    public float EndSize { get; set; } = 0.8f;

    /// <summary>Colour at birth.</summary>
    public Rgba StartColor { get; set; } = new(230, 230, 230, 200);

    /// <summary>Colour at death (usually transparent).</summary>
    public Rgba EndColor { get; set; } = new(230, 230, 230, 0);

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Start playing as soon as the object is shown.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => isPlaying || (PlayOnAwake && !everControlled);

    /// <summary>Rises with each <see cref="Play"/>; hosts use it to restart the emission clock and fire the burst.</summary>
    public int PlayCount { get; private set; }

    private bool isPlaying;
    private bool everControlled;

    /// <summary>Starts (or restarts) emitting.</summary>
    public void Play()
    {
        everControlled = true;
        isPlaying = true;
        PlayCount++;
    }

    /// <summary>Stops emitting; living particles fade out on their own.</summary>
    public void Stop()
    {
        everControlled = true;
        isPlaying = false;
    }

    /// <summary>Called by the host when a non-looping play has run its duration.</summary>
    public void MarkFinished()
    {
        everControlled = true;
        isPlaying = false;
    }

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        isPlaying = false;
        everControlled = false;
        PlayCount = 0;
    }
}
