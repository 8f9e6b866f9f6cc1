using CoachDrive.Platform.Graphics;
using PMaterial = CoachDrive.Platform.Graphics.Material;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Everything a draw's shader and state take from a material and mesh. Two meshes with the same
/// look draw the same way wherever they stand, so they can share one draw; materials are compared
/// by value because each person and car is made with a material of its own. Without a texture the
/// material's colour only multiplies the vertex colours, so it is folded into them and left out
/// of the look: cars of every paint then share a draw.
/// </summary>
internal readonly record struct BatchLook(
    Rgba Color, Texture? Texture, Rgba Emissive, bool Unlit, bool DoubleSided, float Gloss, bool Wet,
    int AtlasGrid, int AtlasRows, float AtlasGutter, bool Textured)
{
    public static BatchLook Of(PMaterial m, bool textured) =>
        new(FoldsColor(m) ? Rgba.White : m.Color, m.Texture, m.Emissive, m.Unlit, m.DoubleSided, m.Gloss, m.Wet, m.AtlasGrid, m.AtlasRows, m.AtlasGutter, textured);

    /// <summary>True when the material's colour can go into the vertex colours instead (no texture to tint).</summary>
    public static bool FoldsColor(PMaterial m) => m.Texture is null;

    /// <summary>A material that draws this look, for the merged mesh.</summary>
    public PMaterial ToMaterial() => new("merged", Color)
    {
        Texture = Texture,
        Emissive = Emissive,
        Unlit = Unlit,
        DoubleSided = DoubleSided,
        Gloss = Gloss,
        Wet = Wet,
        AtlasGrid = AtlasGrid,
        AtlasRows = AtlasRows,
        AtlasGutter = AtlasGutter,
    };
}
