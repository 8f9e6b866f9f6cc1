namespace CoachDrive.Platform.Sharing;

/// <summary>
/// A request to share something with another app, built the way a phone's share sheet expects it:
/// an action, typed extras and a content type. The desktop has no share sheet; see <see cref="ShareSheet"/>.
/// </summary>
public sealed class ShareIntent
{
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    /// <summary>The action that asks to send content to another app.</summary>
    public const string ActionSend = "share.action.SEND";

    /// <summary>The extra that carries the text to send.</summary>
    public const string ExtraText = "share.extra.TEXT";

    /// <summary>What the intent asks for; empty until set.</summary>
    public string Action { get; private set; } = "";

    /// <summary>The content type ("text/plain"); empty until set.</summary>
    public string Type { get; private set; } = "";

    /// <summary>Sets the action.</summary>
    public ShareIntent SetAction(string action)
    {
        Action = action ?? "";
        return this;
    }

    /// <summary>Adds or replaces a text extra.</summary>
    public ShareIntent PutExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        extras[key] = value ?? "";
        return this;
    }

    /// <summary>Sets the content type.</summary>
    public ShareIntent SetType(string type)
    {
        Type = type ?? "";
        return this;
    }

    /// <summary>The text extra under <paramref name="key"/>, or null.</summary>
    public string? GetExtra(string key) => extras.TryGetValue(key, out var v) ? v : null;

    /// <summary>Wraps <paramref name="target"/> in a chooser that asks the player where to send it, under <paramref name="title"/>.</summary>
    public static ShareChooser CreateChooser(ShareIntent target, string title)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new ShareChooser(target, title ?? "");
    }
}

/// <summary>A share request wrapped with the title of the chooser that offers the target apps.</summary>
/// <param name="Target">The request.</param>
/// <param name="Title">The chooser's title.</param>
public sealed record ShareChooser(ShareIntent Target, string Title);
