namespace CoachDrive.Platform.Device;

/// <summary>The outcome of one web request, as a transport reports it.</summary>
/// <param name="NetworkError">No answer came: no connection, a refused or timed-out request, a bad address.</param>
/// <param name="ResponseCode">The HTTP status code; 0 when no answer came.</param>
/// <param name="Text">The body of the answer as text ("" when none).</param>
/// <param name="Error">What went wrong, for the log ("" when nothing did).</param>
public readonly record struct WebResponse(bool NetworkError, long ResponseCode, string Text, string Error)
{
    /// <summary>An answer with a status of 400 or more.</summary>
    public bool HttpError => !NetworkError && ResponseCode >= 400;

    /// <summary>A server answered with <paramref name="code"/> and <paramref name="text"/>.</summary>
    public static WebResponse FromStatus(long code, string text = "") =>
        new(false, code, text ?? "", code >= 400 ? $"HTTP/1.1 {code}" : "");

    /// <summary>No answer came, because of <paramref name="error"/>.</summary>
    public static WebResponse Failed(string error) => new(true, 0, "", error);
}
