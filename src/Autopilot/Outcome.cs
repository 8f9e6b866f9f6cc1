namespace CoachDrive.Autopilot;

/// <summary>Where a level stands for the autopilot.</summary>
public enum Outcome
{
    /// <summary>Still playing (or not yet in a level).</summary>
    Playing,
    /// <summary>The win panel is shown.</summary>
    Won,
    /// <summary>The fail panel is shown.</summary>
    Lost,
}
