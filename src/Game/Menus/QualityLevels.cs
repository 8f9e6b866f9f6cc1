using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Game.Menus;

/// <summary>
/// What each stored quality level ("GameQuality" 0 low, 1 medium, 2 high) lets the renderer spend.
/// Medium is the look the scenes are tuned for (their fog decides how far is seen); low draws at a
/// reduced scale, nearer, with fewer particles, which keeps software rendering smooth; high adds shadow maps.
/// </summary>
public static class QualityLevels
{
    // Beyond any scene's fog.
    private const float Unlimited = 5000f;

    /// <summary>Sets <paramref name="graphics"/> for <paramref name="level"/>; levels outside 0..2 change nothing.</summary>
    public static void Apply(GraphicsSettings graphics, int level)
    {
        switch (level)
        {
            case 0: graphics.Set(shadowMapSize: 0, drawDistance: 170f, particleDensity: 0.4f, renderScale: 0.75f); break;
            case 1: graphics.Set(shadowMapSize: 0, drawDistance: Unlimited, particleDensity: 1f, renderScale: 1f); break;
            case 2: graphics.Set(shadowMapSize: 2048, drawDistance: Unlimited, particleDensity: 1f, renderScale: 1f); break;
        }
    }

    /// <summary>Applies the stored choice (at start-up, before any settings panel exists).</summary>
    public static void ApplyStored(GraphicsSettings graphics, IPreferenceStore prefs) =>
        Apply(graphics, prefs.Get(StoredKeys.GameQuality));
}
