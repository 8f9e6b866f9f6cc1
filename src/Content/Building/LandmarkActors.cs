using CoachDrive.Content.City;
using CoachDrive.Content.People;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Content.Building;

/// <summary>
/// The people and moving parts that belong to landmarks, put in the city at their places and
/// named after them, so level tables can find them: "fuel.worker", "workshop.mechanic1",
/// "workshop.mechanic2", "checkpost.officer", "checkpost.boom", "wash.brushes".
/// </summary>
public static class LandmarkActors
{
    /// <summary>Name of the object that holds the actors.</summary>
    public const string RootName = "Actors";

    /// <summary>Adds the actors of every landmark of <paramref name="places"/> under <paramref name="city"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject city, CityPlaces places)
    {
        var root = scene.CreateObject(RootName, city);
        var world = scene.World;
        foreach (var l in places.Map.Landmarks)
        {
            var f = new LotFrame(places.Map, l);
            switch (l.Kind)
            {
                case LandmarkKind.Hospital:
                    Put(world, root, Traffic.CarFactory.Ambulance(), places, $"{l.Name}.ambulance");
                    break;
                case LandmarkKind.Fuel:
                    Put(world, root, PersonFactory.FuelWorker(), places, $"{l.Name}.worker");
                    break;
                case LandmarkKind.Workshop:
                    Put(world, root, PersonFactory.Mechanic(0), places, $"{l.Name}.mechanic1");
                    Put(world, root, PersonFactory.Mechanic(1), places, $"{l.Name}.mechanic2");
                    break;
                case LandmarkKind.Checkpost:
                {
                    Put(world, root, PersonFactory.Officer(), places, $"{l.Name}.officer");
                    // The boom reaches from the kerb across the near lane; open by default so traffic passes.
                    var at = f.Point(0.3f, f.KerbDepth + 0.3f, RoadLayout.KerbHeight);
                    var gate = world.Instantiate(LandmarkProps.BoomGate(startOpen: true), at, Rotations.Yaw(l.RoadSide.TurnLeft().Heading()), root);
                    gate.Name = $"{l.Name}.boom";
                    break;
                }
                case LandmarkKind.Wash:
                {
                    var p = places[l.Name];
                    var brushes = world.Instantiate(LandmarkProps.WashBrushes(), p.Position, p.Rotation, root);
                    brushes.Name = $"{l.Name}.brushes";
                    break;
                }
            }
        }
        return root;
    }

    private static void Put(Platform.Runtime.World world, SceneObject root, SceneObject template, CityPlaces places, string place)
    {
        var p = places[place];
        var o = world.Instantiate(template, p.Position, p.Rotation, root);
        o.Name = place;
    }
}
