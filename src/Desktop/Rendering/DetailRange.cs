namespace CoachDrive.Desktop.Rendering;

/// <summary>How far small scenery is drawn: some way into the fog, never further than anything else.</summary>
internal static class DetailRange
{
    /// <summary>
    /// The distance beyond which detail meshes are left out: <paramref name="fogDepth"/> of the way from
    /// the fog's start to its end, capped by <paramref name="maxDistance"/>. Without fog (or at depth 1)
    /// detail goes as far as everything else.
    /// </summary>
    public static float Limit(float maxDistance, float fogStart, float fogEnd, float fogDepth)
    {
        if (!(fogDepth < 1f) || !(fogEnd > fogStart)) return maxDistance;
        var depth = MathF.Max(0f, fogDepth);
        return MathF.Min(maxDistance, MathF.Max(0f, fogStart) + (fogEnd - fogStart) * depth);
    }
}
