namespace CoachDrive.Content.City;

/// <summary>What a map tile holds.</summary>
public enum TileKind
{
    /// <summary>Open grass.</summary>
    Grass,
    /// <summary>Trees and verge at the edge of town.</summary>
    Verge,
    /// <summary>Road running east-west.</summary>
    RoadEastWest,
    /// <summary>Road running north-south.</summary>
    RoadNorthSouth,
    /// <summary>Junction with stop lines.</summary>
    Junction,
    /// <summary>Junction with traffic lights.</summary>
    LightJunction,
    /// <summary>A building of middling height.</summary>
    Building,
    /// <summary>A tall building.</summary>
    Tower,
    /// <summary>A low house.</summary>
    House,
    /// <summary>Shops under flats.</summary>
    Shops,
    /// <summary>Park.</summary>
    Park,
    /// <summary>Courtyard inside a block.</summary>
    Courtyard,
    /// <summary>Bus stop.</summary>
    BusStop,
    /// <summary>Hospital.</summary>
    Hospital,
    /// <summary>Fuel station.</summary>
    FuelStation,
    /// <summary>Workshop.</summary>
    Workshop,
    /// <summary>Service station with the bus wash.</summary>
    Wash,
    /// <summary>Police checkpost.</summary>
    Checkpost,
    /// <summary>Parking yard.</summary>
    ParkingYard,
    /// <summary>Reverse barrier course.</summary>
    ReverseCourse,
}

/// <summary>The map characters of the tile kinds.</summary>
public static class TileKinds
{
    private static readonly Dictionary<char, TileKind> ByChar = new()
    {
        ['.'] = TileKind.Grass, ['t'] = TileKind.Verge, ['-'] = TileKind.RoadEastWest, ['|'] = TileKind.RoadNorthSouth,
        ['+'] = TileKind.Junction, ['X'] = TileKind.LightJunction, ['B'] = TileKind.Building, ['H'] = TileKind.Tower,
        ['L'] = TileKind.House, ['S'] = TileKind.Shops, ['P'] = TileKind.Park, ['g'] = TileKind.Courtyard,
        ['s'] = TileKind.BusStop, ['M'] = TileKind.Hospital, ['F'] = TileKind.FuelStation, ['W'] = TileKind.Workshop,
        ['C'] = TileKind.Wash, ['K'] = TileKind.Checkpost, ['Y'] = TileKind.ParkingYard, ['V'] = TileKind.ReverseCourse,
    };

    /// <summary>The kind a map character stands for.</summary>
    public static bool TryFromChar(char c, out TileKind kind) => ByChar.TryGetValue(c, out kind);

    /// <summary>The map character of a kind.</summary>
    public static char ToChar(TileKind kind)
    {
        foreach (var (c, k) in ByChar) if (k == kind) return c;
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    /// <summary>Any road or junction tile.</summary>
    public static bool IsRoad(this TileKind k) => k is TileKind.RoadEastWest or TileKind.RoadNorthSouth or TileKind.Junction or TileKind.LightJunction;

    /// <summary>A junction of either kind.</summary>
    public static bool IsJunction(this TileKind k) => k is TileKind.Junction or TileKind.LightJunction;

    /// <summary>A tile that belongs to a landmark.</summary>
    public static bool IsLandmark(this TileKind k) => k >= TileKind.BusStop;
}
