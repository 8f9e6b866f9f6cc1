using System.Numerics;
using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The lit shader's variants (texture lookup, glossy highlight, sun shadow), each compiled on first
/// use. The software renderer runs both sides of every branch, so a draw gets the variant with
/// only the code it needs. The frame's environment, view, veil and shadow are kept here and handed
/// to a variant the first time it draws after they changed.
/// </summary>
internal sealed class ShaderVariants : IDisposable
{
    private readonly LitShader?[] all = new LitShader?[32];
    private int version;
    private Vector3 sunDir, sunColor, sky, ground, fog, eye;
    private float fogStart, fogEnd;
    private Vector4 veil;
    private bool shadowOn;
    private Matrix4x4 shadowViewProjection;
    private Texture2D shadowDepth;
    private int shadowSize;

    /// <summary>Compiles the variants every frame without the sun's shadow needs, so no level load waits for them.</summary>
    public void CompileCommon()
    {
        for (var i = 0; i < 4; i++) all[i] ??= new LitShader(textured: (i & 1) != 0, shadows: false, glossy: (i & 2) != 0);
        // The city's surfaces, dry and wet.
        all[9] ??= new LitShader(textured: true, shadows: false, glossy: false, atlas: true);
        all[11] ??= new LitShader(textured: true, shadows: false, glossy: true, atlas: true);
    }

    /// <summary>Whether this frame draws with the sun's shadow (the variants that read it).</summary>
    public bool Shadows { get; set; }

    /// <summary>The variant for a draw, with the frame's state applied.</summary>
    public LitShader Get(bool textured, bool glossy, bool atlas = false, bool wet = false)
    {
        textured |= atlas;
        glossy |= wet;
        var i = (textured ? 1 : 0) | (glossy ? 2 : 0) | (Shadows ? 4 : 0) | (atlas ? 8 : 0) | (wet ? 16 : 0);
        var s = all[i] ??= new LitShader(textured, Shadows, glossy, atlas, wet);
        if (s.AppliedVersion != version) Apply(s);
        return s;
    }

    private void Apply(LitShader s)
    {
        s.AppliedVersion = version;
        s.SetEnvironment(sunDir, sunColor, sky, ground, fog, fogStart, fogEnd);
        if (s.Shadows) s.SetShadow(shadowOn, shadowViewProjection, shadowDepth, shadowSize);
        s.SetView(eye);
        s.SetVeil(veil);
    }

    public void SetEnvironment(Vector3 sunDirection, Vector3 sun, Vector3 skyColor, Vector3 groundColor, Vector3 fogColor, float start, float end)
    {
        sunDir = sunDirection;
        sunColor = sun;
        sky = skyColor;
        ground = groundColor;
        fog = fogColor;
        fogStart = start;
        fogEnd = end;
        version++;
    }

    public void SetShadow(bool on, Matrix4x4 viewProjection, Texture2D depth, int size)
    {
        shadowOn = on;
        shadowViewProjection = viewProjection;
        shadowDepth = depth;
        shadowSize = size;
        version++;
    }

    public void SetView(Vector3 position)
    {
        eye = position;
        version++;
    }

    public void SetVeil(Vector4 colorAlpha)
    {
        veil = colorAlpha;
        version++;
    }

    public void Dispose()
    {
        for (var i = 0; i < all.Length; i++) all[i]?.Dispose();
    }
}
