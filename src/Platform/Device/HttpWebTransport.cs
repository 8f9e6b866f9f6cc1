namespace CoachDrive.Platform.Device;

/// <summary>Web requests over HTTP for the desktop, each bounded by a timeout.</summary>
public sealed class HttpWebTransport : IWebTransport, IDisposable
{
    private readonly HttpClient client;

    /// <summary>Creates a transport whose requests give up after <paramref name="timeout"/> (10 s when not given).</summary>
    public HttpWebTransport(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = timeout ?? TimeSpan.FromSeconds(10);
    }

    /// <summary>How long a request may take, body included.</summary>
    public TimeSpan Timeout => client.Timeout;

    /// <inheritdoc />
    public async Task<WebResponse> SendAsync(Uri address)
    {
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return WebResponse.FromStatus((int)response.StatusCode, text);
        }
        catch (TaskCanceledException)
        {
            return WebResponse.Failed($"Request timed out after {client.Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebResponse.Failed(e.Message);
        }
    }

    /// <inheritdoc />
    public void Dispose() => client.Dispose();
}
