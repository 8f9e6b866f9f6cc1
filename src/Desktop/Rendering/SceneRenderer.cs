using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Runtime;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PMaterial = CoachDrive.Platform.Graphics.Material;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Turns the scene graph into draw calls: picks the cameras, draws sky, merged static geometry,
/// moving meshes, ground shadows, transparent surfaces and particles, optionally into a smaller
/// render target that is scaled up to the window.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly SceneCollector scene = new();
    private readonly StaticBatches statics = new();
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly LitShader shader = new();
    private readonly List<Camera> drawCameras = new();
    private readonly List<TransparentDraw> transparent = new();
    private readonly Vector4[] pointPos = new Vector4[ShaderCode.MaxPointLights];
    private readonly Vector3[] pointColor = new Vector3[ShaderCode.MaxPointLights];
    private readonly float[] pointDist = new float[ShaderCode.MaxPointLights];
    private readonly SceneLighting fallbackLighting = new();
    private readonly BlobShadowPainter shadows;
    private readonly ParticlePainter particles = new();
    private readonly WeatherPainter weather = new();
    private RenderTexture2D target;
    private ShadowMap? shadowMap;
    private bool hasTarget;
    private float maxDistance;
    private Frustum frustum;
    private Vector3 eye;

    public SceneRenderer()
    {
        shadows = new BlobShadowPainter(shader);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>The minimaps found this frame, drawn by the host after the UI.</summary>
    public List<Platform.Minimap.MinimapView> Minimaps => scene.Minimaps;

    /// <summary>Draw the sun's shadow map (costly on software rendering: the high quality level only).</summary>
    public bool Shadows { get; set; }

    /// <summary>Fraction of the window's resolution the 3D view is drawn at (0.25..1).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Metres beyond which nothing is drawn; the fog is pulled in to end there, so the edge never shows.</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Fraction 0..1 of each effect's particles that are drawn.</summary>
    public float ParticleDensity
    {
        get => particles.Density;
        set => particles.Density = value;
    }

    /// <summary>The main (bottom) camera of the last frame, for placing world-space labels; null when none drew.</summary>
    public Camera? MainCamera { get; private set; }

    public Matrix4x4 MainView { get; private set; }
    public Matrix4x4 MainProjection { get; private set; }
    public Rectangle MainViewport { get; private set; }

    public void Render(World world, int screenW, int screenH)
    {
        Stats.Reset();
        MainCamera = null;
        scene.Collect(world);
        statics.Update(scene.Static);
        CameraOrder.Select(scene.Cameras, drawCameras);
        var lighting = scene.Lighting ?? fallbackLighting;

        var scale = Math.Clamp(RenderScale, 0.25f, 1f);
        var useTarget = scale < 0.999f;
        int w = screenW, h = screenH;
        if (useTarget)
        {
            w = Math.Max(1, (int)(screenW * scale));
            h = Math.Max(1, (int)(screenH * scale));
            EnsureTarget(w, h);
        }

        var sun = SetEnvironment(lighting);
        DrawShadowMap(sun);
        if (useTarget) BeginTextureMode(target);
        ClearBackground(ToColor(drawCameras.Count > 0 ? drawCameras[0].Background : lighting.SkyHorizon));
        for (var i = 0; i < drawCameras.Count; i++) DrawCamera(drawCameras[i], lighting, w, h, first: i == 0);
        if (useTarget)
        {
            // Labels are drawn over the scaled-up picture, in window pixels.
            var k = (float)screenW / w;
            var v = MainViewport;
            MainViewport = new Rectangle(v.X * k, v.Y * (float)screenH / h, v.Width * k, v.Height * (float)screenH / h);
        }
        Stats.Cameras = drawCameras.Count;

        if (useTarget)
        {
            EndTextureMode();
            // Render targets are stored bottom-up: a negative source height shows them upright.
            DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0, Color.White);
        }

        if (drawCameras.Count > 0)
        {
            for (var i = 0; i < scene.Weather.Count; i++)
                weather.Draw(scene.Weather[i], ViewportRect(drawCameras[0], screenW, screenH), (float)world.Clock.Time);
        }
        meshes.EndFrame();
    }

    private Light? SetEnvironment(SceneLighting l)
    {
        Light? sun = null;
        for (var i = 0; i < scene.Lights.Count; i++)
        {
            var light = scene.Lights[i];
            if (light.Kind == LightKind.Directional && (sun is null || light.Intensity > sun.Intensity)) sun = light;
        }
        var dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Object.Forward);
        var sunColor = sun is null ? Vector3.Zero : ToVec3(sun.Color) * sun.Intensity;
        var fogEnd = MathF.Min(MathF.Max(l.FogEnd, l.FogStart + 0.01f), DrawDistance);
        var fogStart = MathF.Min(l.FogStart, fogEnd * 0.6f);
        shader.SetEnvironment(dir, sunColor, ToVec3(l.AmbientSky), ToVec3(l.AmbientGround), ToVec3(l.FogColor), fogStart, fogEnd);
        return sun;
    }

    private void DrawShadowMap(Light? sun)
    {
        if (!Shadows || sun is null || drawCameras.Count == 0 || sun.Object.Forward.Y > -0.05f)
        {
            shader.SetShadow(false, default, default, 0);
            return;
        }
        shadowMap ??= new ShadowMap();
        if (!shadowMap.Valid)
        {
            shader.SetShadow(false, default, default, 0);
            return;
        }
        var cam = drawCameras[0].Object;
        var flat = cam.Forward with { Y = 0 };
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        shadowMap.Begin(cam.Position + flat * (ShadowMap.HalfExtent * 0.6f), sun.Object.Forward);
        var f = shadowMap.Frustum;
        var batches = statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.CastsShadow || b.Material.Transparent || b.Material.Unlit || !f.Intersects(b.Min, b.Max)) continue;
            DrawDepth(b.Mesh, Matrix4x4.Identity);
        }
        for (var i = 0; i < scene.Dynamic.Count; i++)
        {
            var r = scene.Dynamic[i];
            if (!r.CastsShadow || r.Material!.Transparent || r.Material.Unlit || r.Mesh!.TriangleCount == 0) continue;
            var world = r.Object.LocalToWorld;
            Frustum.TransformBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world, out var min, out var max);
            if (!f.Intersects(min, max)) continue;
            DrawDepth(meshes.Get(r.Mesh), world);
        }
        shadowMap.End();
        shader.SetShadow(true, shadowMap.ViewProjection, shadowMap.DepthTexture, ShadowMap.Size);
    }

    private void DrawDepth(GpuMesh gpu, Matrix4x4 world)
    {
        var m = Matrix4x4.Transpose(world);
        for (var p = 0; p < gpu.PartCount; p++)
        {
            DrawMesh(gpu.Part(p), shadowMap!.Material, m);
            Stats.DrawCalls++;
        }
    }

    private static Rectangle ViewportRect(Camera c, int w, int h)
    {
        var v = c.Viewport;
        return new Rectangle(MathF.Round(v.X * w), MathF.Round(v.Y * h), MathF.Round(v.Z * w), MathF.Round(v.W * h));
    }

    private void DrawCamera(Camera cam, SceneLighting lighting, int w, int h, bool first)
    {
        var rect = ViewportRect(cam, w, h);
        if (rect.Width < 1 || rect.Height < 1) return;
        var obj = cam.Object;
        eye = obj.Position;
        var rot = obj.Rotation;
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rot));
        var up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rot));
        var near = MathF.Max(cam.Near, 0.01f);
        var far = MathF.Max(cam.Far, near + 0.1f);
        var view = ViewMath.View(eye, forward, up);
        var proj = ViewMath.Projection(cam.FieldOfView, rect.Width / rect.Height, near, far);
        frustum = ViewMath.Frustum(view, proj);
        // Past the end of the fog nothing can be seen anyway.
        maxDistance = MathF.Min(MathF.Min(far, lighting.FogEnd > lighting.FogStart ? lighting.FogEnd + 10f : far), DrawDistance + 10f);
        if (first)
        {
            MainCamera = cam;
            MainView = view;
            MainProjection = proj;
            MainViewport = rect;
        }

        var glY = h - (int)(rect.Y + rect.Height);
        if (cam.IsFullScreen || first)
        {
            SkyPainter.Draw(rect, forward, cam.FieldOfView, lighting);
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)rect.X, glY, (int)rect.Width, (int)rect.Height);
            ClearBackground(ToColor(cam.Background));
            Rlgl.DisableScissorTest();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)rect.X, glY, (int)rect.Width, (int)rect.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        MultMatrix(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        MultMatrix(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        shader.SetView(eye);
        SelectPointLights();

        DrawStatic();
        DrawDynamic();
        Rlgl.DisableDepthMask();
        shadows.Draw(scene.Shadows, frustum, Stats);
        DrawTransparent();
        Rlgl.DisableBackfaceCulling();
        particles.Draw(scene.Particles, forward, up, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        Rlgl.Viewport(0, 0, w, h);
    }

    // The Matrix4x4 overload copies into a new array each call; this one uses the stack.
    internal static unsafe void MultMatrix(Matrix4x4 m)
    {
        var f = stackalloc float[16]
        {
            m.M11, m.M21, m.M31, m.M41, m.M12, m.M22, m.M32, m.M42,
            m.M13, m.M23, m.M33, m.M43, m.M14, m.M24, m.M34, m.M44,
        };
        Rlgl.MultMatrixf(f);
    }

    private void SelectPointLights()
    {
        var count = 0;
        for (var i = 0; i < scene.Lights.Count; i++)
        {
            var l = scene.Lights[i];
            if (l.Kind != LightKind.Point || l.Intensity <= 0 || l.Range <= 0) continue;
            var p = l.Object.Position;
            var d = Vector3.Distance(p, eye) - l.Range;
            if (d > maxDistance) continue;
            // Keep the nearest ones: insertion into a short sorted array.
            var slot = count < pointDist.Length ? count : -1;
            if (slot < 0)
            {
                if (d >= pointDist[^1]) continue;
                slot = pointDist.Length - 1;
            }
            else count++;
            while (slot > 0 && pointDist[slot - 1] > d)
            {
                pointDist[slot] = pointDist[slot - 1];
                pointPos[slot] = pointPos[slot - 1];
                pointColor[slot] = pointColor[slot - 1];
                slot--;
            }
            pointDist[slot] = d;
            pointPos[slot] = new Vector4(p, l.Range);
            pointColor[slot] = ToVec3(l.Color) * l.Intensity;
        }
        shader.SetPointLights(pointPos, pointColor, count);
    }

    private bool Visible(Vector3 min, Vector3 max)
    {
        if (Frustum.DistanceToBox(eye, min, max) > maxDistance || !frustum.Intersects(min, max))
        {
            Stats.Culled++;
            return false;
        }
        return true;
    }

    private void DrawStatic()
    {
        var batches = statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!Visible(b.Min, b.Max)) continue;
            if (b.Material.Transparent)
            {
                transparent.Add(new TransparentDraw(b.Mesh, b.Material, Matrix4x4.Identity, Vector3.DistanceSquared(eye, (b.Min + b.Max) * 0.5f)));
                continue;
            }
            Draw(b.Mesh, b.Material, Matrix4x4.Identity);
        }
    }

    private void DrawDynamic()
    {
        for (var i = 0; i < scene.Dynamic.Count; i++)
        {
            var r = scene.Dynamic[i];
            var m = r.Mesh!;
            if (m.TriangleCount == 0) continue;
            var world = r.Object.LocalToWorld;
            Frustum.TransformBounds(m.BoundsMin, m.BoundsMax, world, out var min, out var max);
            if (!Visible(min, max)) continue;
            var gpu = meshes.Get(m);
            if (r.Material!.Transparent)
            {
                transparent.Add(new TransparentDraw(gpu, r.Material, world, Vector3.DistanceSquared(eye, (min + max) * 0.5f)));
                continue;
            }
            Draw(gpu, r.Material, world);
        }
    }

    private static readonly Comparison<TransparentDraw> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private void DrawTransparent()
    {
        transparent.Sort(FarthestFirst);
        for (var i = 0; i < transparent.Count; i++) Draw(transparent[i].Mesh, transparent[i].Material, transparent[i].World);
        transparent.Clear();
    }

    private void Draw(GpuMesh gpu, PMaterial material, Matrix4x4 world)
    {
        shader.SetSurface(ToVec3(material.Emissive), material.Unlit || !gpu.Lit, material.Gloss);
        shader.SetAlbedo(textures.Get(material.Texture), ToColor(material.Color));
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        // raylib matrices are the transpose of System.Numerics ones.
        var m = Matrix4x4.Transpose(world);
        for (var p = 0; p < gpu.PartCount; p++)
        {
            var part = gpu.Part(p);
            DrawMesh(part, shader.Material, m);
            Stats.DrawCalls++;
            Stats.Triangles += part.TriangleCount;
        }
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void EnsureTarget(int w, int h)
    {
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return;
        if (hasTarget) UnloadRenderTexture(target);
        target = LoadRenderTexture(w, h);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    internal static Vector3 ToVec3(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (hasTarget) UnloadRenderTexture(target);
        shadowMap?.Dispose();
        shadows.Dispose();
        particles.Dispose();
        statics.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }

    private readonly record struct TransparentDraw(GpuMesh Mesh, PMaterial Material, Matrix4x4 World, float Distance);
}
