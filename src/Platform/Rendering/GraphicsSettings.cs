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

    /// <summary>The 3D view is drawn at this fraction of the window's size, 0.25..1, then scaled up.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 1f);
    }

    /// <summary>Rises with every change, so a renderer can rebuild what depends on these.</summary>
    public int Version { get; private set; }

    /// <summary>Sets every value at once.</summary>
    public void Set(int shadowMapSize, float drawDistance, float particleDensity, float renderScale)
    {
        var before = (ShadowMapSize, DrawDistance, ParticleDensity, RenderScale);
        ShadowMapSize = shadowMapSize;
        DrawDistance = drawDistance;
        ParticleDensity = particleDensity;
        RenderScale = renderScale;
        if ((ShadowMapSize, DrawDistance, ParticleDensity, RenderScale) != before) Version++;
    }
}
