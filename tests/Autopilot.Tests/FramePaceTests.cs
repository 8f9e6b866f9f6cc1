namespace CoachDrive.Autopilot.Tests;

/// <summary>A window steps at its own pace; a level must play the same at 30 frames a second as at 50.</summary>
public class FramePaceTests
{
    [Fact]
    public void A_passenger_level_is_won_at_thirty_frames_a_second()
    {
        var result = LevelRunner.Play(new LevelId(0, 19), frameDelta: 1.0 / 30.0);
        Assert.True(result.Won, result.ToString());
    }
}
