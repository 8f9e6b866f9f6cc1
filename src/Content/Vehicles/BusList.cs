using System.Globalization;

namespace CoachDrive.Content.Vehicles;

/// <summary>One bus of the garage: shown name, price in coins, model.</summary>
/// <param name="Name">Display name.</param>
/// <param name="Price">Price in coins (0: owned from the start).</param>
/// <param name="Model">Model name, one of <see cref="BusShape.All"/>.</param>
public sealed record BusInfo(string Name, int Price, string Model);

/// <summary>The garage's buses in order; the index is the stored bus choice.</summary>
public static class BusList
{
    /// <summary>The garage holds at most this many buses.</summary>
    public const int MaxBuses = 10;

    /// <summary>Reads the bus list that ships with the game.</summary>
    public static IReadOnlyList<BusInfo> LoadDefault() => Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "buses.txt")), "buses.txt");

    /// <summary>Reads a bus list: one bus a line, "price | model | name"; # starts a comment.</summary>
    /// <exception cref="FormatException">A line cannot be read; the message names the line.</exception>
    public static IReadOnlyList<BusInfo> Parse(string text, string source = "bus list")
    {
        var list = new List<BusInfo>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split('|', StringSplitOptions.TrimEntries);
            if (f.Length != 3) throw new FormatException($"{source}, line {i + 1}: expected 'price | model | name'.");
            if (!int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var price))
                throw new FormatException($"{source}, line {i + 1}: price '{f[0]}' is not a whole number of coins.");
            if (!BusShape.All.Any(s => s.Id == f[1]))
                throw new FormatException($"{source}, line {i + 1}: unknown model '{f[1]}'.");
            if (f[2].Length == 0) throw new FormatException($"{source}, line {i + 1}: the bus needs a name.");
            list.Add(new BusInfo(f[2], price, f[1]));
        }
        if (list.Count == 0) throw new FormatException($"{source}: no buses listed.");
        if (list.Count > MaxBuses) throw new FormatException($"{source}: {list.Count} buses, the garage holds {MaxBuses}.");
        if (list[0].Price != 0) throw new FormatException($"{source}: the first bus is the one every player owns and must cost 0.");
        return list.AsReadOnly();
    }
}
