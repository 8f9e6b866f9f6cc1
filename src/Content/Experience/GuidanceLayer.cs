/*
 * Wires the driving aids into a gameplay scene once, at build time. Build creates a "Guidance"
 * root that carries most of the behaviour components, while the route guide itself goes on the
 * minimap's object. That one guide is shared: the distance readout, the goal arrow and the hints
 * each hold a reference to it, and it is returned to the caller. GuidanceParts supplies the
 * existing screen objects that the new panels and components attach to. The arrow's mesh is
 * generated in code on first use and then reused by later builds.
 */
using System.Numerics;
using CoachDrive.Content.Ui;
using CoachDrive.Game.Experience;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using static CoachDrive.Content.Ui.UiKit;

namespace CoachDrive.Content.Experience;

/// <summary>What of the driving screen the guidance layer hangs on.</summary>
public sealed class GuidanceParts
{
    /// <summary>
    /// Parent of the distance and hint panels; it is also searched for a "HintLine" label, which
    /// gets the key legend if found.
    /// </summary>
    public required SceneObject HudRoot { get; init; }
    public required MinimapView Map { get; init; }
    public required SceneObject Camera { get; init; }
    public required Button Pause { get; init; }
    public required SceneObject PausePanel { get; init; }
    public SceneObject? ObjectivePanel { get; init; }
    public SceneObject? MessagePanel { get; init; }
    /// <summary>
    /// Handed to the route guide as it is, null included.
    /// </summary>
    public IRoutePlanner? Planner { get; init; }
    /// <summary>Panels whose main button takes the focus when they open, for keyboard and gamepad players.</summary>
    public IReadOnlyList<(SceneObject Panel, Selectable First)> FocusOnOpen { get; init; } = Array.Empty<(SceneObject, Selectable)>();
}

/// <summary>
/// Adds to the gameplay scene: the route on the minimap with the distance under it, the arrow over
/// the goal, the first level's hints, the key legend, auto-pause, the remembered chase camera and
/// the stored bindings.
/// </summary>
public static class GuidanceLayer
{
    private static readonly Rgba RouteColor = new(80, 200, 255);

    /// <summary>Builds the layer into <paramref name="scene"/>.</summary>
    public static RouteGuide Build(Scene scene, GuidanceParts parts)
    {
        var root = scene.CreateObject("Guidance");
        // First, so the bindings are in before anything reads them.
        root.AddComponent<ControlsLoader>();

        var mapObj = parts.Map.Object;
        var guide = mapObj.AddComponent<RouteGuide>();
        guide.Planner = parts.Planner;
        // The preference is read once, here, and inverted: north-up on means the map does not turn
        // with its target.
        parts.Map.RotateWithTarget = !ControlPreferences.MapNorthUp(scene.World.Preferences);

        var distance = Panel(parts.HudRoot, "RouteDistance", At.TopLeft, new Vector2(366, 116), new Vector2(150, 56), new Rgba(10, 14, 20, 200));
        distance.RaycastTarget = false;
        var distanceText = Text(distance.Object, "RouteDistanceText", "", 34, At.Center, Vector2.Zero, new Vector2(146, 52), bold: true, color: RouteColor);
        // The readout sits on the root, not on the panel it controls, so hiding the panel does not
        // deactivate the readout too. The arrow and the hints are split the same way.
        var readout = root.AddComponent<RouteReadout>();
        readout.guide = guide;
        readout.label = distanceText;
        readout.panel = distance.Object;
        distance.Object.SetActive(false);

        var arrow = scene.CreateObject("GoalArrow");
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = ArrowMesh.Value;
        renderer.Material = new Material("goal-arrow", new Rgba(255, 214, 60)) { Unlit = true, Emissive = new Rgba(255, 200, 40) };
        renderer.CastsShadow = false;
        arrow.SetActive(false);
        var pointer = root.AddComponent<GoalArrow>();
        pointer.guide = guide;
        pointer.arrow = arrow;

        // Placed and sized by MessageSpot, so the hint stays in the screen's shared message area;
        // the text is inset to 860 by 100 within the 900 by 112 panel.
        var hintPanel = Panel(parts.HudRoot, "HintPanel", At.Top, MessageSpot.Offset, MessageSpot.Size, new Rgba(10, 14, 20, 200));
        hintPanel.RaycastTarget = false;
        var hintText = Text(hintPanel.Object, "HintText", "", 28, At.Center, Vector2.Zero, MessageSpot.Size - new Vector2(40, 12), bold: true);
        hintPanel.Object.AddComponent<MessageSlot>().priority = MessageSlot.HintPriority;
        hintPanel.Object.SetActive(false);
        var hints = root.AddComponent<HintLayer>();
        hints.panel = hintPanel.Object;
        hints.label = hintText;
        hints.guide = guide;
        hints.objectivePanel = parts.ObjectivePanel;
        hints.messagePanel = parts.MessagePanel;

        if (parts.HudRoot.FindDeep("HintLine")?.GetComponent<Label>() is { } line) root.AddComponent<KeyLegend>().label = line;

        var pause = root.AddComponent<AutoPause>();
        pause.pause = parts.Pause;
        pause.pausePanel = parts.PausePanel;

        foreach (var (panel, first) in parts.FocusOnOpen) panel.AddComponent<Game.Menus.FocusOnShow>().first = first;

        root.AddComponent<ChaseCameraMemory>().follow = parts.Camera.GetComponent<FollowCamera>();
        return guide;
    }

