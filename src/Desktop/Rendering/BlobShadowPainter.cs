/*
 * Draws each ground shadow as the same unit quad, stretched, turned and placed by a world matrix
 * and tinted black. The constructor uploads the quad and builds the round alpha texture once; Draw
 * then reuses both for each shadow inside the frustum. The painter owns and frees these two GPU
 * resources, while the shader stays with the caller.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Soft dark patches under vehicles and people: one textured quad each, lying on the ground.</summary>
internal sealed class BlobShadowPainter : IDisposable
{
    private const float Lift = 0.04f;   // above the road, below kerbs and markings
    private readonly GpuMesh quad;
    private readonly Texture2D texture;

    public BlobShadowPainter()
    {
        // A one by one square centred on the origin, so a shadow's size serves directly as its
        // scale. The index order makes both triangles face up.
        quad = GpuMesh.Upload(
            [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)],
            [0, 2, 1, 0, 3, 2],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            null,
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f));
        texture = MakeTexture();
    }

    /// <summary>Draws the shadows with <paramref name="shader"/>, a variant that reads its texture.</summary>
    public void Draw(LitShader shader, List<BlobShadow> shadows, in Frustum frustum, RenderStats stats, MeshSubmitter submit)
    {
        if (shadows.Count == 0) return;
        shader.SetSurface(Vector3.Zero, true, 0);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var p = s.Object.Position;
            // The texture is transparent beyond the ellipse that touches the quad's edges, so half
            // the longer side covers the visible patch at any yaw: a 2 by 6 shadow gives 3.
            var half = MathF.Max(s.Size.X, s.Size.Y) * 0.5f;
            if (!frustum.Intersects(new Vector3(p.X - half, s.GroundHeight, p.Z - half), new Vector3(p.X + half, s.GroundHeight + 0.1f, p.Z + half))) continue;
            var yaw = Rotations.YawOf(s.Object.Rotation) * MathF.PI / 180f;
            var world = Matrix4x4.CreateScale(s.Size.X, 1, s.Size.Y) * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(p.X, s.GroundHeight + Lift, p.Z);
            shader.SetAlbedo(texture, new Color(0, 0, 0, (int)(Math.Clamp(s.Opacity, 0f, 1f) * 255)));
            // System.Numerics keeps the translation in the last row, raylib in the last column,
            // hence the transpose.
            submit.Draw(quad.Part(0), shader, Matrix4x4.Transpose(world));
            stats.DrawCalls++;
        }
    }

    private static unsafe Texture2D MakeTexture()
    {
        const int n = 64;
        var px = new Rgba[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2 - 1;
                var dy = (y + 0.5f) / n * 2 - 1;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - r, 0f, 1f);
                // Smoothstep flattens the fade at the centre and rim: 0.75 becomes about 0.84, 0.5
                // stays 0.5.
                a = a * a * (3 - 2 * a);
                px[y * n + x] = new Rgba(255, 255, 255, (byte)(a * 255));
            }
        }
        Texture2D tex;
        fixed (Rgba* p = px)
        {
            // The image only borrows the pinned managed array, so it must not go to UnloadImage,
            // which would free that memory.
            tex = LoadTextureFromImage(new Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        SetTextureFilter(tex, TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        quad.Dispose();
        UnloadTexture(texture);
    }
}
