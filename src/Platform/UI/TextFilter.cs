using System.Globalization;
using System.Text;

namespace CoachDrive.Platform.UI;

/// <summary>
/// What a one-line text field accepts: whole Unicode characters (never half of a surrogate pair),
/// no control characters, no line or paragraph separators, and no bidirectional embedding, override
/// or isolate controls (an unclosed one reverses the rest of every line the text is shown in).
/// Right-to-left letters themselves are kept; text is stored in logical order.
/// </summary>
internal static class TextFilter
{
    public static bool Accepts(int codePoint)
    {
        if (!Rune.IsValid(codePoint)) return false;
        if (codePoint is >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069) return false;
        if (codePoint is >= 0xFDD0 and <= 0xFDEF || (codePoint & 0xFFFE) == 0xFFFE) return false;
        var category = Rune.GetUnicodeCategory(new Rune(codePoint));
        return category is not (UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate);
    }

    /// <summary>The accepted characters of <paramref name="text"/>, at most <paramref name="limit"/> of them (0: no limit).</summary>
    public static string Clean(string text, int limit)
    {
        var sb = new StringBuilder(text.Length);
        var count = 0;
        foreach (var r in text.EnumerateRunes())
        {
            if (limit > 0 && count >= limit) break;
            if (!Accepts(r.Value)) continue;
            sb.Append(r.ToString());
            count++;
        }
        return sb.Length == text.Length && sb.Equals(text.AsSpan()) ? text : sb.ToString();
    }

    public static int CountRunes(string text)
    {
        var n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        return n;
    }

    /// <summary>The start of the text element (letter with its marks, emoji sequence) that ends at <paramref name="index"/>.</summary>
    public static int PreviousBoundary(string text, int index)
    {
        var at = 0;
        while (at < text.Length)
        {
            var next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next >= index) return at;
            at = next;
        }
        return at;
    }

    /// <summary>The end of the text element that starts at <paramref name="index"/>.</summary>
    public static int NextBoundary(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, index);

    /// <summary><paramref name="index"/> moved back to the nearest text-element boundary.</summary>
    public static int Snap(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        var at = 0;
        while (at < text.Length)
        {
            var next = at + StringInfo.GetNextTextElementLength(text, at);
            if (next > index) return at;
            at = next;
        }
        return text.Length;
    }
}
