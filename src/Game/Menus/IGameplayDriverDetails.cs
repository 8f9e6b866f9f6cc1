namespace CoachDrive.Game.Menus;

/// <summary>
/// The gameplay scene's side of a profile change: its controller implements this so a profile saved
/// during play refreshes the driver shown in the scene and on the bus being driven.
/// </summary>
public interface IGameplayDriverDetails
{
    /// <summary>Shows the stored driver name and portrait in the scene's labels.</summary>
    void UpdateDriverDetails();

    /// <summary>Shows the stored driver on the bus being driven.</summary>
    void UpdateBusDriverInfo();
}
