/*
 * Turns live particles into textured quads that face the camera. The constructor makes one round,
 * soft-edged white texture, so it needs a live graphics context; Draw binds it once and sends four
 * tinted corners per particle through rlgl's immediate mode. The caller sets the view matrices,
 * blending, depth writes and face culling beforehand, and flushes the batch before changing them
 * back.
 */
using System.Numerics;
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Graphics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Draws the live particles of every effect as soft camera-facing quads, in one batch.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private readonly Texture2D dot;

    public ParticlePainter()
    {
        dot = MakeDot();
    }

    /// <summary>Draws the particles; <paramref name="density"/> below 1 draws only that share of them (low quality).</summary>
    public void Draw(List<ParticleEffect> effects, Vector3 camForward, Vector3 camUp, in Frustum frustum, float density)
    {
        if (effects.Count == 0 || density <= 0) return;
        // A fixed share by position in the list: cheap, and steady enough to not flicker.
        var keep = (int)MathF.Round(Math.Clamp(density, 0f, 1f) * 8);
        // Rebuilds a right-angled basis, so quads stay square even if camUp is not quite
        // perpendicular to camForward. Forward +Z with up +Y gives right +X.
        var right = Vector3.Normalize(Vector3.Cross(camUp, camForward));
        var up = Vector3.Normalize(Vector3.Cross(camForward, right));
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < effects.Count; e++)
        {
            var ps = effects[e].Particles;
            for (var i = 0; i < ps.Length; i++)
            {
                // At density 0.5 keep is 4, so indices 0 to 3 of each eight draw; 0.05 rounds to 0
                // and draws none.
                if ((i & 7) >= keep) continue;
                ref readonly var p = ref ps[i];
                var h = p.Size * 0.5f;
                if (h <= 0 || p.Color.A == 0) continue;
                if (!frustum.Intersects(p.Position - new Vector3(h), p.Position + new Vector3(h))) continue;
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Rlgl.TexCoord2f(0, 0); Vertex(p.Position - r + u);
                Rlgl.TexCoord2f(0, 1); Vertex(p.Position - r - u);
                Rlgl.TexCoord2f(1, 1); Vertex(p.Position + r - u);
                Rlgl.TexCoord2f(1, 0); Vertex(p.Position + r + u);
            }
        }
        Rlgl.End();
        // Unbinds the dot so that later batched shapes do not sample it.
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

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
                // Opacity falls from the centre to zero at the inscribed circle, so the quad's
                // corners stay invisible; the square root keeps the middle fuller, turning 0.25
                // into 0.5.
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                px[y * n + x] = new Rgba(255, 255, 255, (byte)(MathF.Sqrt(a) * 255));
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
}
