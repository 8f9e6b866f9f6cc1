/*
 * Gathers the frame's drawable components in one depth-first walk. Collect empties the lists, then
 * sends the roots of the loaded scenes, and after them the kept ones, through Visit, which files
 * each component by type and recurses into the children. SceneRenderer calls it before anything
 * else reads the lists, and their contents hold until the next Collect.
 */
using CoachDrive.Platform.Effects;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Walks the active objects of every loaded scene once per frame and sorts out what the renderer
/// needs. Lists are reused, so a frame allocates nothing.
/// </summary>
internal sealed class SceneCollector
{
    public readonly List<MeshRenderer> Dynamic = new();
    public readonly List<MeshRenderer> Static = new();
    /// <summary>
    /// Order is the camera's place in the walk, counted from 0.
    /// </summary>
    public readonly List<(Camera Camera, int Order)> Cameras = new();
    public readonly List<Light> Lights = new();
    public readonly List<BlobShadow> Shadows = new();
    public readonly List<ParticleEffect> Particles = new();
    public readonly List<CameraWeatherOverlay> Weather = new();
    public readonly List<MinimapView> Minimaps = new();
    /// <summary>
    /// Null when the walk met none; SceneRenderer then uses its fallback lighting.
    /// </summary>
    public SceneLighting? Lighting;

    public void Collect(World world)
    {
        Dynamic.Clear();
        Static.Clear();
        Cameras.Clear();
        Lights.Clear();
        Shadows.Clear();
        Particles.Clear();
        Weather.Clear();
        Minimaps.Clear();
        // Without this reset, the lighting of an unloaded scene would stay in use.
        Lighting = null;
        var scenes = world.Scenes.Loaded;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
        }
        // Visited last, so a SceneLighting under a kept root replaces one from a loaded scene.
        var kept = world.Scenes.Kept.Roots;
        for (var i = 0; i < kept.Count; i++) Visit(kept[i]);
    }

    private void Visit(SceneObject obj)
    {
        // Returning here skips the whole subtree, children included.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The null checks are a promise to SceneRenderer, which uses Mesh and Material of
                // the collected renderers without testing them again.
                case MeshRenderer r when r.Visible && r.Mesh is not null && r.Material is not null:
                    (r.Static ? Static : Dynamic).Add(r);
                    break;
                case Camera c:
                    // Count is read before Add takes effect, so the first camera gets 0 and the
                    // second 1.
                    Cameras.Add((c, Cameras.Count));
                    break;
                case Light l when l.Enabled:
                    Lights.Add(l);
                    break;
                case SceneLighting sl:
                    // The last one visited wins.
                    Lighting = sl;
                    break;
                case BlobShadow b when b.Enabled:
                    Shadows.Add(b);
                    break;
                case ParticleEffect p when p.ParticleCount > 0:
                    Particles.Add(p);
                    break;
                case CameraWeatherOverlay w when w.IsShown:
                    Weather.Add(w);
                    break;
                case MinimapView m when m.IsActiveAndEnabled:
                    Minimaps.Add(m);
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
