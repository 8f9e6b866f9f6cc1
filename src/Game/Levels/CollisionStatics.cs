namespace CoachDrive.Game.Levels;

/// <summary>The hit-counting levels' published statics.</summary>
public static class CollisionStatics
{
    /// <summary>Puts them back to their value at program start.</summary>
    public static void ResetStatics()
    {
        Level8.ins = null;
        ParkingLevel.ins = null;
    }
}
