/*
 * Answers HTTP over a plain TCP listener, so tests can make real web requests and choose the
 * status code they get back. The constructor starts listening and leaves an accept loop running on
 * the thread pool; the loop hands each connection to a task of its own. Dispose ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CoachDrive.Game.Tests.Ads;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request with one status code.</summary>
internal sealed class LocalWebServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Address reads the chosen one back, which works only
    /// once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private int requests;

    public LocalWebServer(int status)
    {
        Status = status;
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Status { get; }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/check";

    public int Requests => Volatile.Read(ref requests);

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var seen = new StringBuilder();
            // A blank line ends the request headers. It may arrive split over two reads, so the
            // search covers all text received so far.
            while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer).ConfigureAwait(false);
                // The client closed before its headers were complete, so this connection is not
                // counted.
                if (n == 0) return;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // Counted before the answer goes out, so a client that has its answer is already
            // included in Requests.
            Interlocked.Increment(ref requests);
            var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Test\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
            await stream.WriteAsync(answer).ConfigureAwait(false);
        }
    }

    public void Dispose()
    {
        // Cancelling ends a waiting accept with OperationCanceledException, which the loop takes
        // as its signal to return.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
