using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Game.Menus;

/// <summary>
/// What each stored quality level ("GameQuality" 0 low, 1 medium, 2 high) lets the renderer spend.
/// Low draws at a reduced scale without shadow maps, which keeps software rendering smooth.
/// </summary>
public static class QualityLevels
{
    /// <summary>Sets <paramref name="graphics"/> for <paramref name="level"/>; levels outside 0..2 change nothing.</summary>
    public static void Apply(GraphicsSettings graphics, int level)
    {
        switch (level)
        {
            case 0: graphics.Set(shadowMapSize: 0, drawDistance: 180f, particleDensity: 0.35f, renderScale: 0.75f); break;
            case 1: graphics.Set(shadowMapSize: 0, drawDistance: 260f, particleDensity: 0.7f, renderScale: 1f); break;
            case 2: graphics.Set(shadowMapSize: 2048, drawDistance: 360f, particleDensity: 1f, renderScale: 1f); break;
        }
    }

    /// <summary>Applies the stored choice (at start-up, before any settings panel exists).</summary>
    public static void ApplyStored(GraphicsSettings graphics, IPreferenceStore prefs) =>
        Apply(graphics, prefs.Get(StoredKeys.GameQuality));
}
