namespace CoachDrive.Platform.Device;

/// <summary>
/// Canned answers for headless runs, served in the order queued. With nothing queued a request fails
/// as a network error, so a headless game is offline unless a test says otherwise.
/// </summary>
public sealed class ScriptedWebTransport : IWebTransport
{
    private readonly Queue<Task<WebResponse>> answers = new();
    private readonly List<Uri> requested = new();

    /// <summary>Every address requested so far, oldest first.</summary>
    public IReadOnlyList<Uri> Requested => requested;

    /// <summary>Answers still queued.</summary>
    public int QueuedCount => answers.Count;

    /// <summary>Queues an answer for the next request.</summary>
    public void Enqueue(WebResponse response) => answers.Enqueue(Task.FromResult(response));

    /// <summary>Queues an answer that the caller gives later, from any thread, through the returned source.</summary>
    public TaskCompletionSource<WebResponse> EnqueuePending()
    {
        var source = new TaskCompletionSource<WebResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
        answers.Enqueue(source.Task);
        return source;
    }

    /// <inheritdoc />
    public Task<WebResponse> SendAsync(Uri address)
    {
        requested.Add(address);
        return answers.Count > 0
            ? answers.Dequeue()
            : Task.FromResult(WebResponse.Failed("Offline: no scripted answer"));
    }
}
