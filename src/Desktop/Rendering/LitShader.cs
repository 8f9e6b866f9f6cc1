using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>One variant of the lit shader, with its uniform locations looked up once.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int sunDir, sunColor, ambSky, ambGround, viewPos, fogColor, fogRange;
    private readonly int veil, atlasGrid, lampRect, lampHead;
    private Vector3 lastAtlas = new(-1);
    private Vector4 lastVeil = new(-1);
    private readonly int emissive, unlitLoc, gloss, pointCount, pointPos, pointColor, lightVP, shadowFade;
    private readonly float[] pointPosData = new float[ShaderCode.MaxPointLights * 4];
    private readonly float[] pointColorData = new float[ShaderCode.MaxPointLights * 3];

    // Last values sent, so material switches only touch what changed.
    private Vector3 lastEmissive = new(-1);
    private float lastUnlit = -1, lastGloss = -1;

    private int sentLights = -1;

    // The per-draw matrices and tint last sent by the submitter, valid within one of its passes.
    private readonly int mvpLoc, modelLoc, normalLoc, tintLoc;
    private int drawEpoch = -1;
    private Matrix4x4 sentModel, sentView, sentProjection;
    private Color sentTint;

    public LitShader(bool textured = false, bool shadows = false, bool glossy = false, bool lamps = true, bool unlit = false, bool atlas = false, bool wet = false, bool lampMap = false)
    {
        Shadows = shadows && !unlit;
        LampMapped = lampMap && !unlit;
        Shader = LoadShaderFromMemory(ShaderCode.Vertex(Shadows), ShaderCode.Fragment(textured, shadows, glossy, lamps, unlit, atlas, wet, lampMap));
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the log.");
        sunDir = GetShaderLocation(Shader, "sunDir");
        sunColor = GetShaderLocation(Shader, "sunColor");
        ambSky = GetShaderLocation(Shader, "ambSky");
        ambGround = GetShaderLocation(Shader, "ambGround");
        viewPos = GetShaderLocation(Shader, "viewPos");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogRange = GetShaderLocation(Shader, "fogRange");
        emissive = GetShaderLocation(Shader, "emissive");
        unlitLoc = GetShaderLocation(Shader, "unlit");
        gloss = GetShaderLocation(Shader, "gloss");
        pointCount = GetShaderLocation(Shader, "pointCount");
        pointPos = GetShaderLocation(Shader, "pointPos");
        pointColor = GetShaderLocation(Shader, "pointColor");
        lightVP = GetShaderLocation(Shader, "lightVP");
        shadowFade = GetShaderLocation(Shader, "shadowFade");
        veil = GetShaderLocation(Shader, "veil");
        atlasGrid = GetShaderLocation(Shader, "atlasGrid");
        lampRect = GetShaderLocation(Shader, "lampRect");
        lampHead = GetShaderLocation(Shader, "lampHead");
        // The shadow map rides in the occlusion slot, which draws bind for us.
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = GetShaderLocation(Shader, "shadowMap");
            Shader.Locs[(int)ShaderLocationIndex.MapEmission] = GetShaderLocation(Shader, "lampMap");
        }
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
        unsafe
        {
            mvpLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
            modelLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
            normalLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
            tintLoc = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
            // Texture units are fixed: the albedo in unit 0, the shadow map in the occlusion unit.
            SetSampler(Shader.Locs[(int)ShaderLocationIndex.MapAlbedo], (int)MaterialMapIndex.Albedo);
            SetSampler(Shader.Locs[(int)ShaderLocationIndex.MapOcclusion], (int)MaterialMapIndex.Occlusion);
            SetSampler(Shader.Locs[(int)ShaderLocationIndex.MapEmission], (int)MaterialMapIndex.Emission);
        }
    }

    private void SetSampler(int loc, int unit)
    {
        if (loc >= 0) SetShaderValue(Shader, loc, unit, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// The uniforms raylib's DrawMesh sends for a draw, computed the same way, skipping those equal to
    /// what this shader got last in the same <paramref name="epoch"/>. The program must be bound.
    /// </summary>
    internal unsafe void SendDraw(int epoch, Matrix4x4 model, Matrix4x4 view, Matrix4x4 projection, Color tint)
    {
        var fresh = epoch != drawEpoch;
        drawEpoch = epoch;
        if (fresh || tint.R != sentTint.R || tint.G != sentTint.G || tint.B != sentTint.B || tint.A != sentTint.A)
        {
            sentTint = tint;
            var v = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
            if (tintLoc >= 0) Rlgl.SetUniform(tintLoc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        var newModel = fresh || model != sentModel;
        if (newModel)
        {
            if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, model);
            if (normalLoc >= 0) Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        }
        if (newModel || view != sentView || projection != sentProjection)
        {
            sentModel = model;
            sentView = view;
            sentProjection = projection;
            Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        }
    }

    public Shader Shader { get; }

    /// <summary>True when this variant reads the sun's shadow map.</summary>
    public bool Shadows { get; }

    /// <summary>True when this variant lights with the still lamps' baked map instead of looping over them.</summary>
    public bool LampMapped { get; }

    /// <summary>The frame state this variant last took (see <see cref="ShaderVariants"/>).</summary>
    internal int AppliedVersion { get; set; } = -1;

    /// <summary>The one material all draws go through; its albedo map is set per draw.</summary>
    public Material Material;

    public void SetEnvironment(Vector3 sunDirection, Vector3 sun, Vector3 sky, Vector3 ground, Vector3 fog, float fogStart, float fogEnd)
    {
        SetShaderValue(Shader, sunDir, sunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambSky, sky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambGround, ground, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Gives the variant that reads the sun's shadow its map and world-to-map matrix (raylib layout) and
    /// the viewer's square in the map's coordinates (centre, half-width) beyond which it fades out; off
    /// unbinds the map (only frames with a shadow draw with these variants).
    /// </summary>
    public unsafe void SetShadow(bool on, Matrix4x4 viewProjection, Texture2D depth, Vector2 fadeCenter, float fadeHalf)
    {
        Material.Maps[(int)MaterialMapIndex.Occlusion].Texture = on ? depth : default;
        if (!on) return;
        SetShaderValueMatrix(Shader, lightVP, viewProjection);
        // The shader takes it as one multiply-add: -centre / half-width, 1 / half-width.
        SetShaderValue(Shader, shadowFade, new Vector3(-fadeCenter / fadeHalf, 1f / fadeHalf), ShaderUniformDataType.Vec3);
    }

    /// <summary>The still lamps' map, where it lies (see <see cref="LampMap.Rect"/>) and the lamps' head height.</summary>
    public unsafe void SetLampMap(Texture2D map, Vector4 rect, float headHeight)
    {
        Material.Maps[(int)MaterialMapIndex.Emission].Texture = map;
        if (lampRect >= 0) SetShaderValue(Shader, lampRect, rect, ShaderUniformDataType.Vec4);
        if (lampHead >= 0) SetShaderValue(Shader, lampHead, headHeight, ShaderUniformDataType.Float);
    }

    /// <summary>The veil's colour and opacity over everything drawn next (transparent black for none).</summary>
    public void SetVeil(Vector4 colorAlpha)
    {
        if (colorAlpha == lastVeil) return;
        lastVeil = colorAlpha;
        SetShaderValue(Shader, veil, colorAlpha, ShaderUniformDataType.Vec4);
    }

    public void SetView(Vector3 eye) => SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);

    /// <summary>Sends the first <paramref name="count"/> lights (position, range, colour × intensity); nothing when they are the ones sent last.</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> posRange, ReadOnlySpan<Vector3> colors, int count)
    {
        count = Math.Min(count, ShaderCode.MaxPointLights);
        if (count == sentLights && Same(posRange, colors, count)) return;
        sentLights = count;
        for (var i = 0; i < count; i++)
        {
            pointPosData[i * 4] = posRange[i].X;
            pointPosData[i * 4 + 1] = posRange[i].Y;
            pointPosData[i * 4 + 2] = posRange[i].Z;
            pointPosData[i * 4 + 3] = InverseRange(posRange[i].W);
            pointColorData[i * 3] = colors[i].X;
            pointColorData[i * 3 + 1] = colors[i].Y;
            pointColorData[i * 3 + 2] = colors[i].Z;
        }
        SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetShaderValueV(Shader, pointPos, pointPosData, ShaderUniformDataType.Vec4, count);
        SetShaderValueV(Shader, pointColor, pointColorData, ShaderUniformDataType.Vec3, count);
    }

    // The shader takes the reciprocal of a light's range.
    private static float InverseRange(float range) => 1f / MathF.Max(range, 1e-3f);

    private bool Same(ReadOnlySpan<Vector4> posRange, ReadOnlySpan<Vector3> colors, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = posRange[i];
            var c = colors[i];
            if (pointPosData[i * 4] != p.X || pointPosData[i * 4 + 1] != p.Y || pointPosData[i * 4 + 2] != p.Z || pointPosData[i * 4 + 3] != InverseRange(p.W)
                || pointColorData[i * 3] != c.X || pointColorData[i * 3 + 1] != c.Y || pointColorData[i * 3 + 2] != c.Z) return false;
        }
        return true;
    }

    public void SetSurface(Vector3 emit, bool isUnlit, float glossiness)
    {
        if (emit != lastEmissive) { SetShaderValue(Shader, emissive, emit, ShaderUniformDataType.Vec3); lastEmissive = emit; }
        var u = isUnlit ? 1f : 0f;
        if (u != lastUnlit) { SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Float); lastUnlit = u; }
        if (glossiness != lastGloss) { SetShaderValue(Shader, gloss, glossiness, ShaderUniformDataType.Float); lastGloss = glossiness; }
    }

    /// <summary>The atlas layout of the texture drawn next (tiles per row, rows, gutter fraction); only the atlas variant reads it.</summary>
    public void SetAtlas(int columns, int rows, float gutter)
    {
        var v = new Vector3(columns, rows, gutter);
        if (atlasGrid < 0 || v == lastAtlas) return;
        lastAtlas = v;
        SetShaderValue(Shader, atlasGrid, v, ShaderUniformDataType.Vec3);
    }

    public unsafe void SetAlbedo(Texture2D texture, Color tint)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
    }

    public unsafe void Dispose()
    {
        // The material shares the shader: free its maps, then the shader once.
        MemFree(Material.Maps);
        UnloadShader(Shader);
    }
}
