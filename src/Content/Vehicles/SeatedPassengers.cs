using System.Numerics;
using CoachDrive.Content.People;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.Vehicles;

/// <summary>
/// Boarding hides a passenger once seated; this shows a seated figure in their place, dressed in their
/// own clothes, for as long as they ride hidden under the bus's passenger parent. A passenger shown
/// again (getting off) or taken out from under it gives the figure back.
/// </summary>
public sealed class SeatedPassengers : Behaviour
{
    /// <summary>The body parts of a person, as <see cref="PersonFactory"/> names them.</summary>
    public static readonly string[] Parts = { "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR" };

    private static readonly string[] PartPaths = Array.ConvertAll(Parts, p => "Hips/" + p);

    /// <summary>Where the parts of a seated figure go (relative to its feet on the floor) and how they turn.</summary>
    private static readonly (Vector3 At, Quaternion Turn)[] Pose =
    {
        (new Vector3(0, PersonFactory.SeatedHipHeight, 0), Quaternion.Identity),
        (new Vector3(0, PersonFactory.SeatedHipHeight + 0.56f, 0), Quaternion.Identity),
        (new Vector3(-0.32f, PersonFactory.SeatedHipHeight + 0.52f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -40 * MathF.PI / 180)),
        (new Vector3(0.32f, PersonFactory.SeatedHipHeight + 0.52f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -40 * MathF.PI / 180)),
        (new Vector3(-0.12f, PersonFactory.SeatedHipHeight, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -85 * MathF.PI / 180)),
        (new Vector3(0.12f, PersonFactory.SeatedHipHeight, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -85 * MathF.PI / 180)),
    };

    private SceneObject?[] riders = Array.Empty<SceneObject?>();

    /// <summary>The bus's passenger parent, watched for hidden riders.</summary>
    public SceneObject? PassengerParent;

    /// <summary>The figures, inactive until used; each has one child per entry of <see cref="Parts"/>.</summary>
    public SceneObject[] Figures = Array.Empty<SceneObject>();

    /// <summary>How many figures are showing.</summary>
    public int Showing { get; private set; }

    /// <summary>Makes <paramref name="count"/> unused figures under <paramref name="parent"/>, which must sit where the passenger parent does.</summary>
    public static SceneObject[] MakeFigures(SceneObject parent, int count)
    {
        var result = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var f = BusFactory.Child(parent, $"Seated {i + 1}", Vector3.Zero);
            for (var p = 0; p < Parts.Length; p++)
            {
                var part = BusFactory.Child(f, Parts[p], Pose[p].At);
                part.LocalRotation = Pose[p].Turn;
                part.AddComponent<MeshRenderer>().CastsShadow = false;
            }
            f.SetActive(false);
            result[i] = f;
        }
        return result;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        riders = new SceneObject?[Figures.Length];
        foreach (var f in Figures) f.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (PassengerParent is null) return;
        // Give back the figures of riders who are visible again or have left.
        for (var i = 0; i < riders.Length; i++)
        {
            var r = riders[i];
            if (r is null) continue;
            if (r.IsDestroyed || r.ActiveSelf || !ReferenceEquals(r.Parent, PassengerParent))
            {
                riders[i] = null;
                Figures[i].SetActive(false);
                Showing--;
            }
        }
        var children = PassengerParent.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var p = children[c];
            if (p.ActiveSelf || Holds(p) || p.GetComponent<ClipPlayer>() is null) continue;
            var slot = Array.IndexOf(riders, null);
            if (slot < 0) return;
            Dress(Figures[slot], p);
            riders[slot] = p;
            Showing++;
        }
    }

    private bool Holds(SceneObject p)
    {
        foreach (var r in riders) if (ReferenceEquals(r, p)) return true;
        return false;
    }

    // The figure takes the rider's seat and the rider's meshes.
    private void Dress(SceneObject figure, SceneObject rider)
    {
        // Figures hang under an object placed like the passenger parent, so local placements carry over.
        figure.LocalPosition = rider.LocalPosition;
        figure.LocalRotation = rider.LocalRotation;
        for (var p = 0; p < Parts.Length; p++)
        {
            var from = rider.Find(PartPaths[p])?.GetComponent<MeshRenderer>();
            var to = figure.GetChild(p).GetComponent<MeshRenderer>()!;
            to.Mesh = from?.Mesh;
            to.Material = from?.Material;
            to.Visible = from is not null;
        }
        figure.SetActive(true);
    }
}
