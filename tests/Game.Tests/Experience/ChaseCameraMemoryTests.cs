/*
 * Checks that the chase camera's distance and height are stored and restored on the next drive.
 * Three runs share one in-memory store, which stands for the same player starting the game again,
 * while host and scene are new each time.
 */
using CoachDrive.Game.Experience;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.Cameras;
using CoachDrive.Platform.Preferences;

namespace CoachDrive.Game.Tests.Experience;

public class ChaseCameraMemoryTests
{
    [Fact]
    public void The_chase_distance_and_height_the_player_sets_come_back_next_drive_within_limits()
    {
        var prefs = new MemoryPreferenceStore();
        var run = new ExperienceRun(_ => prefs).Play();
        var follow = run.Host.World.Scenes.FindObject("BusCamera")!.GetComponent<FollowCamera>()!;
        var input = run.Host.World.Input;
        var before = follow.Distance;
        input.AddWheel(-3);
        input.SetKey(Platform.Input.Key.RightBracket, true);
        run.Host.Step(25);
        input.SetKey(Platform.Input.Key.RightBracket, false);
        // Three wheel units make 4.5, so one unit moves the camera 1.5 further out.
        Assert.Equal(before + 4.5f, follow.Distance, 0.01f);
        var height = follow.Height;
        // Forty frames of 1/50 s leave 0.8 s for the delayed write.
        run.Host.Step(40); // written once the player stops adjusting
        Assert.Equal(follow.Distance, prefs.Get(ExperienceKeys.ChaseDistance));

        var next = new ExperienceRun(_ => prefs).Play();
        var again = next.Host.World.Scenes.FindObject("BusCamera")!.GetComponent<FollowCamera>()!;
        Assert.Equal(before + 4.5f, again.Distance, 0.01f);
        Assert.Equal(height, again.Height, 0.01f);

        // Far out of range in the file: held to what the camera can show.
        prefs.Set(ExperienceKeys.ChaseDistance, 500f);
        var third = new ExperienceRun(_ => prefs).Play();
        // The stored 500 must come back as exactly the maximum, not as the default distance.
        Assert.Equal(ChaseCameraMemory.MaxDistance, third.Host.World.Scenes.FindObject("BusCamera")!.GetComponent<FollowCamera>()!.Distance);
    }
}
