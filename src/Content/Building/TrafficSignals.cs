using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Building;

/// <summary>
/// The lamps of the traffic lights: for each junction one small mesh per phase (north-south
/// green, amber, east-west green, amber), of which a cycle shows one at a time.
/// </summary>
public static class TrafficSignals
{
    private static readonly Rgba RedOn = new(255, 40, 30);
    private static readonly Rgba RedOff = new(70, 20, 20);
    private static readonly Rgba AmberOn = new(255, 180, 20);
    private static readonly Rgba AmberOff = new(80, 60, 10);
    private static readonly Rgba GreenOn = new(40, 255, 110);
    private static readonly Rgba GreenOff = new(10, 60, 30);

    /// <summary>Adds the lamps of every signalled junction of <paramref name="cx"/> under <paramref name="parent"/>.</summary>
    public static void Build(Scene scene, SceneObject parent, CityContext cx)
    {
        var root = scene.CreateObject("Traffic Lights", parent);
        var i = 0;
        foreach (var heads in cx.Signals)
        {
            var j = scene.CreateObject($"Signals {i}", root);
            var phases = new MeshRenderer[4];
            for (var p = 0; p < 4; p++)
            {
                var b = new MeshBuilder();
                foreach (var (pos, facing, ns) in heads)
                {
                    // Phases: 0 north-south go, 1 north-south amber, 2 east-west go, 3 east-west amber.
                    var mine = ns ? p < 2 : p >= 2;
                    var green = mine && p % 2 == 0;
                    var amber = mine && p % 2 == 1;
                    var red = !mine;
                    b.With(CityContext.Frame(pos, facing), t => Head(t, red, amber, green));
                }
                var o = scene.CreateObject($"Phase {p}", j);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = b.ToMesh($"signals {i} phase {p}");
                r.Material = cx.Materials.Glow;
                r.CastsShadow = false;
                r.Visible = p == 0;
                phases[p] = r;
            }
            // Neighbouring junctions start at different points of the cycle.
            var (col, row) = heads.Count > 0 ? cx.Map.TileAt(heads[0].Position) : (-1, -1);
            j.AddComponent(new SignalCycle { Phases = phases, Offset = i * 3.7f, Column = col, Row = row });
            i++;
        }
    }

    private static void Head(MeshBuilder b, bool red, bool amber, bool green)
    {
        var lamps = new[] { (3.45f, red ? RedOn : RedOff), (3.1f, amber ? AmberOn : AmberOff), (2.75f, green ? GreenOn : GreenOff) };
        foreach (var (y, col) in lamps)
            b.Quad(new(-0.12f, y - 0.12f, 0.13f), new(0.12f, y - 0.12f, 0.13f), new(0.12f, y + 0.12f, 0.13f), new(-0.12f, y + 0.12f, 0.13f), col, Vector3.UnitZ);
    }
}

/// <summary>Steps a junction's lights through go, amber, the other way go, amber.</summary>
public sealed class SignalCycle : Behaviour
{
    private float time;
    private int shown;

    /// <summary>One renderer per phase, in cycle order.</summary>
    public MeshRenderer[] Phases = Array.Empty<MeshRenderer>();

    /// <summary>Seconds of green.</summary>
    public float Green = 10f;

    /// <summary>Seconds of amber.</summary>
    public float Amber = 2.5f;

    /// <summary>Seconds into the cycle at the start.</summary>
    public float Offset;

    /// <summary>The junction tile's column.</summary>
    public int Column = -1;

    /// <summary>The junction tile's row.</summary>
    public int Row = -1;

    /// <summary>The phase shown now.</summary>
    public int Phase => shown;

    /// <inheritdoc />
    protected override void OnStart() => time = Offset;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Phases.Length != 4) return;
        time = (time + (float)Clock.DeltaTime) % (2 * (Green + Amber));
        var t = time % (Green + Amber);
        var p = (time >= Green + Amber ? 2 : 0) + (t >= Green ? 1 : 0);
        if (p == shown) return;
        Phases[shown].Visible = false;
        Phases[p].Visible = true;
        shown = p;
    }
}
