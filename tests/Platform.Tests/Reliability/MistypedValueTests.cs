/*
 * Checks how the file store treats a saved value whose type differs from the one asked for. The
 * test writes the file by hand, opens a store on it, reads repeatedly and then counts the warnings
 * in the MemoryLog.
 */
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Tests.Preferences;

namespace CoachDrive.Platform.Tests.Reliability;

public sealed class MistypedValueTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_saved_value_of_another_type_reads_as_the_default_with_one_warning_per_key_until_it_is_rewritten()
    {
        // Coins and Volume hold types other than the ones read below; Name matches its getter and
        // must cause no warning.
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), """
            {"version":1,"values":{"Coins":{"type":"string","value":"lots"},"Volume":{"type":"int","value":1},"Name":{"type":"string","value":"x"}}}
            """);
        var log = new MemoryLog();
        var store = new FilePreferenceStore(folder.Path, log);

        // Of these 400 reads 200 hit a wrong type, yet only two warnings may follow, one for each
        // mistyped key. The absent key adds none.
        for (var frame = 0; frame < 100; frame++)
        {
            Assert.Equal(7, store.GetInt("Coins", 7));
            Assert.Equal(0.5f, store.GetFloat("Volume", 0.5f));
            Assert.Equal("x", store.GetString("Name"));
            Assert.Equal(0, store.GetInt("Absent"));
        }
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"Coins\" holds text but is read as a whole number", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"Volume\" holds a whole number but is read as a decimal number", StringComparison.Ordinal));

        // The game writes the right type back and the warning has nothing left to say.
        store.SetInt("Coins", 50);
        Assert.Equal(50, store.GetInt("Coins"));
        // Still the two from the loop: neither the rewrite nor the read after it adds one.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Single(folder.Names());
    }
}
