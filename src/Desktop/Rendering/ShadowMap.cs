using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The sun's shadow map for the high quality level: the depth of the scene seen from the sun over a
/// square around the viewer, drawn first each frame and read by the lit shader.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const float HalfExtent = 55f;   // metres either side of the shadowed square's centre
    private const float Depth = 400f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;

    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(fbo);
        // Texture mode reads the size from the colour texture, which this target does not have.
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        depthShader = LoadShaderFromMemory(DepthVertex, DepthFragment);
        Material = LoadMaterialDefault();
        Material.Shader = depthShader;
    }

    public bool Valid { get; }

    /// <summary>Side of the map in pixels.</summary>
    public int Size { get; }

    public Texture2D DepthTexture => target.Depth;

    /// <summary>The material depth draws go through.</summary>
    public Material Material;

    /// <summary>World to the map's clip space, in raylib's layout (for the lit shader).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public Frustum Frustum { get; private set; }

    /// <summary>Starts the depth pass over the square centred at <paramref name="center"/>.</summary>
    public void Begin(Vector3 center, Vector3 sunDirection)
    {
        // Whole texels: a square that slides by fractions of a texel makes shadow edges crawl.
        var texel = HalfExtent * 2 / Size;
        center = new Vector3(MathF.Round(center.X / texel) * texel, 0, MathF.Round(center.Z / texel) * texel);
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = center - dir * (Depth * 0.5f);
        var view = ViewMath.View(eye, dir, up);
        var proj = Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 1, Depth);
        ViewProjection = Raymath.MatrixMultiply(view, proj);
        Frustum = ViewMath.Frustum(view, proj);

        BeginTextureMode(target);
        Rlgl.Viewport(0, 0, Size, Size);
        ClearBackground(Color.White);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        SceneRenderer.MultMatrix(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        SceneRenderer.MultMatrix(view);
        Rlgl.EnableDepthTest();
        // Both faces cast: thin walls and open boxes would leak light otherwise.
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
    }

    public unsafe void Dispose()
    {
        MemFree(Material.Maps);
        UnloadShader(depthShader);
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
