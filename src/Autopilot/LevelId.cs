using System.Globalization;

namespace CoachDrive.Autopilot;

/// <summary>A level: the mode (0 story, 1 parking) and its 0-based index.</summary>
/// <param name="Mode">0 story, 1 parking.</param>
/// <param name="Index">0-based level index.</param>
public readonly record struct LevelId(int Mode, int Index)
{
    /// <summary>Levels in each mode.</summary>
    public const int PerMode = Game.Flow.GAME_MANAGER_PG.LevelsPerMode;

    /// <summary>"story" or "parking".</summary>
    public string ModeName => Mode == 0 ? "story" : "parking";

    /// <summary>"story 12".</summary>
    public override string ToString() => ModeName + " " + Index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a list like "story:0-29,parking:3,parking:5-7" (a mode alone means all its levels).
    /// </summary>
    /// <exception cref="FormatException">A part names no mode or a range outside 0..29.</exception>
    public static List<LevelId> ParseList(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<LevelId>();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = raw.IndexOf(':', StringComparison.Ordinal);
            var modeText = colon < 0 ? raw : raw[..colon];
            var mode = modeText.ToUpperInvariant() switch
            {
                "STORY" => 0,
                "PARKING" => 1,
                _ => throw new FormatException($"'{raw}': the mode must be story or parking."),
            };
            int from = 0, to = PerMode - 1;
            if (colon >= 0)
            {
                var range = raw[(colon + 1)..];
                var dash = range.IndexOf('-', StringComparison.Ordinal);
                from = Number(raw, dash < 0 ? range : range[..dash]);
                to = dash < 0 ? from : Number(raw, range[(dash + 1)..]);
                if (to < from) throw new FormatException($"'{raw}': the range runs backwards.");
            }
            for (var i = from; i <= to; i++) list.Add(new LevelId(mode, i));
        }
        if (list.Count == 0) throw new FormatException("No levels given.");
        return list;
    }

    private static int Number(string part, string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n >= PerMode)
            throw new FormatException($"'{part}': levels are numbered 0 to {PerMode - 1}.");
        return n;
    }
}
