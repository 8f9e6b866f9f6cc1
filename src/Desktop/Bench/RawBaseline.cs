using System.Numerics;
using CoachDrive.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Bench;

/// <summary>
/// The floor for a frame: the triangles the renderer drew in one frame, merged into as few meshes as
/// 16-bit indices allow, drawn with the same shader and view and nothing else. The renderer's own
/// overhead is then a frame's time over this one's.
/// </summary>
internal sealed class RawBaseline : IDrawRecorder, IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    // Sized for a busy frame so recording allocates nothing while the bench measures.
    private readonly List<(RMesh Part, Matrix4x4 World)> drawn = new(4096);
    private FloorFrame? chosen;
    private Color background;
    private RenderTexture2D target;
    private bool hasTarget;

    public int Triangles => chosen?.Triangles ?? 0;

    public int Parts => chosen?.PartCount ?? 0;

    /// <summary>The size the kept frame is drawn at: the 3D view's when it was drawn.</summary>
    public (int Width, int Height) Size => chosen is null ? (0, 0) : (chosen.Width, chosen.Height);

    public void Record(RMesh part, Matrix4x4 world) => drawn.Add((part, world));

    public void Clear() => drawn.Clear();

    /// <summary>Copies what was recorded, with the renderer's camera of that frame, and makes it the floor drawn; the recording is let go.</summary>
    public void Keep(SceneRenderer renderer, Color sky)
    {
        Release();
        var eye = renderer.MainCamera?.Object.Position ?? Vector3.Zero;
        var view = renderer.MainViewport3D;
        chosen = FloorFrame.Copy(drawn, renderer.MainView, renderer.MainProjection, eye, (int)view.Width, (int)view.Height);
        chosen.Upload();
        background = sky;
        drawn.Clear();
    }

    /// <summary>Lets the copied frame go.</summary>
    public void Release()
    {
        chosen?.Dispose();
        chosen = null;
    }

    /// <summary>One frame of the merged triangles, at the renderer's 3D resolution, between BeginDrawing and EndDrawing.</summary>
    public void Draw(LitShader shader, int screenWidth, int screenHeight)
    {
        if (chosen is null)
        {
            ClearBackground(background);
            return;
        }
        var (width, height) = (chosen.Width, chosen.Height);
        var scaled = width != screenWidth || height != screenHeight;
        if (scaled) EnsureTarget(width, height);
        if (scaled) BeginTextureMode(target);
        ClearBackground(background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        SceneRenderer.MultMatrix(chosen.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        SceneRenderer.MultMatrix(chosen.View);
        Rlgl.EnableDepthTest();
        // The world is left-handed and the view mirrored, as in the renderer.
        Rlgl.SetCullFace(CullFront);
        shader.SetView(chosen.Eye);
        // The floor is the triangles alone: no lamps, which are the renderer's to choose per draw.
        shader.SetPointLights(ReadOnlySpan<Vector4>.Empty, ReadOnlySpan<Vector3>.Empty, 0);
        shader.SetSurface(Vector3.Zero, false, 0);
        shader.SetAlbedo(TextureCache.White, Color.White);
        // Opaque, as the renderer draws its opaque surfaces.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < chosen.PartCount; i++) DrawMesh(chosen.Part(i), shader.Material, Matrix4x4.Identity);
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

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) UnloadRenderTexture(target);
        target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    public void Dispose()
    {
        Release();
        if (hasTarget) UnloadRenderTexture(target);
        hasTarget = false;
    }
}
