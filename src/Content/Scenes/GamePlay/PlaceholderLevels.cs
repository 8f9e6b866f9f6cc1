/*
 * Builds thirty simple driving courses per mode as hidden level objects, each leading from one
 * spot to a finish zone at another. FillStory and FillParking only pick the two place names;
 * setup.Place turns them into spots, and Add builds the level with its start, its zone and its
 * FinishZoneLevel script. Zone is public, so other scene code can make trigger zones of the same
 * kind.
 */
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;
using System.Numerics;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>
/// Driving courses from one named place to a finish zone at another, for the level indices whose
/// own courses are not in the level tables yet.
/// </summary>
public static class PlaceholderLevels
{
    /// <summary>Levels per mode.</summary>
    public const int Count = 30;

    private static readonly string[] Stops = ["stop1", "stop2", "stop3", "stop4", "stop5", "stop6", "stop7", "stop8", "stop9", "stop10", "stop11", "stop12", "stop13"];

    /// <summary>Plain drive-to-a-finish courses for every story index.</summary>
    public static void FillStory(SceneObject parent, GameplaySetup setup)
    {
        for (var i = 0; i < Count; i++)
        {
            var from = Stops[i % Stops.Length];
            // The term i / Stops.Length widens the step by one on each pass through the 13 stops,
            // so pairs do not repeat: index 0 runs stop1 to stop2, index 13 stop1 to stop3, index
            // 26 stop1 to stop4. The step stays between 1 and 3, so start and finish always
            // differ.
            var to = Stops[(i + 1 + i / Stops.Length) % Stops.Length];
            Add(parent, i, setup.Place(from), setup.Place(to), "Drive the bus to the next bus stop, marked in green, before the time runs out.");
        }
    }

    internal static void FillParking(SceneObject parent, GameplaySetup setup)
    {
        for (var i = 0; i < Count; i++)
        {
            var yard = i % 3 + 1;
            // The yard changes with each level and the bay with every third, giving 30 different
            // pairs: index 4 is yard2.bay2 and index 29 is yard3.bay10.
            var bay = i / 3 % 10 + 1;
            Add(parent, i, setup.Place($"yard{yard}"), setup.Place($"yard{yard}.bay{bay}"), "Park the bus in the marked bay.");
        }
    }

    private static void Add(SceneObject parent, int index, Spot start, Spot finish, string objective)
    {
        var scene = parent.Scene!;
        var level = scene.CreateObject($"Level {index + 1}", parent);
        // Switched off before the script is attached, so the script's fields are filled while the
        // level is inactive.
        level.SetActive(false);
        var startObj = scene.CreateObject("Start", level);
        startObj.SetPlacement(start.Position, Rotations.Yaw(start.Heading));
        var zone = Zone(scene, level, "Finish", Tags.Success, finish, new Rgba(80, 230, 120));
        var script = level.AddComponent<FinishZoneLevel>();
        script.start = startObj;
        script.finishZone = zone;
        script.objective = objective;
    }

    /// <summary>A hidden trigger zone with a router and a glowing marker.</summary>
    public static SceneObject Zone(Scene scene, SceneObject parent, string name, string tag, Spot spot, Rgba color)
    {
        var zone = scene.CreateObject(name, parent);
        zone.Tag = tag;
        zone.SetPlacement(spot.Position, Rotations.Yaw(spot.Heading));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(5f, 3f, 12f);
        // Raised by half its height, so the box stands on the spot and spans y 0 to 3.
        box.Center = new Vector3(0, 1.5f, 0);
        zone.AddComponent<TriggerManager>();
        ZoneMarker.Decorate(zone, color);
        var marker = zone.AddComponent<Platform.Minimap.MinimapMarker>();
        marker.Color = color;
        marker.Icon = tag == Tags.Pickup ? "stop" : "zone";
        // Handed back inactive, marker included; whoever uses the zone has to switch it on.
        zone.SetActive(false);
        return zone;
    }
}
