using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace CoachDrive.Platform.Preferences;

/// <summary>What reading a preferences file found.</summary>
internal enum PreferenceFileStatus
{
    Loaded,
    Damaged,
    Newer,
}

/// <summary>
/// The preferences file: a format version and every key with its type and value, e.g.
/// <c>{"version":1,"values":{"Coins":{"type":"int","value":50}}}</c>. Floats that JSON cannot
/// hold as numbers (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// A string holding a lone UTF-16 surrogate, which JSON cannot carry, is saved with U+FFFD in its place.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    // Names typed by the player stay readable in the file; markup-sensitive characters are still escaped.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static void Write(PreferenceTable table, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("values");
        foreach (var (key, value) in table)
        {
            w.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", value.Int);
                    break;
                case PreferenceKind.Float:
                    w.WriteString("type", "float");
                    WriteFloat(w, value.Float);
                    break;
                default:
                    w.WriteString("type", "string");
                    w.WriteString("value", value.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumber("value", f);
        else if (float.IsNaN(f)) w.WriteString("value", "NaN");
        else w.WriteString("value", f > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Fills <paramref name="table"/> from <paramref name="bytes"/>. A file that cannot be parsed, or is not
    /// of a known version, leaves the table empty. One malformed entry costs only itself: it is left out
    /// and named in <paramref name="dropped"/> (with why), and the rest load.
    /// </summary>
    public static PreferenceFileStatus Read(ReadOnlyMemory<byte> bytes, PreferenceTable table, out string problem, List<string>? dropped = null)
    {
        dropped?.Clear();
        table.Clear();
        // Editors may add a byte-order mark; the parser does not skip it.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var status = ReadRoot(doc.RootElement, table, out problem, dropped);
            if (status != PreferenceFileStatus.Loaded) table.Clear();
            return status;
        }
        catch (JsonException e)
        {
            table.Clear();
            problem = bytes.Length == 0 ? "the file is empty" : $"it is not valid JSON ({e.Message})";
            return PreferenceFileStatus.Damaged;
        }
        catch (InvalidOperationException)
        {
            // A key's bytes are decoded when it is read; a key that is not text spoils the whole table.
            table.Clear();
            problem = "it holds a name that is not valid UTF-8";
            return PreferenceFileStatus.Damaged;
        }
    }

    private static PreferenceFileStatus ReadRoot(JsonElement root, PreferenceTable table, out string problem, List<string>? dropped)
    {
        if (root.ValueKind != JsonValueKind.Object) return Damaged(out problem, "the top level is not an object");
        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v < 1)
            return Damaged(out problem, "it has no valid format version");
        if (v > Version)
        {
            problem = $"it was written in format version {v}, newer than this game's {Version}";
            return PreferenceFileStatus.Newer;
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            return Damaged(out problem, "it has no values");
        foreach (var entry in values.EnumerateObject())
        {
            if (TryReadValue(entry.Value, out var value)) table.Set(entry.Name, value);
            else dropped?.Add($"\"{Shorten(entry.Name)}\" ({Describe(entry.Value)})");
        }
        problem = "";
        return PreferenceFileStatus.Loaded;
    }

    // A key is written by the game and short; a damaged one must not flood the log.
    private static string Shorten(string s) => s.Length <= 64 ? s : s[..64] + "…";

    private static string Describe(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            return "no type";
        if (!e.TryGetProperty("value", out var v)) return "no value";
        try
        {
            return $"{Shorten(type.GetString()!)} holding {Shorten(v.GetRawText())}";
        }
        catch (InvalidOperationException)
        {
            return "text that is not valid UTF-8";
        }
    }

    private static bool TryReadValue(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var v))
            return false;
        switch (type.GetString())
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PreferenceValue.OfInt(i);
                return true;
            case "float" when TryReadFloat(v, out var f):
                value = PreferenceValue.OfFloat(f);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String && TryReadText(v, out var text):
                value = PreferenceValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadText(JsonElement v, out string text)
    {
        try
        {
            text = v.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // The parser checks structure only; a string's bytes are decoded when it is read.
            text = "";
            return false;
        }
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out f);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }

    private static PreferenceFileStatus Damaged(out string problem, string why)
    {
        problem = why;
        return PreferenceFileStatus.Damaged;
    }
}
