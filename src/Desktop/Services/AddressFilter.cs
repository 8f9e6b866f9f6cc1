namespace CoachDrive.Desktop.Services;

/// <summary>
/// Decides whether an address may be handed to the system's opener: only plain http and https
/// addresses with a host. Anything that could be read as an option, a file or a script, or that
/// carries characters a careless opener might split on, is refused.
/// </summary>
internal static class AddressFilter
{
    private const int MaxLength = 2048;

    /// <summary>True with the normalised address when it may be opened; false with the reason otherwise.</summary>
    public static bool TryAccept(string? address, out string normalized, out string reason)
    {
        normalized = "";
        if (string.IsNullOrEmpty(address)) return Refuse("it is empty", out reason);
        if (address.Length > MaxLength) return Refuse("it is too long", out reason);
        foreach (var c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return Refuse("it contains spaces or control characters", out reason);
            if (c is '"' or '\'' or '`' or '\\' or '<' or '>') return Refuse("it contains quotes, backslashes or angle brackets", out reason);
        }
        if (address[0] == '-') return Refuse("it starts with a dash", out reason);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return Refuse("it is not an absolute address", out reason);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return Refuse($"'{uri.Scheme}:' addresses are not opened", out reason);
        if (string.IsNullOrEmpty(uri.Host)) return Refuse("it has no host", out reason);
        if (uri.UserInfo.Length > 0) return Refuse("it carries a user name", out reason);
        normalized = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    private static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
