/*
 * Checks where a screenshot is saved and how its name is kept unique, using a temporary folder in
 * place of the user's pictures and a fixed time.
 */
using CoachDrive.Desktop.Hosting;

namespace CoachDrive.Desktop.Tests;

public sealed class PictureShotsTests : IDisposable
{
    private readonly string pictures = Directory.CreateTempSubdirectory("coach-pictures-").FullName;

    public void Dispose() => Directory.Delete(pictures, recursive: true);

    [Fact]
    public void Shots_go_to_the_game_folder_in_pictures_and_never_overwrite_one_taken_in_the_same_second()
    {
        var at = new DateTime(2026, 12, 22, 22, 5, 9);
        var first = PictureShots.NextPath(at, pictures);
        Assert.Equal(Path.Combine(pictures, "Coach Drive", "CoachDrive-2026-12-22_22-05-09.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // The first name has to exist on disk before the second request, which then gets the
        // suffix -2 for the same second.
        File.WriteAllBytes(first, [1]);
        Assert.EndsWith("CoachDrive-2026-12-22_22-05-09-2.png", PictureShots.NextPath(at, pictures));
        // No pictures folder known: the fallback folder takes them.
        Assert.StartsWith(Path.Combine(pictures, "data"), PictureShots.NextPath(at, "", Path.Combine(pictures, "data")));
    }
}
