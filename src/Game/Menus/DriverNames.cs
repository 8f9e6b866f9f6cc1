using System.Globalization;
using System.Text;

namespace CoachDrive.Game.Menus;

/// <summary>Keeps a typed driver name printable and short enough for every label that shows it.</summary>
public static class DriverNames
{
    /// <summary>Most characters a driver name keeps (the name field takes no more).</summary>
    public const int MaxLength = 16;

    /// <summary>The name used when none was typed.</summary>
    public const string Default = "QUILLFEN";

    /// <summary>
    /// <paramref name="typed"/> without control, format (bidirectional) or separator characters other
    /// than spaces, trimmed and cut to <see cref="MaxLength"/> characters; <see cref="Default"/> when nothing is left.
    /// </summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return Default;
        var sb = new StringBuilder(typed.Length);
        var count = 0;
        foreach (var r in typed.EnumerateRunes())
        {
            if (!Printable(r)) continue;
            sb.Append(r.ToString());
            if (++count == MaxLength) break;
        }
        var name = sb.ToString().Trim();
        return name.Length == 0 ? Default : name;
    }

    private static bool Printable(Rune r)
    {
        if (r.Value == ' ') return true;
        return Rune.GetUnicodeCategory(r) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
    }
}
