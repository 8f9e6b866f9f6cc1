using System.Text.Json;
using System.Text.Json.Serialization;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Game.Ads;

/// <summary>
/// The advertising and analytics settings installed with the game (Data/services.json): unit
/// identifiers, test mode, links, the internet-check address and the switch that turns ads off.
/// A missing or damaged file leaves ads off and the internet check without an address.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>Where the file lives in the folder of installed files.</summary>
    public const string RelativePath = "Data/services.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public AdSettings Ads { get; init; } = new();
    public AnalyticsSettings Analytics { get; init; } = new();
    public IReadOnlyList<Promotion> HouseAds { get; init; } = Array.Empty<Promotion>();
    public IReadOnlyList<Promotion> CrossPromotion { get; init; } = Array.Empty<Promotion>();

    /// <summary>The settings installed with <paramref name="world"/>'s game.</summary>
    public static ServiceSettings Load(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Load(Path.Combine(world.Device.InstalledFilesFolder, RelativePath), world.Log);
    }

    /// <summary>The settings in <paramref name="file"/>; defaults (ads off) with a warning when it cannot be read.</summary>
    public static ServiceSettings Load(string file, ILog log)
    {
        try
        {
            var settings = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(file), Json);
            if (settings is not null) return settings;
            log.Warning($"Service settings '{file}' are empty; ads stay off.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.Warning($"Service settings '{file}' were not read ({e.Message}); ads stay off.");
        }
        return new ServiceSettings();
    }
}

/// <summary>Ad placements.</summary>
public sealed record AdSettings
{
    /// <summary>False turns every ad off for the run.</summary>
    public bool Enabled { get; init; }
    public bool TestMode { get; init; } = true;
    public bool ShowDefaultBanner { get; init; }
    public AdsManager.AdsPosition MediumRectanglePosition { get; init; } = AdsManager.AdsPosition.BottomLeft;
    public AdUnits TestUnits { get; init; } = new();
    public AdUnits Units { get; init; } = new();
    /// <summary>The sample keyword sent with rewarded requests.</summary>
    public string RewardedKeyword { get; init; } = "";
    public AdLinks Links { get; init; } = new();
}

/// <summary>One unit identifier per placement.</summary>
public sealed record AdUnits
{
    public string Banner { get; init; } = "";
    public string MediumRectangle { get; init; } = "";
    public string Interstitial { get; init; } = "";
    public string RewardedInterstitial { get; init; } = "";
}

/// <summary>Addresses the ad manager opens.</summary>
public sealed record AdLinks
{
    public string RateUs { get; init; } = "";
    public string MoreGames { get; init; } = "";
    public string Privacy { get; init; } = "";
}

/// <summary>Analytics and the internet check that gates its level events.</summary>
public sealed record AnalyticsSettings
{
    public string InternetCheckAddress { get; init; } = "";
    /// <summary>Real seconds after which an unanswered check counts as not connected.</summary>
    public double InternetCheckTimeoutSeconds { get; init; } = 5;
}

/// <summary>A house ad or a carousel card: what it says and, for the carousel, where a tap leads.</summary>
public sealed record Promotion
{
    public string Headline { get; init; } = "";
    public string Body { get; init; } = "";
    public string Address { get; init; } = "";
}
