namespace CoachDrive.Content.City;

/// <summary>The places the levels send the bus to.</summary>
public enum LandmarkKind
{
    /// <summary>Bus stop with shelter, sign and painted bay.</summary>
    Stop,
    /// <summary>Hospital with its ambulance bay.</summary>
    Hospital,
    /// <summary>Fuel station with canopy and pumps.</summary>
    Fuel,
    /// <summary>Workshop with its repair bay.</summary>
    Workshop,
    /// <summary>Service station with the bus wash.</summary>
    Wash,
    /// <summary>Police checkpost with booth and boom.</summary>
    Checkpost,
    /// <summary>Parking yard with numbered bays.</summary>
    Yard,
    /// <summary>Barrier course driven in reverse.</summary>
    Reverse,
}

/// <summary>Names and tiles of landmark kinds as the map file writes them.</summary>
public static class LandmarkKinds
{
    /// <summary>The kind named in the map file ("stop", "fuel", …).</summary>
    public static bool TryParse(string s, out LandmarkKind kind)
    {
        foreach (var k in Enum.GetValues<LandmarkKind>())
        {
            if (string.Equals(FileName(k), s, StringComparison.OrdinalIgnoreCase)) { kind = k; return true; }
        }
        kind = default;
        return false;
    }

    /// <summary>How the map file writes the kind.</summary>
    public static string FileName(LandmarkKind k) => k.ToString().ToLowerInvariant();

    /// <summary>The tile kind a landmark of this kind stands on.</summary>
    public static TileKind Tile(LandmarkKind k) => k switch
    {
        LandmarkKind.Stop => TileKind.BusStop,
        LandmarkKind.Hospital => TileKind.Hospital,
        LandmarkKind.Fuel => TileKind.FuelStation,
        LandmarkKind.Workshop => TileKind.Workshop,
        LandmarkKind.Wash => TileKind.Wash,
        LandmarkKind.Checkpost => TileKind.Checkpost,
        LandmarkKind.Yard => TileKind.ParkingYard,
        _ => TileKind.ReverseCourse,
    };
}
