namespace CoachDrive.Platform.Ads;

/// <summary>The sizes a banner view comes in.</summary>
public enum AdSize
{
    /// <summary>A standard strip banner.</summary>
    Banner,
    /// <summary>A medium rectangle, for a corner or a panel.</summary>
    MediumRectangle,
    /// <summary>A strip as wide as the screen.</summary>
    SmartBanner,
}

/// <summary>Where a banner view sits on the screen.</summary>
public enum AdPosition
{
    /// <summary>Top edge, centred.</summary>
    Top,
    /// <summary>Bottom edge, centred.</summary>
    Bottom,
    /// <summary>Top left corner.</summary>
    TopLeft,
    /// <summary>Top right corner.</summary>
    TopRight,
    /// <summary>Bottom left corner.</summary>
    BottomLeft,
    /// <summary>Bottom right corner.</summary>
    BottomRight,
}

/// <summary>The kinds of ad a request can be for.</summary>
public enum AdFormat
{
    /// <summary>A banner view of any size.</summary>
    Banner,
    /// <summary>A full-screen ad the player closes.</summary>
    Interstitial,
    /// <summary>A full-screen ad that grants a reward once watched.</summary>
    RewardedInterstitial,
}

/// <summary>Why an ad did not load or show.</summary>
/// <param name="Code">A short machine-readable reason ("no-fill", "no-unit", "already-shown", ...).</param>
/// <param name="Message">The text for the log.</param>
public sealed record AdError(string Code, string Message)
{
    /// <inheritdoc />
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>What a watched rewarded ad grants.</summary>
/// <param name="Type">The reward's kind, as the ad unit names it.</param>
/// <param name="Amount">How much of it.</param>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>One promotion a placeholder ad shows: the game's own buses and modes.</summary>
/// <param name="Headline">The large line.</param>
/// <param name="Body">One or two short sentences under it.</param>
public sealed record HouseAd(string Headline, string Body);

/// <summary>Whether an ad source is ready to serve.</summary>
public enum AdapterState
{
    /// <summary>Not ready (yet).</summary>
    NotReady,
    /// <summary>Ready to serve ads.</summary>
    Ready,
}

/// <summary>One ad source, as reported when the service has started.</summary>
/// <param name="Name">The source's name.</param>
/// <param name="State">Whether it can serve.</param>
/// <param name="Description">Why, in words.</param>
public readonly record struct AdapterStatus(string Name, AdapterState State, string Description);

/// <summary>A request made of the service, kept so tests and logs can see what was asked.</summary>
/// <param name="Format">The kind of ad.</param>
/// <param name="UnitId">The unit identifier it was for.</param>
/// <param name="Request">The request's keywords and extras.</param>
public sealed record AdRequestRecord(AdFormat Format, string UnitId, AdRequest Request);
