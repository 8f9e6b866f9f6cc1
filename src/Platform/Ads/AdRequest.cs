namespace CoachDrive.Platform.Ads;

/// <summary>What the game tells the ad service about a request: keywords and extra key-value pairs.</summary>
public sealed class AdRequest
{
    private readonly List<string> keywords = new();
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    /// <summary>Keywords in the order added, without repeats.</summary>
    public IReadOnlyList<string> Keywords => keywords;

    /// <summary>Extra pairs; a key added again keeps its last value.</summary>
    public IReadOnlyDictionary<string, string> Extras => extras;

    /// <summary>Adds a keyword; empty or repeated keywords are ignored.</summary>
    public AdRequest AddKeyword(string keyword)
    {
        if (!string.IsNullOrWhiteSpace(keyword) && !keywords.Contains(keyword)) keywords.Add(keyword);
        return this;
    }

    /// <summary>Adds or replaces the extra <paramref name="key"/>.</summary>
    public AdRequest AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        extras[key] = value ?? "";
        return this;
    }
}
