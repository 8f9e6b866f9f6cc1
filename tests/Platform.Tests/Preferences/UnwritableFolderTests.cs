using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Platform.Tests.Preferences;

public sealed class UnwritableFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_game_runs_on_memory_warns_once_and_saves_everything_once_the_folder_can_be_written()
    {
        // A file where the data folder should be: the folder can be neither made nor written, even by root.
        var dataFolder = folder.File("data");
        File.WriteAllText(dataFolder, "in the way");
        var log = new MemoryLog();
        var store = new FilePreferenceStore(dataFolder, log);

        store.SetInt("Coins", 50);
        store.SetFloat("MusicVolume", 1f);
        store.SetString("PlayerName", "QUILLFEN");
        Assert.Equal(50, store.GetInt("Coins"));
        Assert.Equal(1f, store.GetFloat("MusicVolume"));
        Assert.Equal("QUILLFEN", store.GetString("PlayerName"));
        Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(["data"], folder.Names()); // no temp file left behind either

        // The next change retries and writes every value held in memory, not only the changed one.
        File.Delete(dataFolder);
        store.SetInt("Coins", 60);
        Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        var reopened = new FilePreferenceStore(dataFolder, new MemoryLog());
        Assert.Equal(60, reopened.GetInt("Coins"));
        Assert.Equal(1f, reopened.GetFloat("MusicVolume"));
        Assert.Equal("QUILLFEN", reopened.GetString("PlayerName"));
    }

    [Fact]
    public void Writing_an_unchanged_value_still_retries_a_save_that_is_owed()
    {
        var dataFolder = folder.File("data");
        File.WriteAllText(dataFolder, "in the way");
        var store = new FilePreferenceStore(dataFolder, new MemoryLog());
        store.SetInt("Coins", 50);

        File.Delete(dataFolder);
        store.SetInt("Coins", 50);
        Assert.Equal(50, new FilePreferenceStore(dataFolder, new MemoryLog()).GetInt("Coins"));
    }
}
