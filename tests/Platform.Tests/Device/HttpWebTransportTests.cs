/*
 * Tests HttpWebTransport against a real TCP listener on the loopback address. ServeOnce plays the
 * server for one connection, while RunUntilDone sends a request through a world's device and steps
 * frames until it completes. The transport works in real time and the world only sees the answer
 * when stepped, so both must be given a chance to run.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Runtime;
using WebRequest = CoachDrive.Platform.Device.WebRequest;

namespace CoachDrive.Platform.Tests.Device;

public sealed class HttpWebTransportTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Address reads back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public HttpWebTransportTests() => listener.Start();

    public void Dispose() => listener.Stop();

    private string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/check";

    // Answers one request with a fixed response, or holds the connection open without answering.
    private async Task ServeOnce(string? response)
    {
        using var client = await listener.AcceptTcpClientAsync();
        var stream = client.GetStream();
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        // A request may arrive in several reads, so bytes are gathered until the blank line that
        // ends the headers. A read of 0 means the client has closed the connection.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        // Three seconds is well beyond the 200 ms timeout of the silent-server test, so the client
        // gives up before the connection closes.
        if (response is null) { await Task.Delay(3000); return; }
        await stream.WriteAsync(Encoding.ASCII.GetBytes(response));
    }

    /// <summary>
    /// Reports the network as reachable and passes the given transport to the base class; the
    /// remaining members do nothing.
    /// </summary>
    private sealed class HttpDevice(World world, IWebTransport transport) : DeviceServices(world, transport)
    {
        public override bool IsNetworkReachable => true;
        public override void Quit() { }
        public override void CopyToClipboard(string text) { }
        protected override bool Launch(Uri address) => false;
        protected override Texture? DecodePicture(string localPath) => null;
    }

    private static WebRequest RunUntilDone(HeadlessHost host, string address, IWebTransport transport)
    {
        host.World.Device = new HttpDevice(host.World, transport);
        var request = host.World.Device.SendWebRequest(address);
        // A wall-clock limit keeps a lost answer from hanging the run. It is longer than the
        // transports' own timeouts, and the request may come back unfinished, so callers check
        // IsDone first.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            host.Step();
        }
        return request;
    }

    /// <summary>
    /// A 503 is still an answer: it sets the HTTP error flag, not the network one, and its body is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 4\r\nConnection: close\r\n\r\npong", 200L, false, "pong")]
    [InlineData("HTTP/1.1 503 Service Unavailable\r\nContent-Length: 4\r\nConnection: close\r\n\r\nbusy", 503L, true, "busy")]
    public async Task Answers_from_a_server_arrive_with_their_status_and_body(string response, long code, bool httpError, string text)
    {
        // The server must be waiting before the request is sent. Its task is awaited last, so an
        // exception inside it fails the test.
        var server = ServeOnce(response);
        using var transport = new HttpWebTransport(TimeSpan.FromSeconds(5));

        var request = RunUntilDone(new HeadlessHost(), Address, transport);

        Assert.True(request.IsDone);
        Assert.False(request.IsNetworkError);
        Assert.Equal((code, httpError, text), (request.ResponseCode, request.IsHttpError, request.Text));
        await server;
    }

    [Fact]
    public void A_silent_server_times_out_as_a_network_error()
    {
        _ = ServeOnce(null);
        using var transport = new HttpWebTransport(TimeSpan.FromMilliseconds(200));

        var request = RunUntilDone(new HeadlessHost(), Address, transport);

        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.ResponseCode);
        Assert.Contains("timed out", request.Error);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // The address is read before stopping because its port comes from the running listener.
        // Afterwards nothing accepts connections there.
        var address = Address;
        listener.Stop();
        using var transport = new HttpWebTransport(TimeSpan.FromSeconds(5));

        var request = RunUntilDone(new HeadlessHost(), address, transport);

        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
    }
}
