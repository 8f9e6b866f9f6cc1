namespace CoachDrive.Content.Vehicles;

/// <summary>The names the city's places go by on destination signs.</summary>
public static class PlaceNames
{
    private static readonly Dictionary<string, string> Names = new()
    {
        ["stop1"] = "MARKET SQ", ["stop2"] = "STATION", ["stop3"] = "CITY HALL", ["stop4"] = "PARK LANE",
        ["stop5"] = "HARBOUR", ["stop6"] = "LIBRARY", ["stop7"] = "COLLEGE", ["stop8"] = "OLD TOWN",
        ["stop9"] = "STADIUM", ["stop10"] = "RIVERSIDE", ["stop11"] = "HIGH ST", ["stop12"] = "MUSEUM",
        ["stop13"] = "NORTH GATE", ["hospital"] = "HOSPITAL", ["fuel"] = "FUEL", ["workshop"] = "DEPOT",
        ["wash"] = "BUS WASH", ["checkpost"] = "CHECKPOINT",
    };

    /// <summary>The sign name of landmark <paramref name="landmark"/>; a landmark without one shows its own name in capitals.</summary>
    public static string Of(string landmark) => Names.TryGetValue(landmark, out var n) ? n : landmark.ToUpperInvariant();
}
