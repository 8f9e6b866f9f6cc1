using System.Diagnostics.CodeAnalysis;

namespace CoachDrive.Platform.Device;

/// <summary>Checks and converts the addresses the game hands to the device services.</summary>
public static class Addresses
{
    /// <summary>True for an absolute http or https address with a host; <paramref name="uri"/> is its parsed form.</summary>
    public static bool TryGetWebAddress(string? address, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>
    /// The full local path of a plain path or a <c>file:</c> address. Any number of slashes may follow
    /// "file:" (the game puts "file:///" before an absolute folder). False for other schemes.
    /// </summary>
    public static bool TryGetLocalPath(string? address, [NotNullWhen(true)] out string? path)
    {
        path = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        string candidate;
        if (address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            var rest = Uri.UnescapeDataString(address[5..]).TrimStart('/', '\\');
            if (rest.Length == 0) return false;
            var hasDrive = rest.Length >= 2 && char.IsAsciiLetter(rest[0]) && rest[1] == ':';
            candidate = hasDrive ? rest : "/" + rest;
        }
        else if (address.Contains("://", StringComparison.Ordinal))
        {
            return false;
        }
        else
        {
            candidate = address;
        }
        try
        {
            path = Path.GetFullPath(candidate);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
