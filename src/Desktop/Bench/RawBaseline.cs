using System.Numerics;
using CoachDrive.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Bench;

/// <summary>
/// The floor for a frame: the triangles the renderer drew in one frame, copied into as few merged
/// meshes as 16-bit indices allow, drawn with the same shader and view and nothing else. The
/// renderer's own overhead is then a frame's time over this one's.
/// </summary>
internal sealed class RawBaseline : IDrawRecorder, IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly List<(RMesh Part, Matrix4x4 World)> drawn = new();
    private readonly List<RMesh> merged = new();
    private Matrix4x4 view, projection;
    private Vector3 eye;
    private Color background;
    private RenderTexture2D target;
    private bool hasTarget;
    private int width, height;

    public int Triangles { get; private set; }

    public int Parts => merged.Count;

    public void Record(RMesh part, Matrix4x4 world) => drawn.Add((part, world));

    public void Clear() => drawn.Clear();

    /// <summary>Merges what was recorded and keeps the camera of that frame; the recording is let go.</summary>
    public unsafe void Build(SceneRenderer renderer, int viewWidth, int viewHeight, Color sky)
    {
        DisposeMeshes();
        view = renderer.MainView;
        projection = renderer.MainProjection;
        eye = renderer.MainCamera?.Object.Position ?? Vector3.Zero;
        background = sky;
        width = viewWidth;
        height = viewHeight;
        Triangles = 0;

        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var col = new List<Color>();
        var idx = new List<ushort>();
        foreach (var (part, world) in drawn)
        {
            if (pos.Count + part.VertexCount > MeshData.MaxVertices) Flush();
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var v = part.VerticesAs<Vector3>();
            var n = part.Normals is null ? default : part.NormalsAs<Vector3>();
            var c = part.Colors is null ? default : part.ColorsAs<Color>();
            var baseIndex = pos.Count;
            for (var i = 0; i < part.VertexCount; i++)
            {
                pos.Add(Vector3.Transform(v[i], world));
                nrm.Add(n.IsEmpty ? Vector3.UnitY : Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix)));
                col.Add(c.IsEmpty ? Color.White : c[i]);
            }
            if (part.Indices is null)
            {
                for (var i = 0; i < part.VertexCount; i++) idx.Add((ushort)(baseIndex + i));
            }
            else
            {
                var ix = part.IndicesAs<ushort>();
                for (var i = 0; i < part.TriangleCount * 3; i++) idx.Add((ushort)(baseIndex + ix[i]));
            }
        }
        Flush();
        drawn.Clear();

        void Flush()
        {
            if (idx.Count == 0) return;
            var m = new RMesh(pos.Count, idx.Count / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            pos.ToArray().CopyTo(m.VerticesAs<Vector3>());
            nrm.ToArray().CopyTo(m.NormalsAs<Vector3>());
            col.ToArray().CopyTo(m.ColorsAs<Color>());
            idx.ToArray().CopyTo(m.IndicesAs<ushort>());
            UploadMesh(ref m, false);
            merged.Add(m);
            Triangles += m.TriangleCount;
            pos.Clear();
            nrm.Clear();
            col.Clear();
            idx.Clear();
        }
    }

    /// <summary>One frame of the merged triangles, at the renderer's 3D resolution, between BeginDrawing and EndDrawing.</summary>
    public void Draw(LitShader shader, int screenWidth, int screenHeight)
    {
        var scaled = width != screenWidth || height != screenHeight;
        if (scaled) EnsureTarget();
        if (scaled) BeginTextureMode(target);
        ClearBackground(background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        SceneRenderer.MultMatrix(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        SceneRenderer.MultMatrix(view);
        Rlgl.EnableDepthTest();
        // The world is left-handed and the view mirrored, as in the renderer.
        Rlgl.SetCullFace(CullFront);
        shader.SetView(eye);
        // The floor is the triangles alone: no lamps, which are the renderer's to choose per draw.
        shader.SetPointLights(ReadOnlySpan<Vector4>.Empty, ReadOnlySpan<Vector3>.Empty, 0);
        shader.SetSurface(Vector3.Zero, false, 0);
        shader.SetAlbedo(TextureCache.White, Color.White);
        // Opaque, as the renderer draws its opaque surfaces.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < merged.Count; i++) DrawMesh(merged[i], shader.Material, Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        if (!scaled) return;
        EndTextureMode();
        Rlgl.DisableColorBlend();
        DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void EnsureTarget()
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) UnloadRenderTexture(target);
        target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    private void DisposeMeshes()
    {
        foreach (var m in merged) UnloadMesh(m);
        merged.Clear();
    }

    public void Dispose()
    {
        DisposeMeshes();
        if (hasTarget) UnloadRenderTexture(target);
        hasTarget = false;
    }
}
