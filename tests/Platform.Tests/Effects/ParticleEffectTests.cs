/*
 * Tests the life of a ParticleEffect: burst, steady emission, dying out, freezing and clearing.
 * Confetti sets up the numbers the particle counts are derived from.
 */
using System.Numerics;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Hosting;

namespace CoachDrive.Platform.Tests.Effects;

public class ParticleEffectTests
{
    private static (HeadlessHost Host, ParticleEffect Effect) Confetti()
    {
        ParticleEffect? fx = null;
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Test", 0, s =>
        {
            var o = s.CreateObject("Confetti");
            o.Position = new Vector3(0, 1, 0);
            fx = o.AddComponent<ParticleEffect>();
            fx.Rate = 50;
            fx.Burst = 10;
            fx.Duration = 0.5f;
            fx.Lifetime = 1f;
        });
        host.Load("Test");
        return (host, fx!);
    }

    [Fact]
    public void A_play_bursts_emits_for_its_duration_and_dies_out_after_the_last_particle()
    {
        var (host, fx) = Confetti();
        Assert.False(fx.IsAlive);
        fx.Play();
        // The burst appears inside Play, before any frame has run.
        Assert.Equal(10, fx.ParticleCount);
        // Launched up within the 25° cone.
        foreach (var p in fx.Particles) Assert.True(Vector3.Normalize(p.Velocity).Y >= MathF.Cos(25 * MathF.PI / 180) - 1e-4f);
        // 50 per second for 0.5 s adds about 25 to the burst of 10. None has reached its 1 s
        // lifetime yet, and the range allows for frame rounding.
        host.RunFor(0.5);
        Assert.False(fx.IsPlaying);
        Assert.InRange(fx.ParticleCount, 30, 36);

        // The last particles, born near 0.5 s, expire near 1.5 s, so 2 s in total is enough.
        host.RunFor(1.5);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Paused_game_time_freezes_particles_and_stop_can_clear_them()
    {
        var (host, fx) = Confetti();
        // Looping keeps the effect emitting, so only the stopped clock can explain an unchanged
        // list.
        fx.Loop = true;
        fx.Play();
        host.RunFor(0.2);
        host.World.Clock.TimeScale = 0;
        var before = fx.Particles.ToArray();
        host.Step(20);
        Assert.Equal(before, fx.Particles.ToArray());

        fx.Stop(clear: true);
        Assert.False(fx.IsAlive);
    }
}
