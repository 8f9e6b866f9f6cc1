using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's placement while the object is active.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface.</summary>
    public Material? Material { get; set; }

    /// <summary>False hides the mesh without hiding the object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Never moves: the renderer may merge it with other static meshes of its material and area.</summary>
    public bool Static { get; set; }

    /// <summary>
    /// Small scenery (trees, poles, benches): the renderer may leave it out where the fog already
    /// hides most of it, as far as the quality level allows (<see cref="GraphicsSettings.DetailFogDepth"/>).
    /// </summary>
    public bool Detail { get; set; }

    /// <summary>Casts a shadow at the quality levels that draw shadows.</summary>
    public bool CastsShadow { get; set; } = true;
}
