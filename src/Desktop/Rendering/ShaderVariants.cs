using System.Numerics;
using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The lit shader's variants (texture lookup, glossy highlight, sun shadow, lamps, and unlit with
/// none of the lighting), each compiled on first use. The software renderer runs both sides of
/// every branch, so a draw gets the variant with only the code its pixels need. The frame's environment, view, veil and shadow are kept here and handed
/// to a variant the first time it draws after they changed.
/// </summary>
internal sealed class ShaderVariants : IDisposable
{
    // Lit: texture, gloss, shadow, lamps, atlas, wet and the baked lamps as bits 0-6; unlit: 128 and the texture bit.
    private const int LampMapBit = 64;
    private const int UnlitSlot = 128;
    private readonly LitShader?[] all = new LitShader?[UnlitSlot + 2];
    private int version;
    private Vector3 sunDir, sunColor, sky, ground, fog, eye;
    private float fogStart, fogEnd;
    private Vector4 veil;
    private bool shadowOn;
    private Matrix4x4 shadowViewProjection;
    private Texture2D shadowDepth, lampTexture;
    private Vector2 fadeCenter;
    private float fadeHalf = 1f;
    private Vector4 lampRect;
    private float lampHead;

    /// <summary>Compiles the variants every frame without the sun's shadow needs, so no level load waits for them.</summary>
    public void CompileCommon()
    {
        for (var i = 0; i < 16; i++)
        {
            if ((i & 4) == 0) all[i] ??= Make(i);
        }
        // The city's surfaces, dry and wet, with and without lamps.
        foreach (var i in (ReadOnlySpan<int>)[1 | 16, 1 | 2 | 16, 1 | 8 | 16, 1 | 2 | 8 | 16]) all[i] ??= Make(i);
        // ...and at night, with the still lamps baked: the surfaces dry and wet, and plain or textured things.
        foreach (var i in (ReadOnlySpan<int>)[1 | 16 | 64, 1 | 2 | 16 | 64, 1 | 2 | 16 | 32 | 64, 64, 2 | 64, 1 | 64, 1 | 2 | 64]) all[i] ??= Make(i);
        all[UnlitSlot] ??= Make(UnlitSlot);
        all[UnlitSlot + 1] ??= Make(UnlitSlot + 1);
    }

    private static LitShader Make(int slot) => slot >= UnlitSlot
        ? new LitShader(textured: (slot & 1) != 0, unlit: true)
        : new LitShader(textured: (slot & 1) != 0, shadows: (slot & 4) != 0, glossy: (slot & 2) != 0, lamps: (slot & 8) != 0,
            atlas: (slot & 16) != 0, wet: (slot & 32) != 0, lampMap: (slot & LampMapBit) != 0);

    /// <summary>Whether this frame draws with the sun's shadow (the variants that read it).</summary>
    public bool Shadows { get; set; }

    /// <summary>
    /// The variant for a draw, with the frame's state applied: <paramref name="lamps"/> when some lamp
    /// reaches it, <paramref name="unlit"/> for surfaces that take no light (the other choices then do
    /// not matter, except the atlas, whose lookup only the lit variants have), <paramref name="shaded"/>
    /// false for a draw the sun's shadow cannot reach this frame (no lookup then), <paramref name="lampMap"/>
    /// while the still lamps are baked.
    /// </summary>
    public LitShader Get(bool textured, bool glossy, bool lamps = false, bool unlit = false, bool atlas = false, bool wet = false, bool shaded = true, bool lampMap = false)
    {
        textured |= atlas;
        glossy |= wet;
        var i = unlit && !atlas
            ? UnlitSlot | (textured ? 1 : 0)
            : (textured ? 1 : 0) | (glossy ? 2 : 0) | (Shadows && shaded ? 4 : 0) | (lamps ? 8 : 0) | (atlas ? 16 : 0) | (wet ? 32 : 0) | (lampMap ? LampMapBit : 0);
        var s = all[i] ??= Make(i);
        if (s.AppliedVersion != version) Apply(s);
        return s;
    }

    private void Apply(LitShader s)
    {
        s.AppliedVersion = version;
        s.SetEnvironment(sunDir, sunColor, sky, ground, fog, fogStart, fogEnd);
        if (s.Shadows) s.SetShadow(shadowOn, shadowViewProjection, shadowDepth, fadeCenter, fadeHalf);
        if (s.LampMapped) s.SetLampMap(lampTexture, lampRect, lampHead);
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

    /// <summary>The sun's shadow map, its world-to-map matrix and the viewer's square in it (see <see cref="LitShader.SetShadow"/>).</summary>
    public void SetShadow(bool on, Matrix4x4 viewProjection, Texture2D depth, Vector2 fadeCenter, float fadeHalf)
    {
        shadowOn = on;
        shadowViewProjection = viewProjection;
        shadowDepth = depth;
        this.fadeCenter = fadeCenter;
        this.fadeHalf = fadeHalf > 0 ? fadeHalf : 1f;
        version++;
    }

    /// <summary>The still lamps' baked map, for the variants that read it.</summary>
    public void SetLampMap(Texture2D map, Vector4 rect, float headHeight)
    {
        lampTexture = map;
        lampRect = rect;
        lampHead = headHeight;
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
