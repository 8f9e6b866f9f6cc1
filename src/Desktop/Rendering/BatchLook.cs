using CoachDrive.Platform.Graphics;
using PMaterial = CoachDrive.Platform.Graphics.Material;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Everything a draw's shader and state take from a material and mesh. Two meshes with the same
/// look draw the same way wherever they stand, so they can share one draw; materials are compared
/// by value because each person and car is made with a material of its own.
/// </summary>
internal readonly record struct BatchLook(
    Rgba Color, Texture? Texture, Rgba Emissive, bool Unlit, bool DoubleSided, float Gloss, bool Wet,
    int AtlasGrid, int AtlasRows, float AtlasGutter, bool Textured)
{
    public static BatchLook Of(PMaterial m, bool textured) =>
        new(m.Color, m.Texture, m.Emissive, m.Unlit, m.DoubleSided, m.Gloss, m.Wet, m.AtlasGrid, m.AtlasRows, m.AtlasGutter, textured);
}
