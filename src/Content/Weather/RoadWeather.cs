using System.Numerics;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.Weather;

/// <summary>
/// What the weather does round the player's bus: spray from the rear wheels on a wet road, tracks
/// pressed into the snow behind it, and after dark the pool of its headlights on the road ahead.
/// </summary>
public sealed class RoadWeather : Behaviour
{
    /// <summary>Points kept per wheel track; the oldest is overwritten.</summary>
    public const int TrackPoints = 120;

    /// <summary>Metres driven between two points of a track.</summary>
    public const float TrackStep = 1.5f;

    private const float TrackWidth = 0.55f, TrackY = 0.036f;

    private readonly ParticleEffect?[] sprays = new ParticleEffect?[2];
    private readonly Vector3[][] track = { new Vector3[TrackPoints], new Vector3[TrackPoints] };
    private int trackCount, trackHead;
    private Mesh? trackMesh;
    private Light? beam;
    private SceneObject? lastBus;

    /// <summary>The weather, from the scene's <see cref="WeatherInfo"/>.</summary>
    public WeatherKind Kind { get; set; }

    /// <summary>The colour of the tracks (slush).</summary>
    public Rgba TrackColor { get; set; } = new(92, 94, 102);

    /// <summary>The snow tracks' mesh (null outside snow), for tests.</summary>
    public Mesh? Tracks => trackMesh;

    /// <summary>The headlights' pool of light ahead of the bus (null in daylight).</summary>
    public Light? Beam => beam;

    protected override void OnStart()
    {
        if (Kind == WeatherKind.Rain)
        {
            for (var i = 0; i < sprays.Length; i++) sprays[i] = MakeSpray(i);
        }
        if (Kind == WeatherKind.Snow) trackMesh = MakeTracks();
        if (Kind is WeatherKind.Night or WeatherKind.Rain) beam = MakeBeam();
        // A dry day has nothing for the wheels or the lamps to do.
        if (sprays[0] is null && trackMesh is null && beam is null) Enabled = false;
    }

    protected override void OnLateFrame()
    {
        var manager = GamePlayManager.ins.IsAlive() ? GamePlayManager.ins : null;
        var bus = manager is not null && manager.activeCar.IsAlive() && manager.activeCar.ActiveInHierarchy ? manager.activeCar : null;
        var vehicle = bus?.GetComponent<Platform.Vehicles.VehicleController>();
        if (bus is null || vehicle is null)
        {
            for (var i = 0; i < sprays.Length; i++) sprays[i]?.Stop();
            if (beam is not null) beam.Enabled = false;
            return;
        }
        if (!ReferenceEquals(bus, lastBus))
        {
            // A new bus (or the same one put back on the road) starts fresh tracks.
            lastBus = bus;
            trackCount = 0;
        }
        var size = bus.GetComponent<BoxCollider>()?.Size ?? new Vector3(2.5f, 3f, 12f);
        var yaw = Rotations.YawOf(bus.Rotation);
        var turn = Rotations.Yaw(yaw);
        var forward = Rotations.Forward(turn);
        var right = Rotations.Right(turn);
        var rear = bus.Position - forward * (vehicle.RearAxleOffset > 0 ? vehicle.RearAxleOffset : size.Z * 0.3f);
        var halfTrack = size.X / 2 - 0.35f;
        var speed = vehicle.ForwardSpeed;

        for (var i = 0; i < sprays.Length; i++)
        {
            var fx = sprays[i];
            if (fx is null) continue;
            var wheel = rear + right * (i == 0 ? -halfTrack : halfTrack);
            // Spray leaves the tyre upwards and away from the way the bus is going.
            var back = speed >= 0 ? -forward : forward;
            fx.Object.SetPlacement(wheel with { Y = 0.25f } + back * 0.7f, RotationFromUp(Vector3.Normalize(Vector3.UnitY * 0.55f + back * 0.8f)));
            var fast = MathF.Abs(speed);
            fx.Rate = Math.Min(70f, fast * 5f);
            fx.Speed = 1.5f + fast * 0.18f;
            if (fast > 1.5f) { if (!fx.IsPlaying) fx.Play(); }
            else if (fx.IsPlaying) fx.Stop();
        }

        if (trackMesh is not null) LayTracks(rear, right, halfTrack);

        if (beam is not null)
        {
            beam.Enabled = true;
            beam.Object.Position = bus.Position + forward * (size.Z / 2 + 9f) + new Vector3(0, 1.8f, 0);
        }
    }

