namespace CoachDrive.Platform.Cameras;

/// <summary>The follow camera's views, cycled with <see cref="FollowCamera.NextView"/>.</summary>
public enum CameraView
{
    /// <summary>Behind and above the target, lagging slightly in turns.</summary>
    Chase,
    /// <summary>In the driver's seat, looking ahead.</summary>
    Cockpit,
    /// <summary>High above, looking down, north up the target's heading.</summary>
    Top,
}
