namespace CoachDrive.Platform.Rendering;

/// <summary>
/// How much the renderer may spend per frame; the game sets these from the player's quality choice
/// and the desktop renderer reads them every frame.
/// </summary>
public sealed class GraphicsSettings
{
    private float renderScale = 1f;
    private float drawDistance = 320f;
    private float particleDensity = 1f;
    private int shadowMapSize;
    private float detailFogDepth = 1f;

    /// <summary>Side of the shadow map in pixels; 0 draws blob shadows only.</summary>
    public int ShadowMapSize
    {
        get => shadowMapSize;
        set => shadowMapSize = Math.Clamp(value, 0, 8192);
    }

    /// <summary>Metres beyond which nothing is drawn (fog hides the edge).</summary>
    public float DrawDistance
    {
        get => drawDistance;
        set => drawDistance = float.IsFinite(value) ? Math.Clamp(value, 20f, 5000f) : 320f;
    }

    /// <summary>Fraction 0..1 of each particle effect's particles that are drawn.</summary>
    public float ParticleDensity
    {
        get => particleDensity;
        set => particleDensity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// How far into the fog small scenery (<see cref="MeshRenderer.Detail"/>) is still drawn: 0 stops
    /// it where the fog starts, 1 (the default) draws it as far as anything else.
    /// </summary>
    public float DetailFogDepth
    {
        get => detailFogDepth;
        set => detailFogDepth = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The 3D view is drawn at this fraction of the window's size, 0.25..1, then scaled up.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 1f);
    }

    /// <summary>Rises with every change, so a renderer can rebuild what depends on these.</summary>
    public int Version { get; private set; }

    /// <summary>Sets every value at once (small scenery as far as everything else unless <paramref name="detailFogDepth"/> says otherwise).</summary>
    public void Set(int shadowMapSize, float drawDistance, float particleDensity, float renderScale, float detailFogDepth = 1f)
    {
        var before = (ShadowMapSize, DrawDistance, ParticleDensity, RenderScale, DetailFogDepth);
        ShadowMapSize = shadowMapSize;
        DrawDistance = drawDistance;
        ParticleDensity = particleDensity;
        RenderScale = renderScale;
        DetailFogDepth = detailFogDepth;
        if ((ShadowMapSize, DrawDistance, ParticleDensity, RenderScale, DetailFogDepth) != before) Version++;
    }
}
