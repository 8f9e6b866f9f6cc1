namespace CoachDrive.Platform.Effects;

/// <summary>Kinds of falling weather drawn over the view.</summary>
public enum WeatherKind
{
    /// <summary>Nothing falls.</summary>
    None,
    /// <summary>Slanted streaks.</summary>
    Rain,
    /// <summary>Drifting flakes.</summary>
    Snow,
}