    private void LayTracks(Vector3 rear, Vector3 right, float halfTrack)
    {
        var centre = rear with { Y = 0 };
        if (trackCount > 0)
        {
            var last = (track[0][(trackHead + TrackPoints - 1) % TrackPoints] + track[1][(trackHead + TrackPoints - 1) % TrackPoints]) / 2;
            var moved = Vector3.Distance(last with { Y = 0 }, centre);
            if (moved < TrackStep) return;
            // A jump (the bus put back on the road) starts a new track instead of a streak across town.
            if (moved > TrackStep * 8) trackCount = 0;
        }
        track[0][trackHead] = centre - right * halfTrack;
        track[1][trackHead] = centre + right * halfTrack;
        trackHead = (trackHead + 1) % TrackPoints;
        trackCount = Math.Min(trackCount + 1, TrackPoints);
        WriteTracks();
    }

    // Each pair of neighbouring points becomes a strip quad; strips not yet laid collapse to nothing.
    private void WriteTracks()
    {
        var m = trackMesh!;
        var p = m.Positions;
        var c = m.Colors!;
        for (var side = 0; side < 2; side++)
        {
            for (var k = 0; k < TrackPoints - 1; k++)
            {
                var v = (side * (TrackPoints - 1) + k) * 4;
                if (k >= trackCount - 1)
                {
                    p[v] = p[v + 1] = p[v + 2] = p[v + 3] = Vector3.Zero;
                    continue;
                }
                // Oldest first, so the far end fades into the snow.
                var a = track[side][(trackHead - trackCount + k + TrackPoints * 2) % TrackPoints];
                var b = track[side][(trackHead - trackCount + k + 1 + TrackPoints * 2) % TrackPoints];
                var along = b - a;
                var across = Vector3.Normalize(new Vector3(along.Z, 0, -along.X)) * (TrackWidth / 2);
                p[v] = a - across + new Vector3(0, TrackY, 0);
                p[v + 1] = a + across + new Vector3(0, TrackY, 0);
                p[v + 2] = b + across + new Vector3(0, TrackY, 0);
                p[v + 3] = b - across + new Vector3(0, TrackY, 0);
                var fade = Math.Clamp((k + 1f) / 12f, 0f, 1f);
                var col = TrackColor.WithAlpha((byte)(210 * fade));
                c[v] = c[v + 1] = c[v + 2] = c[v + 3] = col;
            }
        }
        m.MarkChanged();
    }

    private Mesh MakeTracks()
    {
        var quads = 2 * (TrackPoints - 1);
        var pos = new Vector3[quads * 4];
        var nrm = new Vector3[quads * 4];
        var col = new Rgba[quads * 4];
        var idx = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = v; idx[i + 1] = v + 2; idx[i + 2] = v + 1;
            idx[i + 3] = v; idx[i + 4] = v + 3; idx[i + 5] = v + 2;
        }
        Array.Fill(nrm, Vector3.UnitY);
        var mesh = new Mesh("snow tracks", pos, idx, nrm, col);
        var obj = Object.Scene!.CreateObject("Snow Tracks", Object);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Blended, so the tracks thin out at their far end; both faces, as winding follows the way driven.
        r.Material = new Material("snow-tracks", Rgba.White) { Transparent = true, DoubleSided = true };
        r.CastsShadow = false;
        return mesh;
    }

    private ParticleEffect MakeSpray(int i)
    {
        var obj = Object.Scene!.CreateObject(i == 0 ? "Spray Left" : "Spray Right", Object);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Lifetime = 0.45f;
        fx.Spread = 22f;
        fx.Gravity = new Vector3(0, -6f, 0);
        fx.StartSize = 0.14f;
        fx.EndSize = 0.5f;
        fx.StartColor = new Rgba(226, 232, 240, 140);
        fx.EndColor = new Rgba(210, 216, 226, 0);
        fx.MaxParticles = 64;
        fx.Seed = 91 + i;
        return fx;
    }

    private Light MakeBeam()
    {
        var obj = Object.Scene!.CreateObject("Headlight Beam", Object);
        var l = obj.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = new Rgba(255, 244, 214);
        l.Intensity = Kind == WeatherKind.Night ? 1.8f : 0.6f;
        l.Range = 15f;
        l.Enabled = false;
        return l;
    }

    private static Quaternion RotationFromUp(Vector3 axis)
    {
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        var cross = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        return Quaternion.CreateFromAxisAngle(cross, MathF.Acos(dot));
    }
}
