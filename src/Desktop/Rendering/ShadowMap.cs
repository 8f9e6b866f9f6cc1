using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// A sun's shadow map for the high quality level: the depth of the scene seen from the sun over a
/// square, read by the lit shader with the hardware's depth comparison and bilinear filter (one
/// lookup gives a soft edge). The renderer keeps two over the same square: the still city's, drawn
/// again only when the viewer has moved on, and the one the shader reads, which each frame starts
/// as a copy of the still one and has the moving things drawn over it.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    public const float HalfExtent = 55f;   // metres either side of the shadowed square's centre
    private const float Depth = 400f;

    private const int GlTexture2D = 0x0DE1, GlMinFilter = 0x2801, GlMagFilter = 0x2800, GlLinear = 0x2601;
    private const int GlWrapS = 0x2802, GlWrapT = 0x2803, GlClampToEdge = 0x812F;
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlDepthBufferBit = 0x100;
    private const int GlCompareMode = 0x884C, GlCompareRefToTexture = 0x884E, GlCompareFunc = 0x884D, GlLequal = 0x0203;
    private static readonly unsafe delegate* unmanaged<int, int, int, void> GlTexParameteri =
        (delegate* unmanaged<int, int, int, void>)GlExports.Find("glTexParameteri");
    private const int GlDepthComponent = 0x1902, GlDepthComponent16 = 0x81A5, GlUnsignedShort = 0x1403;
    private static readonly unsafe delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> GlTexImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlExports.Find("glTexImage2D");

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

    // Where the moving things were drawn since this map was last a whole copy.
    private readonly DirtyRects dirty = new();
    private ShadowMap? copiedFrom;
    private int copiedVersion = -1;

    public ShadowMap(int size, float halfExtent = HalfExtent)
    {
        Size = size;
        Half = halfExtent;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Narrow(depth, size);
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

    // 16 bits hold the 400 m depth in 6 mm steps, well inside the lookups' bias, in half the memory
    // of raylib's 24-bit depth: copies and lookups then touch half as much.
    private static unsafe void Narrow(uint depth, int size)
    {
        if (GlTexImage2D == null) return;
        Rlgl.EnableTexture(depth);
        GlTexImage2D(GlTexture2D, 0, GlDepthComponent16, size, size, 0, GlDepthComponent, GlUnsignedShort, null);
        Rlgl.DisableTexture();
    }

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

    // raylib's own, through the GL functions it loaded (a nearest-texel copy between framebuffers).
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Rises with every pass drawn from a clear map.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Starts the depth pass over the square centred at <paramref name="center"/>: from a clear map, or
    /// from a copy of <paramref name="startFrom"/>'s depth (a map of the same size drawn over the same
    /// square), in which case only what <see cref="Touch"/> marked since the last copy is copied again.
    /// </summary>
    public void Begin(Vector3 center, Vector3 sunDirection, ShadowMap? startFrom = null)
    {
        // Whole texels: a square that slides by fractions of a texel makes shadow edges crawl.
        var texel = Half * 2 / Size;
        center = new Vector3(MathF.Round(center.X / texel) * texel, 0, MathF.Round(center.Z / texel) * texel);
        Sun = Vector3.Normalize(sunDirection);
        var (view, proj) = ShadowSquare.For(center, Sun, Half, Depth);
        ViewProjection = Raymath.MatrixMultiply(view, proj);
        Frustum = ViewMath.Frustum(view, proj);

        BeginTextureMode(target);
        Rlgl.Viewport(0, 0, Size, Size);
        if (startFrom is null)
        {
            ClearBackground(Color.White);
            Version++;
        }
        else CopyFrom(startFrom);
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

    private void CopyFrom(ShadowMap from)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, from.target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, target.Id);
        if (!ReferenceEquals(from, copiedFrom) || from.Version != copiedVersion)
        {
            BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, GlDepthBufferBit);
            copiedFrom = from;
            copiedVersion = from.Version;
        }
        else
        {
            for (var i = 0; i < dirty.Count; i++)
            {
                var (x0, y0, x1, y1) = dirty[i];
                BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlDepthBufferBit);
            }
        }
        dirty.Clear();
        Rlgl.BindFramebuffer(GlFramebuffer, target.Id);
    }

    /// <summary>Marks where a box drawn into this pass lands, so the next copy puts back what was there.</summary>
    public void Touch(Vector3 min, Vector3 max)
    {
        var (x0, y0, x1, y1) = ShadowSquare.Texels(ViewProjection, min, max, Size);
        dirty.Add(x0, y0, x1, y1);
    }

    /// <summary>Where <paramref name="world"/> falls in the map, -1..1 across the square (the shader's coordinates before halving).</summary>
    public Vector2 ToMap(Vector3 world) => ShadowSquare.ToMap(ViewProjection, world);

    /// <summary>Whether the box can cast or be shaded within the square of half-width <paramref name="half"/> around <paramref name="square"/> (see <see cref="ShadowSquare.Reaches"/>).</summary>
    public bool Reaches(Vector3 min, Vector3 max, Vector2 square, float half) => ShadowSquare.Reaches(ViewProjection, min, max, square, half);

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
