using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Simulates the particle effects in game time and draws them as soft camera-facing quads.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Dictionary<ParticleEffect, State> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleEffect> gone = new();
    private readonly Texture2D dot;
    private int frames;

    public ParticlePainter()
    {
        dot = MakeDot();
    }

    public void Simulate(List<ParticleEffect> effects, float dt)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!states.TryGetValue(e, out var s)) states[e] = s = new State(e.GetHashCode());
            s.Step(e, dt);
        }
        if (++frames % 300 != 0) return;
        foreach (var (e, _) in states) if (e.IsDestroyed) gone.Add(e);
        foreach (var e in gone) states.Remove(e);
        gone.Clear();
    }

    public void Draw(List<ParticleEffect> effects, Vector3 camForward, Vector3 camUp, in Frustum frustum)
    {
        if (effects.Count == 0) return;
        var right = Vector3.Normalize(Vector3.Cross(camUp, camForward));
        var up = Vector3.Normalize(Vector3.Cross(camForward, right));
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < effects.Count; i++)
        {
            if (!states.TryGetValue(effects[i], out var s) || s.Count == 0) continue;
            if (!frustum.Intersects(s.Min, s.Max)) continue;
            s.Emit(effects[i], right, up);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static unsafe Texture2D MakeDot()
    {
        const int n = 32;
        var px = new Rgba[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2 - 1;
                var dy = (y + 0.5f) / n * 2 - 1;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                px[y * n + x] = new Rgba(255, 255, 255, (byte)(a * a * 255));
            }
        }
        Texture2D tex;
        fixed (Rgba* p = px)
        {
            tex = LoadTextureFromImage(new Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose() => UnloadTexture(dot);

    private sealed class State
    {
        private Vector3[] pos = [];
        private Vector3[] vel = [];
        private float[] age = [];
        private float[] life = [];
        private uint seed;
        private float elapsed;
        private float toEmit;
        private int lastPlay;

        public State(int seed) => this.seed = (uint)seed | 1u;

        public int Count { get; private set; }
        public Vector3 Min { get; private set; }
        public Vector3 Max { get; private set; }

        public void Step(ParticleEffect e, float dt)
        {
            var cap = Math.Clamp(e.MaxParticles, 1, 5000);
            if (pos.Length != cap)
            {
                Array.Resize(ref pos, cap);
                Array.Resize(ref vel, cap);
                Array.Resize(ref age, cap);
                Array.Resize(ref life, cap);
                Count = Math.Min(Count, cap);
            }
            if (e.PlayCount != lastPlay)
            {
                lastPlay = e.PlayCount;
                elapsed = 0;
                toEmit = 0;
                for (var i = 0; i < e.Burst; i++) Spawn(e);
            }
            if (e.IsPlaying)
            {
                elapsed += dt;
                toEmit += e.EmissionRate * dt;
                while (toEmit >= 1f) { Spawn(e); toEmit -= 1f; }
                if (!e.Looping && elapsed >= e.Duration) e.MarkFinished();
            }
            var g = new Vector3(0, -e.Gravity * dt, 0);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < Count;)
            {
                age[i] += dt;
                if (age[i] >= life[i])
                {
                    Count--;
                    pos[i] = pos[Count]; vel[i] = vel[Count]; age[i] = age[Count]; life[i] = life[Count];
                    continue;
                }
                vel[i] += g;
                pos[i] += vel[i] * dt;
                min = Vector3.Min(min, pos[i]);
                max = Vector3.Max(max, pos[i]);
                i++;
            }
            var pad = new Vector3(MathF.Max(e.StartSize, e.EndSize));
            Min = min - pad;
            Max = max + pad;
        }

        private void Spawn(ParticleEffect e)
        {
            if (Count >= pos.Length) return;
            var rot = e.Object.Rotation;
            var dir = e.Direction.LengthSquared() > 0 ? Vector3.Normalize(e.Direction) : Vector3.UnitY;
            // A random direction inside the cone around dir.
            var spread = e.Spread * MathF.PI / 180f;
            var a = Next() * MathF.Tau;
            var c = 1f - Next() * (1f - MathF.Cos(spread));
            var s = MathF.Sqrt(MathF.Max(0, 1 - c * c));
            var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
            var side2 = Vector3.Cross(dir, side);
            var local = dir * c + (side * MathF.Cos(a) + side2 * MathF.Sin(a)) * s;
            pos[Count] = e.Object.Position;
            vel[Count] = Vector3.Transform(local, rot) * e.Speed * (0.8f + 0.4f * Next());
            age[Count] = 0;
            life[Count] = MathF.Max(0.05f, e.Lifetime * (0.8f + 0.4f * Next()));
            Count++;
        }

        public void Emit(ParticleEffect e, Vector3 right, Vector3 up)
        {
            for (var i = 0; i < Count; i++)
            {
                var t = age[i] / life[i];
                var size = (e.StartSize + (e.EndSize - e.StartSize) * t) * 0.5f;
                var col = e.StartColor.Lerp(e.EndColor, t);
                var r = right * size;
                var u = up * size;
                var p = pos[i];
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(0, 0); Vertex(p - r + u);
                Rlgl.TexCoord2f(0, 1); Vertex(p - r - u);
                Rlgl.TexCoord2f(1, 1); Vertex(p + r - u);
                Rlgl.TexCoord2f(1, 0); Vertex(p + r + u);
            }
        }

        private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

        private float Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
