using CoachDrive.Content.Traffic;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Levels;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Runtime;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Vehicles;

namespace CoachDrive.Autopilot;

/// <summary>
/// What a player can see on the screen and in the world: the bus, the zone marked on the map, the
/// traffic around, and the buttons and panels shown. Looked up by name and tag once per scene load
/// and checked for visibility every frame.
/// </summary>
internal sealed class Sight
{
    private static readonly string[] ZoneTags =
    [
        Tags.Pickup, Tags.Drop, Tags.Success, Tags.Parking, Tags.FuelRefill, Tags.WorkShop, Tags.CarWash, Tags.CheckPost,
    ];

    private readonly World world;
    private readonly List<SceneObject> zones = new();
    private readonly Dictionary<string, SceneObject> widgets = new(StringComparer.Ordinal);
    private readonly List<SceneObject> traffic = new();
    private readonly List<TrafficDriver?> trafficDrivers = new();
    private readonly List<ReferenceRoute> routes = new();
    private bool dirty = true;
    private int rescanCountdown;

    public Sight(World world)
    {
        this.world = world;
        world.Scenes.SceneActivated += _ => dirty = true;
        world.Scenes.SceneUnloaded += _ => dirty = true;
    }

    public VehicleController? Vehicle { get; private set; }

    public SceneObject? Bus => Vehicle?.Object;

    /// <summary>The traffic cars, shown or not (check before use).</summary>
    public IReadOnlyList<SceneObject> Traffic => traffic;

    /// <summary>The driver of each traffic car, index for index (how fast it goes), or null.</summary>
    public IReadOnlyList<TrafficDriver?> TrafficDrivers => trafficDrivers;

    /// <summary>Looks things up again when the scenes changed, and now and then in case a level made new ones.</summary>
    public void Refresh()
    {
        if (--rescanCountdown <= 0) dirty = true;
        if (Vehicle is not null && (Vehicle.IsDestroyed || !Vehicle.Object.ActiveInHierarchy)) dirty = true;
        if (!dirty) return;
        dirty = false;
        rescanCountdown = 100;
        zones.Clear();
        widgets.Clear();
        traffic.Clear();
        trafficDrivers.Clear();
        routes.Clear();
        Vehicle = null;
        foreach (var s in world.Scenes.Loaded)
        {
            foreach (var r in s.Roots) Scan(r);
        }
        foreach (var r in world.Scenes.Kept.Roots) Scan(r);
    }

    private void Scan(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (IsZone(o)) zones.Add(o);
        if (o.Tag == Tags.TrafficCar)
        {
            traffic.Add(o);
            trafficDrivers.Add(o.GetComponent<TrafficDriver>());
        }
        if (o.GetComponent<ReferenceRoute>() is { } route) routes.Add(route);
        if (o.GetComponent<Selectable>() is not null || o.GetComponent<UiGroup>() is not null)
        {
            // A shown widget wins over a hidden one of the same name.
            if (!widgets.TryGetValue(o.Name, out var had) || (!had.ActiveInHierarchy && o.ActiveInHierarchy)) widgets[o.Name] = o;
        }
        if (Vehicle is null && o.ActiveInHierarchy && o.Tag != Tags.TrafficCar && o.GetComponent<VehicleController>() is { } v) Vehicle = v;
        foreach (var c in o.Children) Scan(c);
    }

    private static bool IsZone(SceneObject o)
    {
        if (o.GetComponent<BoxCollider>() is not { IsTrigger: true }) return false;
        if (o.GetComponent<MinimapMarker>() is not null) return true;
        foreach (var t in ZoneTags) if (o.Tag == t) return true;
        return false;
    }

    /// <summary>The shown zone nearest the bus, or null.</summary>
    public SceneObject? ShownZone()
    {
        SceneObject? best = null;
        var bestD = float.MaxValue;
        var at = Bus?.Position ?? default;
        foreach (var z in zones)
        {
            if (z.IsDestroyed || !z.ActiveInHierarchy) continue;
            var box = z.GetComponent<BoxCollider>();
            if (box is null || !box.Enabled) continue;
            var d = (z.Position - at).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = z;
            }
        }
        return best;
    }

    /// <summary>The designer's line of the level on show, or null when it has none.</summary>
    public ReferenceRoute? ShownRoute()
    {
        foreach (var r in routes)
        {
            if (!r.IsDestroyed && r.Object.ActiveInHierarchy && r.points.Count > 1) return r;
        }
        return null;
    }

    /// <summary>The widget or panel of this name when it is on screen, else null.</summary>
    public SceneObject? Shown(string name)
    {
        if (!widgets.TryGetValue(name, out var o)) return null;
        if (o.IsDestroyed)
        {
            dirty = true;
            return null;
        }
        return o.ActiveInHierarchy ? o : null;
    }

    /// <summary>The widget of this name when it can be pressed now.</summary>
    public SceneObject? Pressable(string name)
    {
        var o = Shown(name);
        if (o is null) return null;
        var sel = o.GetComponent<Selectable>();
        if (sel is not null && (!sel.Enabled || !sel.IsInteractable)) return null;
        return o;
    }
}
