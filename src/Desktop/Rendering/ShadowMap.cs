using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// A sun's shadow map for the high quality level: the depth of the scene seen from the sun over a
/// square, read by the lit shader with the hardware's depth comparison and bilinear filter (one
/// lookup gives a soft edge). The renderer keeps two: the still city's over a wider square, drawn
/// again only when the viewer has moved on, and the moving things' around the viewer, every frame.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const float HalfExtent = 55f;   // metres either side of the shadowed square's centre
    private const float Depth = 400f;

    private const int GlTexture2D = 0x0DE1, GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlLinear = 0x2601;
    private const int GlWrapS = 0x2802, GlWrapT = 0x2803, GlClampToEdge = 0x812F;
    private const int GlCompareMode = 0x884C, GlCompareRefToTexture = 0x884E, GlCompareFunc = 0x884D, GlLequal = 0x0203;
    private static readonly unsafe delegate* unmanaged<int, int, int, void> GlTexParameteri =
        (delegate* unmanaged<int, int, int, void>)GlExports.Find("glTexParameteri");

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

    public ShadowMap(int size, float halfExtent = HalfExtent)
    {
        Size = size;
        Half = halfExtent;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(fbo) && Compare(depth);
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

    /// <summary>Metres either side of the square's centre.</summary>
    public float Half { get; }

    /// <summary>The sun direction of the last pass.</summary>
    public Vector3 Sun { get; private set; }

    // Lookups compare against the stored depth and blend the four nearest results.
    private static unsafe bool Compare(uint depth)
    {
        if (GlTexParameteri == null) return false;
        Rlgl.EnableTexture(depth);
        GlTexParameteri(GlTexture2D, GlMinFilter, GlLinear);
        GlTexParameteri(GlTexture2D, GlMagFilter, GlLinear);
        GlTexParameteri(GlTexture2D, GlWrapS, GlClampToEdge);
        GlTexParameteri(GlTexture2D, GlWrapT, GlClampToEdge);
        GlTexParameteri(GlTexture2D, GlCompareMode, GlCompareRefToTexture);
        GlTexParameteri(GlTexture2D, GlCompareFunc, GlLequal);
        Rlgl.DisableTexture();
        return true;
    }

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
        var texel = Half * 2 / Size;
        center = new Vector3(MathF.Round(center.X / texel) * texel, 0, MathF.Round(center.Z / texel) * texel);
        var dir = Vector3.Normalize(sunDirection);
        Sun = dir;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = center - dir * (Depth * 0.5f);
        var view = ViewMath.View(eye, dir, up);
        var proj = Raymath.MatrixOrtho(-Half, Half, -Half, Half, 1, Depth);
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
