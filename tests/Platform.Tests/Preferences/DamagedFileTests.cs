/*
 * Feeds FilePreferenceStore files it can't accept and checks that it renames them aside, logs one
 * warning and starts from defaults. Each test writes the preferences file first and then
 * constructs a store on the folder, because loading and setting aside happen in the constructor. A
 * MemoryLog collects the warnings, and a second store on the same folder shows what really reached
 * the disk.
 */
using System.Text;
using System.Text.RegularExpressions;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Tests.Preferences;

public sealed class DamagedFileTests : IDisposable
{
    private const string Good = """
        {
          "version": 1,
          "values": {
            "Coins": { "type": "int", "value": 1200 },
            "MusicVolume": { "type": "float", "value": 0.5 },
            "PlayerName": { "type": "string", "value": "QUILLFEN" }
          }
        }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of the theory
    /// gets its own folder and disposes it afterwards.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row holds a description, the file's bytes and the label expected in the kept file's
    /// name. Only a version above 1 gives "newer"; 4294967296 is 2^32, which would become 0 if it
    /// were cut down to 32 bits instead of refused.
    /// </summary>
    public static TheoryData<string, byte[], string> Files => new()
    {
        { "empty", [], "damaged" },
        { "only whitespace", "  \n"u8.ToArray(), "damaged" },
        { "truncated", Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]), "damaged" },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x0A], "damaged" },
        { "not an object", "[1, 2, 3]"u8.ToArray(), "damaged" },
        { "no version", """{"values":{}}"""u8.ToArray(), "damaged" },
        { "value of the wrong kind", """{"version":1,"values":{"Coins":{"type":"int","value":"lots"}}}"""u8.ToArray(), "damaged" },
        { "int out of range", """{"version":1,"values":{"Coins":{"type":"int","value":4294967296}}}"""u8.ToArray(), "damaged" },
        { "unknown type", """{"version":1,"values":{"Coins":{"type":"long","value":1}}}"""u8.ToArray(), "damaged" },
        { "invalid UTF-8 in a string", [.. """{"version":1,"values":{"PlayerName":{"type":"string","value":"A"""u8, 0xC3, 0x28, .. "\"}}}"u8], "damaged" },
        { "newer version", """{"version":2,"values":{"Coins":{"type":"int","value":9}}}"""u8.ToArray(), "newer" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_bad_file_is_kept_aside_and_the_store_starts_from_defaults_with_one_warning(string what, byte[] contents, string label)
    {
        File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), contents);

        var log = new MemoryLog();
        var store = new FilePreferenceStore(folder.Path, log);

        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("", store.GetString("PlayerName"));
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        // A single name in the folder means that the bad file was moved rather than copied, and
        // that starting from defaults writes no new file yet.
        var kept = Assert.Single(folder.Names());
        Assert.Matches(new Regex($@"^preferences\.json\.{label}-\d{{8}}-\d{{6}}$"), kept);
        Assert.Contains(kept, warning.Message, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllBytes(folder.File(kept)));

        // The game carries on and saves normally; the kept copy is left alone.
        store.SetInt("Coins", 50);
        var reopenedLog = new MemoryLog();
        // Nothing saves or closes the first store, so reading 50 from a second one shows that
        // SetInt wrote the file itself.
        Assert.Equal(50, new FilePreferenceStore(folder.Path, reopenedLog).GetInt("Coins"));
        Assert.Empty(reopenedLog.Entries);
        Assert.Equal(contents, File.ReadAllBytes(folder.File(kept)));
        // The description only labels the row in test output; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_still_loads()
    {
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), Good, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new MemoryLog();
        var store = new FilePreferenceStore(folder.Path, log);
        Assert.Empty(log.Entries);
        Assert.Equal(1200, store.GetInt("Coins"));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        Assert.Equal("QUILLFEN", store.GetString("PlayerName"));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first_kept_copy()
    {
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), "first");
        _ = new FilePreferenceStore(folder.Path, new MemoryLog());
        // The kept name carries a time stamp down to the second, so two files set aside this
        // quickly usually want the same name. If the second happens to change in between, the
        // names differ anyway and the test still holds.
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), "second");
        _ = new FilePreferenceStore(folder.Path, new MemoryLog());

        var kept = folder.Names();
        Assert.Equal(2, kept.Length);
        // The contents are sorted because the order of the kept names isn't part of the rule.
        Assert.Equal(["first", "second"], kept.Select(k => File.ReadAllText(folder.File(k))).Order(StringComparer.Ordinal));
    }
}
