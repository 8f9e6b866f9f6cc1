using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Game.Menus;

/// <summary>
/// What each stored quality level ("GameQuality" 0 low, 1 medium, 2 high) lets the renderer spend.
/// Medium is the look the scenes are tuned for (their fog decides how far is seen); low draws at a
/// reduced scale, nearer, with fewer particles and without small scenery deep in the fog, which keeps
/// software rendering smooth; high adds shadow maps and keeps all scenery.
/// The player's resolution scale multiplies the level's own scale.
/// </summary>
public static class QualityLevels
{
    /// <summary>The level a new installation starts at (medium).</summary>
    public const int NewPlayer = 1;

    // Beyond any scene's fog.
    private const float Unlimited = 5000f;

    // Trees, poles and benches stop about where the fog has taken a quarter of their colour.
    private const float LowDetailFogDepth = 0.35f;

    /// <summary>
    /// Sets <paramref name="graphics"/> for <paramref name="level"/>, drawing the 3D view at the level's
    /// scale times <paramref name="resolutionScale"/>. A level outside 0..2 keeps the other budgets as they
    /// are and takes the full-resolution scale as its own.
    /// </summary>
    public static void Apply(GraphicsSettings graphics, int level, float resolutionScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        var player = float.IsFinite(resolutionScale) ? Math.Clamp(resolutionScale, 0f, 1f) : 1f;
        switch (level)
        {
            case 0: graphics.Set(shadowMapSize: 0, drawDistance: 170f, particleDensity: 0.4f, renderScale: 0.75f * player, detailFogDepth: LowDetailFogDepth); break;
            case 1: graphics.Set(shadowMapSize: 0, drawDistance: Unlimited, particleDensity: 1f, renderScale: player, detailFogDepth: 0.7f); break;
            case 2: graphics.Set(shadowMapSize: 2048, drawDistance: Unlimited, particleDensity: 1f, renderScale: player); break;
            default: graphics.Set(graphics.ShadowMapSize, graphics.DrawDistance, graphics.ParticleDensity, player, graphics.DetailFogDepth); break;
        }
    }

    /// <summary>Applies the stored quality and resolution scale (at start-up, and when the scale changes).</summary>
    public static void ApplyStored(GraphicsSettings graphics, IPreferenceStore prefs) =>
        Apply(graphics, prefs.Get(StoredKeys.GameQuality), DisplayPreferences.ResolutionScale(prefs));
}
