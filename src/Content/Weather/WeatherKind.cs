namespace CoachDrive.Content.Weather;

/// <summary>The four weathers a level can be played in.</summary>
public enum WeatherKind
{
    /// <summary>Bright noon.</summary>
    Sunny,
    /// <summary>Overcast with rain, wet roads.</summary>
    Rain,
    /// <summary>Snow on the ground, roofs and trees.</summary>
    Snow,
    /// <summary>Night with lit windows and street lamps.</summary>
    Night,
}
