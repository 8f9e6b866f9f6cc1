/*
 * Tests that PictureShots.NextPath names a screenshot after its second and steps aside when a
 * picture of that name already exists.
 */
using CoachDrive.Desktop.Hosting;

namespace CoachDrive.Desktop.Tests;

public sealed class PictureShotsTests : IDisposable
{
    private readonly string pictures = Directory.CreateTempSubdirectory("coach-pictures-").FullName;

    public void Dispose() => Directory.Delete(pictures, recursive: true);

    [Fact]
    public void Shots_go_to_the_screenshot_folder_and_never_overwrite_one_taken_in_the_same_second()
    {
        var at = new DateTime(2026, 12, 22, 22, 5, 9);
        var first = PictureShots.NextPath(at, pictures);
        Assert.Equal(Path.Combine(pictures, "CoachDrive-2026-12-22_22-05-09.png"), first);
        // NextPath goes by what is on disk: once this one-byte file exists, the same second gives
        // the name ending in -2.
        File.WriteAllBytes(first, [1]);
        Assert.Equal(Path.Combine(pictures, "CoachDrive-2026-12-22_22-05-09-2.png"), PictureShots.NextPath(at, pictures));
    }
}
