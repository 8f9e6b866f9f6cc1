using System.Numerics;
using CoachDrive.Platform.Diagnostics;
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

    private readonly ILog log;
    private readonly SceneCollector scene = new();
    private readonly StaticBatches statics = new();
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly ShaderVariants shaders = new();
    private readonly List<Camera> drawCameras = new();
    private readonly List<TransparentDraw> transparent = new();
    private readonly List<Platform.Effects.CameraWeatherOverlay> folded = new();
    private readonly List<(float Distance, int Index)> opaque = new();
    // The lamps nearest the eye this frame; each draw then takes the few that reach its box.
    private const int Candidates = 48;
    private readonly NearestLamps lamps = new(Candidates);
    private readonly LampMap lampMap = new();
    private int lampBakes = -1;
    private readonly Vector4[] drawPos = new Vector4[ShaderCode.MaxPointLights];
    private readonly Vector3[] drawColor = new Vector3[ShaderCode.MaxPointLights];
    private readonly SceneLighting fallbackLighting = new();
    private readonly BlobShadowPainter shadows;
    private readonly ParticlePainter particles = new();
    private readonly WeatherPainter weather = new();
    private readonly MeshSubmitter submit = new();
    private readonly DynamicBatches batches = new();

    /// <summary>The drawing thread's time per pass, for the bench (off otherwise).</summary>
    public PassClock Passes { get; } = new();
    private RenderTexture2D target;
    private ShadowMap? shadowMap, staticShadowMap;
    private int staticDrawnAt = -1;
    private Vector3 staticCenter;
    private bool hasTarget;
    private float maxDistance;
    private float detailDistance;
    private float detailFogDepth = 1f;
    private float drawDistance = 320f;
    private float density = 1f;
    private int sinceFlush;
    private int cameraIndex;
    private Frustum frustum;
    private Vector3 eye;

    public SceneRenderer(ILog log)
    {
        this.log = log;
        shadows = new BlobShadowPainter();
    }

    /// <summary>
    /// Compiles the shader variants most frames use, so no level load waits for them. Not needed for the
    /// first frame (the splash has no 3D): the host calls it when a frame has time to spare.
    /// </summary>
    public void CompileCommonShaders() => shaders.CompileCommon();

    /// <summary>Sends the city's surface atlas to the GPU ahead of the first level (it is painted on another thread at start-up).</summary>
    public void PrepareSurfaces() => textures.Get(Content.Surfaces.SurfaceAtlas.For());

    public RenderStats Stats { get; } = new();

    /// <summary>Passes left out for measuring (never set by the game's own settings).</summary>
    public RenderSwitches Switches { get; set; } = RenderSwitches.FromEnvironment();

    /// <summary>When set, sees every lit-shader draw of the frame (the benchmark copies them).</summary>
    internal IDrawRecorder? Recorder { get; set; }

    /// <summary>The variant the world's plain geometry (no texture, no gloss) is drawn with this frame.</summary>
    internal LitShader LitShader => shaders.Get(textured: false, glossy: false);

    public int StaticBatchCount => statics.Batches.Count;

    public int MeshCacheCount => meshes.Count;

    /// <summary>The minimaps found this frame, drawn by the host after the UI.</summary>
    public List<Platform.Minimap.MinimapView> Minimaps => scene.Minimaps;


    /// <summary>The main (bottom) camera of the last frame, for placing world-space labels; null when none drew.</summary>
    public Camera? MainCamera { get; private set; }

    public Matrix4x4 MainView { get; private set; }
    public Matrix4x4 MainProjection { get; private set; }
    public Rectangle MainViewport { get; private set; }

    /// <summary>The main camera's viewport in the 3D view's own pixels (smaller than the window when scaled).</summary>
    public Rectangle MainViewport3D { get; private set; }

    /// <summary>The most of the window's size the 3D view may be drawn at this frame (dynamic resolution); the settings' scale caps it.</summary>
    public float ScaleLimit { get; set; } = 1f;

    public void Render(World world, int screenW, int screenH)
    {
        Passes.Start();
        Stats.Reset();
        // The swap took everything sent: the frame starts a fresh piece, a small one.
        sinceFlush = 0;
        flushAt = FirstFlushTriangles;
        MainCamera = null;
        folded.Clear();
        scene.Collect(world);
        var rebuilds = statics.Rebuilds;
        statics.Update(scene.Static);
        // Rebuilding is a hitch; the log shows when and how long, should it happen during play.
        if (statics.Rebuilds != rebuilds && (statics.Rebuilds <= 20 || statics.Rebuilds % 100 == 0))
            log.Info($"Merge {statics.Rebuilds}: {scene.Static.Count} static meshes into {statics.Batches.Count} batches in {statics.LastRebuildMs:0} ms.");
        UpdateLampMap();
        Passes.Mark(PassClock.Pass.Gather);
        CameraOrder.Select(scene.Cameras, drawCameras);
        var lighting = scene.Lighting ?? fallbackLighting;
        skyLighting = lighting;
        skyTime = (float)world.Clock.Time;

        var settings = world.Graphics;
        var scale = MathF.Min(settings.RenderScale, Math.Clamp(ScaleLimit, 0.25f, 1f));
        Stats.Scale = scale;
        drawDistance = settings.DrawDistance;
        density = settings.ParticleDensity;
        detailFogDepth = settings.DetailFogDepth;
        var useTarget = scale < 0.999f;
        int w = screenW, h = screenH;
        if (useTarget)
        {
            w = Math.Max(1, (int)(screenW * scale));
            h = Math.Max(1, (int)(screenH * scale));
            EnsureTarget(w, h);
        }

        var shadowSize = Switches.Shadows ? settings.ShadowMapSize : 0;
        var sun = SetEnvironment(lighting);
        DrawShadowMap(sun, shadowSize);
        Passes.Mark(PassClock.Pass.Shadow);
        if (useTarget) BeginTextureMode(target);
        ClearBackground(ToColor(drawCameras.Count > 0 ? drawCameras[0].Background : lighting.SkyHorizon));
        for (var i = 0; i < drawCameras.Count; i++)
        {
            cameraIndex = i;
            DrawCamera(drawCameras[i], lighting, w, h, first: i == 0);
        }
        var raw3D = MainViewport;
        if (useTarget)
        {
            // Labels are drawn over the scaled-up picture, in window pixels.
            var k = (float)screenW / w;
            var v = MainViewport;
            MainViewport = new Rectangle(v.X * k, v.Y * (float)screenH / h, v.Width * k, v.Height * (float)screenH / h);
        }
        Stats.Cameras = drawCameras.Count;
        MainViewport3D = raw3D;

        if (useTarget)
        {
            EndTextureMode();
            // Render targets are stored bottom-up: a negative source height shows them upright.
            if (Switches.Blit)
            {
                // The picture covers the window: copied, not blended.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                // The scale-up fills the window: its pixels are shaded while the UI is sent.
                Flush();
            }
        }

        Passes.Mark(PassClock.Pass.Blit);
        if (drawCameras.Count > 0 && Switches.Weather)
        {
            for (var i = 0; i < scene.Weather.Count; i++)
            {
                var overlay = scene.Weather[i];
                // Weather belongs to its camera: hidden while another camera has the view (a stop's close-up).
                var own = overlay.Object.GetComponent<Camera>();
                if (own is not null && !drawCameras.Contains(own)) continue;
                weather.Draw(overlay, ViewportRect(own ?? drawCameras[0], screenW, screenH), (float)world.Clock.Time, folded.Contains(overlay));
                // The main view's weather falls in its insets too (the rear view), whose 3D took its veil.
                if (own is not null && !ReferenceEquals(own, drawCameras[0])) continue;
                for (var c = 1; c < drawCameras.Count; c++)
                {
                    if (IsInset(drawCameras[c])) weather.Draw(overlay, ViewportRect(drawCameras[c], screenW, screenH), (float)world.Clock.Time, veilDrawn: true);
                }
            }
        }
        Passes.Mark(PassClock.Pass.Weather);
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
        sunTravel = dir;
        var sunColor = sun is null ? Vector3.Zero : ToVec3(sun.Color) * sun.Intensity;
        var fogEnd = MathF.Max(l.FogEnd, l.FogStart + 0.01f);
        shaders.SetEnvironment(dir, sunColor, ToVec3(l.AmbientSky), ToVec3(l.AmbientGround), ToVec3(l.FogColor), l.FogStart, fogEnd);
        return sun;
    }

    // The shadow maps' square reaches this far beyond the viewer's, and the still city's map is drawn
    // again once the viewer's square has moved a step of this grid: a whole step's slide stays inside.
    private const float StaticGrid = 20f;
    private const float StaticHalf = ShadowMap.HalfExtent + StaticGrid * 0.75f;
    // The viewer's square in the maps' coordinates, where shadows are shown (they fade out at its edge).
    private Vector2 viewSquare;
    private const float ViewSquareHalf = ShadowMap.HalfExtent / StaticHalf;
    private bool shadowDrawn;

    private void DrawShadowMap(Light? sun, int size)
    {
        if (size <= 0 || sun is null || drawCameras.Count == 0 || sun.Object.Forward.Y > -0.05f)
        {
            SetShadow(false);
            return;
        }
        if (shadowMap is not null && shadowMap.Size != size)
        {
            shadowMap.Dispose();
            staticShadowMap!.Dispose();
            shadowMap = staticShadowMap = null;
        }
        shadowMap ??= new ShadowMap(size, StaticHalf);
        staticShadowMap ??= new ShadowMap(size, StaticHalf);
        if (!shadowMap.Valid || !staticShadowMap.Valid)
        {
            SetShadow(false);
            return;
        }
        var cam = drawCameras[0].Object;
        var flat = cam.Forward with { Y = 0 };
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var center = cam.Position + flat * (ShadowMap.HalfExtent * 0.6f);
        var sunDir = Vector3.Normalize(sun.Object.Forward);
        var stillCenter = new Vector3(MathF.Round(center.X / StaticGrid) * StaticGrid, 0, MathF.Round(center.Z / StaticGrid) * StaticGrid);
        if (staticDrawnAt != statics.Rebuilds || Vector3.DistanceSquared(stillCenter, staticCenter) > 0.01f || Vector3.Dot(sunDir, staticShadowMap.Sun) < 0.99999f)
        {
            staticDrawnAt = statics.Rebuilds;
            staticCenter = stillCenter;
            StaticShadowRedraws++;
            staticShadowMap.Begin(stillCenter, sunDir);
            var sf = staticShadowMap.Frustum;
            var batches = statics.Batches;
            for (var i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if (!b.CastsShadow || b.Material.Transparent || b.Material.Unlit || !sf.Intersects(b.Min, b.Max)) continue;
                DrawDepth(b.Mesh, Matrix4x4.Identity);
            }
            staticShadowMap.End();
        }
        // The map read starts as the still city's, over the same square with the same sun, and takes
        // the moving things whose shadow can fall in the viewer's square.
        shadowMap.Begin(staticCenter, staticShadowMap.Sun, startFrom: staticShadowMap);
        viewSquare = shadowMap.ToMap(center with { Y = 0 });
        for (var i = 0; i < scene.Dynamic.Count && Switches.MovingShadow; i++)
        {
            var r = scene.Dynamic[i];
            if (!r.CastsShadow || r.Material!.Transparent || r.Material.Unlit || r.Mesh!.TriangleCount == 0) continue;
            var world = r.Object.LocalToWorld;
            Frustum.TransformBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, world, out var min, out var max);
            if (!shadowMap.Reaches(min, max, viewSquare, ViewSquareHalf)) continue;
            shadowMap.Touch(min, max);
            DrawDepth(meshes.Get(r.Mesh), world);
        }
        shadowMap.End();
        SetShadow(true);
    }

    /// <summary>How often the still city's shadow map was drawn (once per level and per step of the viewer's square).</summary>
    public int StaticShadowRedraws { get; private set; }

    private void SetShadow(bool on)
    {
        // Without a map this frame (night, a low sun) no draw takes the variants that read one.
        shadowDrawn = on;
        shaders.Shadows = on && Switches.ShadowRead;
        if (!on)
        {
            shaders.SetShadow(false, default, default, default, 1f);
            return;
        }
        // In the shader's 0..1 map coordinates.
        shaders.SetShadow(true, shadowMap!.ViewProjection, shadowMap.DepthTexture, viewSquare * 0.5f + new Vector2(0.5f), ViewSquareHalf * 0.5f);
    }

    // Whether the sun's shadow can fall on the box this frame; draws it cannot reach skip the lookup.
    private bool Shaded(Vector3 min, Vector3 max) => shadowDrawn && shadowMap!.Reaches(min, max, viewSquare, ViewSquareHalf);

    private void DrawDepth(GpuMesh gpu, Matrix4x4 world)
    {
        var m = Matrix4x4.Transpose(world);
        for (var p = 0; p < gpu.PartCount; p++)
        {
            DrawMesh(gpu.Part(p), shadowMap!.Material, m);
            Stats.DrawCalls++;
            sinceFlush += gpu.Part(p).TriangleCount;
        }
        if (sinceFlush >= flushAt) Flush();
    }

    private static Rectangle ViewportRect(Camera c, int w, int h)
    {
        var v = c.Viewport;
        return new Rectangle(MathF.Round(v.X * w), MathF.Round(v.Y * h), MathF.Round(v.Z * w), MathF.Round(v.W * h));
    }

    // A small view inside the main one that shows the same world (the rear view): it takes the main view's sky and weather.
    private static bool IsInset(Camera c) => !c.IsFullScreen;

    private Vector4 mainVeil;
    private Vector3 sunTravel = -Vector3.UnitY;
    private float skyTime;
    private SceneLighting? skyLighting;

    // The rain's veil on the camera it belongs to (an overlay on no camera belongs to the main one, and its insets).
    private Vector4 VeilFor(Camera cam, bool first)
    {
        var v = OwnVeil(cam, first);
        if (first) mainVeil = v;
        else if (v == Vector4.Zero && IsInset(cam)) v = mainVeil;
        return v;
    }

    private Vector4 OwnVeil(Camera cam, bool first)
    {
        if (!Switches.Weather) return Vector4.Zero;
        for (var i = 0; i < scene.Weather.Count; i++)
        {
            if (scene.Weather[i] is not Platform.Effects.RainOverlay rain) continue;
            var own = rain.Object.GetComponent<Camera>();
            if (!ReferenceEquals(own, cam) && !(own is null && first)) continue;
            folded.Add(rain);
            return WeatherPainter.RainVeil(rain.Intensity);
        }
        return Vector4.Zero;
    }

    private void DrawCamera(Camera cam, SceneLighting lighting, int w, int h, bool first)
    {
        var rect = ViewportRect(cam, w, h);
        if (rect.Width < 1 || rect.Height < 1) return;
        var veil = VeilFor(cam, first);
        shaders.SetVeil(veil);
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
        // Past the end of the fog nothing can be seen anyway; the quality level may cut nearer.
        maxDistance = MathF.Min(MathF.Min(far, drawDistance), lighting.FogEnd > lighting.FogStart ? lighting.FogEnd + 10f : far);
        detailDistance = DetailRange.Limit(maxDistance, lighting.FogStart, lighting.FogEnd, detailFogDepth);
        if (first)
        {
            MainCamera = cam;
            MainView = view;
            MainProjection = proj;
            MainViewport = rect;
        }

        var glY = h - (int)(rect.Y + rect.Height);
        var sky = SkyPainter.For(rect, forward, cam.FieldOfView, lighting, veil);
        // The main view's sky goes in behind the opaque world once that is drawn (see FarDepth):
        // below the horizon the fog colour is a clear, above it the gradient fills only what shows.
        var skyBehind = first && Switches.Sky && Switches.FarSky && FarDepth.Available;
        if (skyBehind)
        {
            ClearView(rect, glY, sky.Fog);
        }
        else if (cam.IsFullScreen || first)
        {
            if (Switches.Sky)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                sky.DrawGradient();
                sky.DrawFog();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                DrawSkyDecor(rect, view, proj, veil);
                Rlgl.DrawRenderBatchActive();
            }
        }
        else if (Switches.Sky)
        {
            // The rear view shows the same sky and fog as the view around it, not a clear day.
            ClearView(rect, glY, sky.Fog);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            sky.DrawGradient();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            DrawSkyDecor(rect, view, proj, veil);
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            ClearView(rect, glY, ToColor(cam.Background));
        }

        Rlgl.DrawRenderBatchActive();
        Passes.Mark(PassClock.Pass.Sky);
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

        shaders.SetView(eye);
        SelectPointLights();

        // Opaque surfaces need no blending, and the software renderer then skips reading back every pixel.
        Rlgl.DisableColorBlend();
        BeginSubmit();
        if (Switches.Static) DrawStatic();
        Passes.Mark(PassClock.Pass.Still);
        if (Switches.Dynamic) DrawDynamic();
        Passes.Mark(PassClock.Pass.Moving);
        if (skyBehind) DrawSkyBehind(sky, rect, view, proj, veil);
        Passes.Mark(PassClock.Pass.Sky);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        if (Switches.Blobs) shadows.Draw(shaders.Get(textured: true, glossy: false, unlit: true), scene.Shadows, frustum, Stats, submit);
        if (Switches.Transparent) DrawTransparent();
        else transparent.Clear();
        submit.End();
        Passes.Mark(PassClock.Pass.Transparent);
        Rlgl.DisableBackfaceCulling();
        if (Switches.Particles) particles.Draw(scene.Particles, forward, up, frustum, density);
        Rlgl.DrawRenderBatchActive();
        Passes.Mark(PassClock.Pass.Particles);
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
        lamps.Clear();
        if (!Switches.Lamps) return;
        Frustum? view = Switches.LampCull ? frustum : null;
        for (var i = 0; i < scene.Lights.Count; i++)
        {
            var l = scene.Lights[i];
            if (l.Kind != LightKind.Point || l.Intensity <= 0 || l.Range <= 0) continue;
            lamps.Offer(l.Object.Position, l.Range, ToVec3(l.Color) * l.Intensity, eye, maxDistance, view, lampMap.Ready && LampMap.Takes(l));
        }
    }

    private void UpdateLampMap()
    {
        if (!Switches.LampMap || !Switches.Lamps) return;
        lampMap.Update(scene.Lights);
        if (lampMap.Bakes == lampBakes) return;
        lampBakes = lampMap.Bakes;
        shaders.SetLampMap(lampMap.Texture, lampMap.Rect, lampMap.HeadHeight);
    }

    /// <summary>
    /// Gathers the lamps whose reach touches the box, nearest the eye first, leaving out the baked ones
    /// when <paramref name="mapped"/> (<paramref name="bakedReach"/> then says whether any reached); how many.
    /// </summary>
    private int LightsFor(Vector3 min, Vector3 max, bool mapped, out bool bakedReach)
    {
        var n = 0;
        bakedReach = false;
        for (var i = 0; i < lamps.Count && n < drawPos.Length; i++)
        {
            var p = lamps.Position(i);
            if (Frustum.DistanceToBox(new Vector3(p.X, p.Y, p.Z), min, max) >= p.W) continue;
            if (mapped && lamps.Baked(i))
            {
                bakedReach = true;
                continue;
            }
            // Under the baked lamps a draw takes one moving light, the brightest (a bus's beam on
            // the road): each more in the loop cost about a tenth of a night frame, over the wide
            // stretch of road round the bus.
            if (mapped && n == 1)
            {
                var c = lamps.Color(i);
                if (c.X + c.Y + c.Z > drawColor[0].X + drawColor[0].Y + drawColor[0].Z) (drawPos[0], drawColor[0]) = (p, c);
                continue;
            }
            drawPos[n] = p;
            drawColor[n] = lamps.Color(i);
            n++;
        }
        return n;
    }

    private bool Visible(Vector3 min, Vector3 max, bool detail = false)
    {
        if (Frustum.DistanceToBox(eye, min, max) > (detail ? detailDistance : maxDistance) || !frustum.Intersects(min, max))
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
                var shown = b.At(Frustum.DistanceToBox(eye, b.Min, b.Max), detailDistance);
                if (shown is not null) transparent.Add(new TransparentDraw(shown, b.Material, Matrix4x4.Identity, Vector3.DistanceSquared(eye, (b.Min + b.Max) * 0.5f), b.Min, b.Max));
                continue;
            }
            opaque.Add((Frustum.DistanceToBox(eye, b.Min, b.Max), i));
        }
        // Nearest first: hidden pixels behind them then fail the depth test before any lighting is done.
        opaque.Sort(NearestFirst);
        for (var i = 0; i < opaque.Count; i++)
        {
            var b = batches[opaque[i].Index];
            var mesh = b.At(opaque[i].Distance, detailDistance);
            if (mesh is not null) Draw(mesh, b.Material, Matrix4x4.Identity, b.Min, b.Max);
        }
        opaque.Clear();
    }

    private static readonly Comparison<(float Distance, int Index)> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    private void DrawDynamic()
    {
        for (var i = 0; i < scene.Dynamic.Count; i++)
        {
            var r = scene.Dynamic[i];
            var m = r.Mesh!;
            if (m.TriangleCount == 0) continue;
            var world = r.Object.LocalToWorld;
            Frustum.TransformBounds(m.BoundsMin, m.BoundsMax, world, out var min, out var max);
            if (!Visible(min, max, r.Detail))
            {
                meshes.Touch(m);
                continue;
            }
            var gpu = meshes.Get(m);
            if (r.Material!.Transparent)
            {
                transparent.Add(new TransparentDraw(gpu, r.Material, world, Vector3.DistanceSquared(eye, (min + max) * 0.5f), min, max));
                continue;
            }
            opaque.Add((Frustum.DistanceToBox(eye, min, max), i));
        }
        opaque.Sort(NearestFirst);
        var batching = Switches.Batching;
        if (batching) batches.Begin(cameraIndex);
        for (var i = 0; i < opaque.Count; i++)
        {
            var r = scene.Dynamic[opaque[i].Index];
            var m = r.Mesh!;
            var world = r.Object.LocalToWorld;
            Frustum.TransformBounds(m.BoundsMin, m.BoundsMax, world, out var min, out var max);
            if (batching && DynamicBatches.Takes(m, r.Material!))
            {
                // Beyond every moving light's reach, whatever lights a merged draw takes add nothing here.
                batches.Add(m, r.Material!, world, nearLight: LightsFor(min, max, lampMap.Ready, out _) > 0);
                continue;
            }
            Draw(meshes.Get(m), r.Material!, world, min, max);
        }
        opaque.Clear();
        if (!batching) return;
        // After the big ones: what they hide of the small ones then fails the depth test early.
        var merged = batches.Batches;
        for (var i = 0; i < merged.Count; i++)
        {
            var b = merged[i];
            if (b.VertexCount == 0) continue;
            var gpu = b.Upload();
            Draw(gpu, b.Material, Matrix4x4.Identity, b.Min, b.Max);
        }
    }

    private static readonly Comparison<TransparentDraw> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    // Colour and depth of one camera's part of the target only.
    private static void ClearView(Rectangle rect, int glY, Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)rect.X, glY, (int)rect.Width, (int)rect.Height);
        ClearBackground(color);
        Rlgl.DisableScissorTest();
    }

    // In the window's pixels for the gradient, at the far plane, then back to the camera's view.
    private void DrawSkyBehind(SkyPainter sky, Rectangle rect, Matrix4x4 view, Matrix4x4 proj, Vector4 veil)
    {
        submit.End();
        FarDepth.Begin();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(rect.X, rect.X + rect.Width, rect.Y + rect.Height, rect.Y, -10, 10);
        // Not pushed: rlgl's pushed model-view only transforms vertices on the way in.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        sky.DrawGradient();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawSkyDecor(rect, view, proj, veil);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        MultMatrix(view);
        FarDepth.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        BeginSubmit();
    }

    // Skyline, sun, clouds and stars over the gradient (see SkyDecor), with blending on.
    private void DrawSkyDecor(Rectangle rect, Matrix4x4 view, Matrix4x4 proj, Vector4 veil)
    {
        if (skyLighting is null || !Switches.Sky) return;
        SkyDecor.Draw(rect, Matrix4x4.Transpose(Raymath.MatrixMultiply(view, proj)), eye, sunTravel, skyLighting, veil, skyTime);
    }

    private void DrawTransparent()
    {
        transparent.Sort(FarthestFirst);
        for (var i = 0; i < transparent.Count; i++)
        {
            var t = transparent[i];
            Draw(t.Mesh, t.Material, t.World, t.Min, t.Max);
        }
        transparent.Clear();
    }

    // The still lamps light everything from their baked map (see LampMap), moving lights in the loop.
    private void Draw(GpuMesh gpu, PMaterial material, Matrix4x4 world, Vector3 min, Vector3 max)
    {
        var unlit = material.Unlit || !gpu.Lit;
        var atlas = material.AtlasGrid > 0 && material.Texture is not null && gpu.Textured && Switches.Surfaces;
        // Ready only while the lamps and their map are switched on (see UpdateLampMap).
        var mapped = !unlit && lampMap.Ready;
        var bakedReach = false;
        var lit = unlit ? 0 : LightsFor(min, max, mapped, out bakedReach);
        // Where no light reaches, the map's lookups would only add nothing.
        mapped &= bakedReach || lit > 0;
        // The baked variant has its one moving light written out, not in the loop.
        var s = shaders.Get(material.Texture is not null && (material.AtlasGrid == 0 || atlas), !unlit && material.Gloss > 0, lamps: lit > 0 && !mapped, unlit,
            atlas, !unlit && material.Wet && material.Gloss > 0, shaded: !unlit && Shaded(min, max), lampMap: mapped);
        if (atlas) s.SetAtlas(material.AtlasGrid, Math.Max(1, material.AtlasRows), material.AtlasGutter);
        if (lit > 0 || mapped) s.SetPointLights(drawPos, drawColor, lit);
        s.SetSurface(ToVec3(material.Emissive), unlit, material.Gloss);
        s.SetAlbedo(textures.Get(material.Texture), ToColor(material.Color));
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        // raylib matrices are the transpose of System.Numerics ones.
        var m = Matrix4x4.Transpose(world);
        for (var p = 0; p < gpu.PartCount; p++)
        {
            var part = gpu.Part(p);
            submit.Draw(part, s, m);
            Recorder?.Record(part, world);
            Stats.DrawCalls++;
            Stats.Triangles += part.TriangleCount;
            sinceFlush += part.TriangleCount;
        }
        if (sinceFlush >= flushAt) Flush();
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    // The software renderer's pixel threads wait for a flush; handing them the nearest buildings
    // while this thread sends the rest overlaps the two. Each flush starts a batch of work the
    // pixel threads finish together, so pieces too small leave them waiting on each other: in the
    // full story bench every 5,000 triangles gave 13.6-14.1 ms a frame, every 2,000 14.8-17.5,
    // every 1,000 was slower still (shorter runs).
    private const int FlushTriangles = 5000;
    // From the swap to the first flush the pixel threads have nothing to do: the frame's first
    // piece is handed over small, so they start on the nearest things while the rest is sent. Idle
    // pixel threads went from 29-30 % of story's frame to 26 %; in-run A/B, 5,000 made parking's
    // frame 0.45-0.55 ms slower, 600 both scenarios about 0.1 ms slower.
    private const int FirstFlushTriangles = 1500;
    private int flushAt = FlushTriangles;

    private void BeginSubmit()
    {
        if (Switches.Submit) submit.Begin();
    }

    private void Flush()
    {
        sinceFlush = 0;
        flushAt = FlushTriangles;
        if (!Switches.Flush) return;
        GpuFlush.Now();
        Stats.Flushes++;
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
        lampMap.Dispose();
        shadowMap?.Dispose();
        staticShadowMap?.Dispose();
        shadows.Dispose();
        particles.Dispose();
        statics.Dispose();
        meshes.Dispose();
        batches.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }

    private readonly record struct TransparentDraw(GpuMesh Mesh, PMaterial Material, Matrix4x4 World, float Distance, Vector3 Min, Vector3 Max);
}
