/*
 * Checks the preference stores through their typed getters and setters. One theory runs against
 * both the in-memory and the file store, and the other tests cover what the file store leaves on
 * disk. A restart is played by building a second FilePreferenceStore, or a second HeadlessHost,
 * over the same folder without closing the first, so a value must be on disk once its setter has
 * returned. xUnit creates a new instance of the class for each case, so cases do not share a
 * folder, and Dispose removes it.
 */
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// Whatever is not "memory" opens the file store, so a kind added to Stores needs a branch here
    /// or it would just repeat the file run.
    /// </summary>
    private IPreferenceStore Open(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new FilePreferenceStore(folder.Path, new MemoryLog());

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_and_keys_of_another_type_read_as_the_default(string kind)
    {
        var store = Open(kind);
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(0f, store.GetFloat("MusicVolume"));
        Assert.Equal("", store.GetString("PlayerName"));
        // The same absent key gave 0 above; with a default passed in, that default comes back
        // instead.
        Assert.Equal(7, store.GetInt("Coins", 7));

        store.SetInt("Coins", 50);
        Assert.Equal(50, store.GetInt("Coins"));
        Assert.Equal(0, store.GetInt("coins")); // names are case-sensitive
        Assert.Equal(0f, store.GetFloat("Coins")); // never a conversion
        Assert.Equal("", store.GetString("Coins"));

        // A write of another type replaces the value and its type.
        store.SetString("Coins", "many");
        Assert.Equal("many", store.GetString("Coins"));
        Assert.Equal(0, store.GetInt("Coins"));
    }

    [Fact]
    public void Values_survive_a_restart_exactly()
    {
        var ints = new[] { 0, 1, -1, int.MaxValue, int.MinValue };
        // Values that text storage easily loses: 1f / 3f needs enough digits to come back exactly,
        // -0f differs from 0f only in its sign, and JSON has no number form for NaN or the
        // infinities.
        var floats = new[] { 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var strings = new[] { "", "QUILLFEN", "quote \" backslash \\ slash /", "line\nbreak\ttab", "Ünïcødé ✓ 🚌", "<b>&amp;</b>", "0" };

        var store = new FilePreferenceStore(folder.Path, new MemoryLog());
        for (var i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        for (var i = 0; i < strings.Length; i++) store.SetString("s" + i, strings[i]);
        store.SetInt("Type", 1);
        store.SetFloat("Type", 2.5f); // the last type written wins after a restart too

        var log = new MemoryLog();
        var reopened = new FilePreferenceStore(folder.Path, log);
        // Checked before any read, so it covers opening the file on its own.
        Assert.Empty(log.Entries);
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reopened.GetInt("i" + i));
        // Bit patterns are compared because 0f and -0f are equal as floats, which would hide a
        // lost sign.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i)));
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reopened.GetString("s" + i));
        Assert.Equal(2.5f, reopened.GetFloat("Type"));
        Assert.Equal(0, reopened.GetInt("Type"));
        // The many saves above must leave one file and no temporary ones.
        Assert.Equal([FilePreferenceStore.FileName], folder.Names());
    }

    [Fact]
    public void A_headless_host_given_a_file_store_keeps_values_across_a_restart_of_the_host()
    {
        var first = new HeadlessHost(log => new FilePreferenceStore(folder.Path, log));
        first.Preferences.SetInt("Coins", 250);
        first.Preferences.SetString("Weather", "Snow");

        var second = new HeadlessHost(log => new FilePreferenceStore(folder.Path, log));
        Assert.Equal(250, second.World.Preferences.GetInt("Coins"));
        Assert.Equal("Snow", second.World.Preferences.GetString("Weather"));
        Assert.Empty(second.Log.Entries);

        // Without a store the host keeps values in memory only.
        Assert.IsType<MemoryPreferenceStore>(new HeadlessHost().Preferences);
    }

    [Fact]
    public void Only_leftover_temporary_writes_are_removed_at_start_up()
    {
        new FilePreferenceStore(folder.Path, new MemoryLog()).SetInt("Coins", 5);
        // The JSON breaks off in the middle of a word, like a save that was interrupted. Its name
        // extends that of the preferences file, which sets it apart from notes.tmp, a file that
        // shares only the extension.
        File.WriteAllText(folder.File("preferences.json.4242-1.tmp"), "{\"version\":1,\"val");
        File.WriteAllText(folder.File("notes.tmp"), "someone else's");

        var store = new FilePreferenceStore(folder.Path, new MemoryLog());
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.Equal(["notes.tmp", FilePreferenceStore.FileName], folder.Names());
    }
}
