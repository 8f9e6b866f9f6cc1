using System.Numerics;

namespace CoachDrive.Content.City;

/// <summary>
/// The named placements of the city that level tables refer to: for each landmark where the bus
/// stands (its name, e.g. "stop3", "fuel", "yard2.bay7") and the helper spots around it
/// ("stop3.wait1", "fuel.worker", "workshop.mechanic2", "reverse.finish", …).
/// </summary>
public sealed class CityPlaces
{
    /// <summary>Parking bays in each yard.</summary>
    public const int BaysPerYard = 10;

    /// <summary>Width of a parking bay.</summary>
    public const float BayWidth = 4f;

    /// <summary>Depth of a parking bay.</summary>
    public const float BayDepth = 13f;

    /// <summary>How far ahead of the boom the bus waits at the checkpost.</summary>
    public const float CheckpostBoomAhead = 7f;

    private readonly Dictionary<string, Placement> places = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> ownerOf = new(StringComparer.Ordinal);

    /// <summary>Works out the placements of every landmark of <paramref name="map"/>.</summary>
    public CityPlaces(CityMap map)
    {
        Map = map;
        foreach (var l in map.Landmarks) AddLandmark(l, new LotFrame(map, l));
    }

    /// <summary>The map the places belong to.</summary>
    public CityMap Map { get; }

    /// <summary>Every place name.</summary>
    public IEnumerable<string> Names => places.Keys;

    /// <summary>True when a place of this name exists.</summary>
    public bool Contains(string name) => places.ContainsKey(name);

    /// <summary>The placement called <paramref name="name"/>.</summary>
    public Placement this[string name] =>
        places.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"The city has no place named '{name}'.");

    /// <summary>
    /// Where the fixed camera of <paramref name="landmark"/> stands ("stop3" uses "stop3.camera") and
    /// the rotation that looks from there at the bus standing at the landmark.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) CameraView(string landmark)
    {
        var cam = this[landmark + ".camera"].Position;
        var target = this[landmark].Position + new Vector3(0, 1.6f, 0);
        return (cam, Placement.LookAt(cam, target));
    }

    /// <summary>The landmark a place belongs to.</summary>
    public string LandmarkOf(string name) => ownerOf[name];

    private void Put(LandmarkEntry l, string name, Placement p)
    {
        places.Add(name, p);
        ownerOf[name] = l.Name;
    }

    private void AddLandmark(LandmarkEntry l, LotFrame f)
    {
        var n = l.Name;
        switch (l.Kind)
        {
            case LandmarkKind.Stop:
                Put(l, n, f.Lane(0));
                // Passengers wait on the sidewalk by the front door.
                for (var i = 0; i < 3; i++)
                    Put(l, $"{n}.wait{i + 1}", new Placement(f.Point(1.5f + i * 1.4f, f.KerbDepth + 1.4f + (i % 2) * 0.6f), f.OutwardHeading));
                // On the pavement ahead of the bus, looking back at the front door, so the walk in shows.
                Put(l, $"{n}.camera", new Placement(f.Point(15f, f.KerbDepth + 2.4f, 4.2f), f.AlongHeading + 180f));
                break;
            case LandmarkKind.Hospital:
                Put(l, n, f.Lane(0));
                Put(l, $"{n}.entrance", new Placement(f.Point(0, 3f), f.OutwardHeading));
                Put(l, $"{n}.ambulance", new Placement(f.Point(-8.5f, 4f), f.InwardHeading));
                Put(l, $"{n}.camera", new Placement(f.Point(18f, -f.TileSize + 2f, 6f), f.AlongHeading - 145f));
                break;
            case LandmarkKind.Checkpost:
                Put(l, n, f.Lane(-CheckpostBoomAhead));
                Put(l, $"{n}.officer", new Placement(f.Point(-1.5f, f.KerbDepth + 0.9f), f.AlongHeading + 180f));
                Put(l, $"{n}.camera", new Placement(f.Point(10f, -f.TileSize + 2f, 4f), f.AlongHeading - 150f));
                break;
            case LandmarkKind.Fuel:
                Put(l, n, new Placement(f.Point(0, 9f), f.AlongHeading));
                Put(l, $"{n}.entry", f.Lane(-f.Width / 2 - 6f));
                Put(l, $"{n}.worker", new Placement(f.Point(1.5f, 11.3f), f.OutwardHeading));
                Put(l, $"{n}.camera", new Placement(f.Point(12f, 2f, 5f), f.AlongHeading - 120f));
                break;
            case LandmarkKind.Workshop:
                Put(l, n, new Placement(f.Point(0, 7.5f), f.InwardHeading));
                Put(l, $"{n}.entry", f.Lane(-8f));
                Put(l, $"{n}.mechanic1", new Placement(f.Point(-2.8f, 5f), f.AlongHeading));
                Put(l, $"{n}.mechanic2", new Placement(f.Point(2.8f, 10f), f.AlongHeading + 180f));
                Put(l, $"{n}.camera", new Placement(f.Point(-6f, -3f, 4f), f.InwardHeading + 30f));
                break;
            case LandmarkKind.Wash:
                Put(l, n, new Placement(f.Point(-f.Width / 4, 14f), f.InwardHeading));
                Put(l, $"{n}.entry", f.Lane(-f.Width / 4 - 10f));
                Put(l, $"{n}.camera", new Placement(f.Point(-f.Width / 4 + 2.6f, 3.2f, 3.4f), f.InwardHeading));
                break;
            case LandmarkKind.Yard:
                Put(l, n, new Placement(f.Point(-f.Width / 2 + 8f, 7f), f.AlongHeading));
                Put(l, $"{n}.entry", f.Lane(-f.Width / 2 - 4f));
                for (var b = 0; b < BaysPerYard; b++)
                    Put(l, $"{n}.bay{b + 1}", new Placement(f.Point(BayAlong(f, b), BayCenterDepth(f)), f.InwardHeading));
                Put(l, $"{n}.camera", new Placement(f.Point(0, -2f, 18f), f.InwardHeading));
                break;
            case LandmarkKind.Reverse:
                // The course runs along the lot; the bus backs from the start to the finish.
                Put(l, n, new Placement(f.Point(f.Width / 2 - 9f, ReverseLaneDepth(f)), f.AlongHeading));
                Put(l, $"{n}.finish", new Placement(f.Point(-f.Width / 2 + 8f, ReverseLaneDepth(f)), f.AlongHeading));
                Put(l, $"{n}.entry", f.Lane(f.Width / 2 - 9f));
                Put(l, $"{n}.camera", new Placement(f.Point(0, -3f, 16f), f.InwardHeading));
                break;
        }
    }

    /// <summary>Along-coordinate of the middle of bay <paramref name="bay"/> (0-based) of a yard.</summary>
    public static float BayAlong(LotFrame f, int bay) => (bay - (BaysPerYard - 1) / 2f) * BayWidth;

    /// <summary>Depth of the middle of a yard's bays: the longest bus still stops short of the back fence.</summary>
    public static float BayCenterDepth(LotFrame f) => f.Depth - 8.2f;

    /// <summary>Depth of the reverse course's corridor.</summary>
    public static float ReverseLaneDepth(LotFrame f) => f.Depth / 2;

    /// <summary>Every place with its position, for tests and tools.</summary>
    public IEnumerable<KeyValuePair<string, Placement>> All => places;

    /// <summary>Distance on the ground between two points.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
