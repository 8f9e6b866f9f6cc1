namespace CoachDrive.Platform.Vehicles;

/// <summary>The steering control the player chose for the on-screen controls.</summary>
public enum ControlScheme
{
    /// <summary>On-screen pedal and arrow buttons.</summary>
    Buttons,
    /// <summary>An on-screen steering wheel, dragged to turn; it springs back by itself.</summary>
    Wheel,
    /// <summary>Tilting the device; on the desktop the pointer's horizontal position (or the gamepad stick) stands in for it.</summary>
    Tilt,
}
