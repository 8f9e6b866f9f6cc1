using System.Numerics;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Platform.Effects;

/// <summary>
/// A simple particle effect (confetti, sparks, foam, exhaust): emits from its object along its up
/// axis within a cone, moves particles under gravity in game time and fades their size and colour.
/// The simulation lives here; the desktop draws <see cref="Particles"/>. Fixed capacity, no
/// allocation while it plays.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitClock;
    private float emitDebt;
    private Random random = new(1);
    private int seed = 1;

    /// <summary>Start playing as soon as the effect starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Keep emitting until stopped, instead of for <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of emission per play (when not looping).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float Rate { get; set; } = 40f;

    /// <summary>Particles emitted at once when play begins.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.2f;

    /// <summary>Launch speed in m/s.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half-angle of the launch cone around the object's up axis, degrees.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Acceleration applied to every particle, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Size at birth, metres.</summary>
    public float StartSize { get; set; } = 0.25f;

    /// <summary>Size at the end of a particle's life, metres.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Colour at birth.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Colour at the end of a particle's life (fade the alpha for a soft end).</summary>
    public Rgba EndColor { get; set; } = new(255, 255, 255, 0);

    /// <summary>Most particles alive at once; the oldest are not replaced, new ones wait for room.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Seed of the effect's own random numbers, so a replay looks the same.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts (or restarts) emission; live particles carry on.</summary>
    public void Play()
    {
        EnsureCapacity();
        IsPlaying = true;
        emitClock = 0;
        emitDebt = 0;
        for (var i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
    }

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        var dt = (float)Clock.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (!IsPlaying) return;
        emitClock += dt;
        emitDebt += Rate * dt;
        while (emitDebt >= 1)
        {
            emitDebt -= 1;
            Emit();
        }
        if (!Loop && emitClock >= Duration) IsPlaying = false;
    }

    private void Simulate(float dt)
    {
        var g = Gravity;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter to the renderer.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Mix(StartColor, EndColor, t);
            i++;
        }
    }

    private void Emit()
    {
        EnsureCapacity();
        if (count >= particles.Length) return;
        var up = Vector3.Transform(Vector3.UnitY, Object.Rotation);
        var dir = RandomInCone(up, Spread * MathF.PI / 180f);
        particles[count++] = new Particle
        {
            Position = Object.Position,
            Velocity = dir * Speed * (0.8f + 0.4f * random.NextSingle()),
            Age = 0,
            Lifetime = Lifetime * (0.85f + 0.3f * random.NextSingle()),
            Size = StartSize,
            Color = StartColor,
        };
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        var cosMax = MathF.Cos(halfAngle);
        var z = 1 - random.NextSingle() * (1 - cosMax);
        var r = MathF.Sqrt(Math.Max(0, 1 - z * z));
        var phi = random.NextSingle() * MathF.Tau;
        var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
        // Turn local +y onto the axis.
        var rot = RotationFromUp(axis);
        return Vector3.Transform(local, rot);
    }

    private static Quaternion RotationFromUp(Vector3 axis)
    {
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        return Quaternion.CreateFromAxisAngle(cross, MathF.Acos(dot));
    }

    private void EnsureCapacity()
    {
        var cap = Math.Max(1, MaxParticles);
        if (particles.Length == cap) return;
        var next = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(particles, next, count);
        particles = next;
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)(a.A + (b.A - a.A) * t));

    /// <inheritdoc />
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        particles = Array.Empty<Particle>();
        count = 0;
        IsPlaying = false;
        random = new Random(seed);
    }
}
