namespace CoachDrive.Platform.Device;

/// <summary>
/// Carries web requests. A transport may finish its work on any thread; the requests it serves only
/// report their result when the world polls them on the main thread.
/// </summary>
public interface IWebTransport
{
    /// <summary>Sends a GET of <paramref name="address"/>. Failures come back as a response, never as a thrown exception.</summary>
    Task<WebResponse> SendAsync(Uri address);
}