    // A fat arrow pointing down: a square shaft over a four-sided head.
    private static readonly Lazy<Mesh> ArrowMesh = new(BuildArrow);

    /// <summary>
    /// Builds 16 triangles: four sides and a two-triangle cap for the head, then four two-triangle
    /// sides and a top for the shaft. The tip is the local origin, so placing the object at a point
    /// puts the tip there.
    /// </summary>
    private static Mesh BuildArrow()
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        // Adds three new vertices for each triangle instead of sharing corners, so each face keeps
        // its own flat normal. The normal follows the corner order, so swapping two corners turns
        // the face inside out.
        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var i = pos.Count;
            pos.AddRange([a, b, c]);
            nor.AddRange([n, n, n]);
            idx.AddRange([i, i + 1, i + 2]);
        }
        // Splits along the a-c diagonal; the corners must go round the edge in order, and their
        // direction sets which way both halves face.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }
        // Half-widths are s for the shaft and w for the head, so the shaft is 1.1 wide and the
        // head 3; the shaft runs from h to top, 2 units.
        const float s = 0.55f, h = 1.6f, top = 3.6f, w = 1.5f;
        // Head: tip at the origin, base at height h.
        var tip = Vector3.Zero;
        Vector3[] b = [new(-w, h, -w), new(w, h, -w), new(w, h, w), new(-w, h, w)];
        for (var i = 0; i < 4; i++) Tri(tip, b[i], b[(i + 1) % 4]);
        // Listed in reverse so that the cap faces up; the order b[0] to b[3] would face it down
        // into the head.
        Quad(b[3], b[2], b[1], b[0]);
        // Shaft.
        Vector3[] lo = [new(-s, h, -s), new(s, h, -s), new(s, h, s), new(-s, h, s)];
        Vector3[] hi = [new(-s, top, -s), new(s, top, -s), new(s, top, s), new(-s, top, s)];
        // Going up from lo to hi before moving to the next corner makes the sides face outwards.
        // The shaft gets no bottom, since it stands on the head's cap.
        for (var i = 0; i < 4; i++) Quad(lo[i], hi[i], hi[(i + 1) % 4], lo[(i + 1) % 4]);
        Quad(hi[3], hi[2], hi[1], hi[0]);
        return new Mesh("goal-arrow", pos.ToArray(), idx.ToArray(), nor.ToArray());
    }
}
