/*
 * Checks how a data folder given by the user becomes the place where preferences and analytics are
 * kept, and how an unusable one is reported. Each test works in its own new temporary folder,
 * which is deleted with its contents when the test ends.
 */
using CoachDrive.Desktop.Hosting;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Desktop.Tests;

public sealed class HostFoldersTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("coachdrive-folders-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_given_data_folder_holds_the_preferences_and_the_analytics_file()
    {
        var log = new MemoryLog();
        var world = new World(log);

        HostFolders.OpenStores(world, UserFolders.Resolve(dir), log);

        Assert.Equal(Path.Combine(dir, "analytics.jsonl"), world.Analytics.FilePath);
        Assert.Equal(dir, ((FilePreferenceStore)world.Preferences).Folder);
    }

    [Fact]
    public void A_given_data_folder_that_is_a_file_or_cannot_be_made_is_one_line_of_error()
    {
        var file = Path.Combine(dir, "saves");
        File.WriteAllText(file, "");

        // A missing folder is no error: the check makes it, parents included. Null, meaning no
        // folder was given, passes too.
        Assert.Null(HostFolders.CheckGiven(Path.Combine(dir, "new", "deeper")));
        Assert.True(Directory.Exists(Path.Combine(dir, "new", "deeper")));
        Assert.Null(HostFolders.CheckGiven(null));
        // The first path is already taken by a file; the second lies below that file, so no folder
        // can be made there.
        foreach (var (given, says) in new[] { (file, "is a file"), (Path.Combine(file, "below"), "cannot be created") })
        {
            var error = HostFolders.CheckGiven(given);
            Assert.NotNull(error);
            Assert.Contains(says, error);
            Assert.DoesNotContain('\n', error);
        }
    }
}
