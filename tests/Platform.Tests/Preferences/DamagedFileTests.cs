/*
 * Puts damaged, foreign or unusual content where the preferences file belongs, opens a
 * FilePreferenceStore over it and checks the values, the warnings and what is left in the folder.
 * Content that cannot be used as a whole gives defaults, while one bad entry costs only that
 * entry; in both cases the original survives under a dated name that the single warning mentions.
 * Several tests then save and open a second store, to show that the next start works from a sound
 * file. xUnit makes a new instance for each case, so each one has its own folder.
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

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row gives a description, the file's bytes and the label expected in the kept copy's
    /// name: "newer" for a higher version number, "damaged" for the rest. Bytes that are not valid
    /// UTF-8 are spliced in as numbers, because a u8 literal cannot hold them.
    /// </summary>
    public static TheoryData<string, byte[], string> Files => new()
    {
        { "empty", [], "damaged" },
        { "only whitespace", "  \n"u8.ToArray(), "damaged" },
        { "truncated", Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]), "damaged" },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x0A], "damaged" },
        { "a name that is not UTF-8", [.. """{"version":1,"values":{"A"""u8, 0xC3, 0x28, .. "\":{\"type\":\"int\",\"value\":1}}}"u8], "damaged" },
        { "not an object", "[1, 2, 3]"u8.ToArray(), "damaged" },
        { "no version", """{"values":{}}"""u8.ToArray(), "damaged" },
        { "newer version", """{"version":2,"values":{"Coins":{"type":"int","value":9}}}"""u8.ToArray(), "newer" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_bad_file_is_kept_aside_and_the_store_starts_from_defaults_with_one_warning(string what, byte[] contents, string label)
    {
        File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), contents);

        var log = new MemoryLog();
        // The constructor does all the work tested here: it reads the file, puts it aside and
        // logs, before any value is asked for.
        var store = new FilePreferenceStore(folder.Path, log);

        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("", store.GetString("PlayerName"));
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        // A single name in the folder means the bad file was moved and not copied, and that no new
        // preferences file is written until something is saved.
        var kept = Assert.Single(folder.Names());
        Assert.Matches(new Regex($@"^preferences\.json\.{label}-\d{{8}}-\d{{6}}$"), kept);
        Assert.Contains(kept, warning.Message, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllBytes(folder.File(kept)));

        // The game carries on and saves normally; the kept copy is left alone.
        store.SetInt("Coins", 50);
        var reopenedLog = new MemoryLog();
        // Read through a second store, so the 50 must have reached the disk from SetInt alone,
        // with no separate save call.
        Assert.Equal(50, new FilePreferenceStore(folder.Path, reopenedLog).GetInt("Coins"));
        Assert.Empty(reopenedLog.Entries);
        Assert.Equal(contents, File.ReadAllBytes(folder.File(kept)));
        // The description only labels the case in the test results; the discard counts as a use of
        // the parameter.
        _ = what;
    }

    // One bad entry beside good ones: "Coins" is the bad one each time.
    public static TheoryData<string, byte[]> BadEntries => new()
    {
        { "text in an int", Entry("""{"type":"int","value":"seven"}"""u8) },
        { "an int out of range", Entry("""{"type":"int","value":1e30}"""u8) },
        { "an unknown type", Entry("""{"type":"long","value":1}"""u8) },
        { "no value", Entry("""{"type":"int"}"""u8) },
        { "not an object", Entry("""[1]"""u8) },
        { "text that is not UTF-8", Entry([.. """{"type":"string","value":"A"""u8, 0xC3, 0x28, .. "\"}"u8]) },
    };

    /// <summary>
    /// Places the bad entry between two good ones, so a loader that gave up at "Coins" would lose
    /// PlayerName and be caught. Taking bytes instead of a string lets invalid UTF-8 through
    /// unchanged.
    /// </summary>
    private static byte[] Entry(ReadOnlySpan<byte> coins) =>
        [.. """{"version":1,"values":{"MusicVolume":{"type":"float","value":0.5},"Coins":"""u8, .. coins, .. ""","PlayerName":{"type":"string","value":"QUILLFEN"}}}"""u8];

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_malformed_entry_is_left_out_with_a_warning_and_the_rest_load(string what, byte[] contents)
    {
        File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), contents);

        var log = new MemoryLog();
        var store = new FilePreferenceStore(folder.Path, log);

        // The fallback of 7 tells a missing entry from one loaded as 0.
        Assert.Equal(7, store.GetInt("Coins", 7));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        Assert.Equal("QUILLFEN", store.GetString("PlayerName"));
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning).Message;
        Assert.Contains("\"Coins\"", warning, StringComparison.Ordinal);
        // The next save leaves the bad entry out, so the file as it was is kept beside it.
        var kept = Assert.Single(folder.Names(), n => n != FilePreferenceStore.FileName);
        Assert.Matches(new Regex(@"^preferences\.json\.damaged-\d{8}-\d{6}$"), kept);
        Assert.Contains(kept, warning, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllBytes(folder.File(kept)));

        // Once is enough: the next start finds a sound file and makes no second copy.
        var againLog = new MemoryLog();
        // Nothing has been saved by the test yet, so opening the first store must itself have
        // written a file without the bad entry; otherwise this start would warn again.
        Assert.Equal("QUILLFEN", new FilePreferenceStore(folder.Path, againLog).GetString("PlayerName"));
        Assert.Empty(againLog.Entries);
        Assert.Single(folder.Names(), n => n != FilePreferenceStore.FileName);

        // The first store still holds the good entries in memory, so this save must write
        // PlayerName along with the new value.
        store.SetInt("Coins", 50);
        var reopenedLog = new MemoryLog();
        var reopened = new FilePreferenceStore(folder.Path, reopenedLog);
        Assert.Equal((50, "QUILLFEN"), (reopened.GetInt("Coins"), reopened.GetString("PlayerName")));
        Assert.Empty(reopenedLog.Entries);
        _ = what;
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("link to a device")]
    public async Task Something_other_than_a_file_is_never_opened_but_kept_aside_and_the_store_starts_from_defaults(string what)
    {
        var path = folder.File(FilePreferenceStore.FileName);
        switch (what)
        {
            case "pipe": MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        if (OperatingSystem.IsWindows() && what != "folder") return;

        var log = new MemoryLog();
        // Reading a pipe with no writer blocks, and /dev/zero never ends, so a store that opened
        // either would hang. Running the constructor as a task lets the test fail after 20 seconds
        // instead.
        var opening = Task.Run(() => new FilePreferenceStore(folder.Path, log));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20))) != opening)
        {
            if (what == "pipe") using (File.OpenWrite(path)) { }   // lets the stuck read go
            Assert.Fail($"opening the store over a {what} did not return");
        }
        // WhenAny does not pass on a failure of the task, so this await is where an exception from
        // the constructor would surface.
        var store = await opening;

        Assert.Equal(0, store.GetInt("Coins"));
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning).Message;
        var kept = Assert.Single(folder.Names());
        Assert.Matches(new Regex(@"^preferences\.json\.damaged-\d{8}-\d{6}$"), kept);
        Assert.Contains(kept, warning, StringComparison.Ordinal);
        store.SetInt("Coins", 50);
        Assert.Equal(50, new FilePreferenceStore(folder.Path, new MemoryLog()).GetInt("Coins"));
    }

    /// <summary>
    /// Makes a named pipe with the system's mkfifo command. The exit code is checked so that a
    /// failed setup is not mistaken for a fault in the store.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_still_loads()
    {
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), Good, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new MemoryLog();
        var store = new FilePreferenceStore(folder.Path, log);
        // No entry of any level is allowed: a byte order mark is normal input, not something to
        // report.
        Assert.Empty(log.Entries);
        Assert.Equal(1200, store.GetInt("Coins"));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
        Assert.Equal("QUILLFEN", store.GetString("PlayerName"));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first_kept_copy()
    {
        // Neither text is valid JSON, so each opening puts its file aside. The stamp in the name
        // counts whole seconds, and two openings this close usually share one, so the second copy
        // needs a different name.
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), "first");
        _ = new FilePreferenceStore(folder.Path, new MemoryLog());
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), "second");
        _ = new FilePreferenceStore(folder.Path, new MemoryLog());

        var kept = folder.Names();
        Assert.Equal(2, kept.Length);
        // Sorted by content, because the test does not depend on which name either copy received.
        Assert.Equal(["first", "second"], kept.Select(k => File.ReadAllText(folder.File(k))).Order(StringComparer.Ordinal));
    }
}
