using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Platform.Device;

/// <summary>
/// A web request in flight. Its fields change only when the world polls it at the start of a frame,
/// so everything the game reads stays the same for the rest of that frame. Yield it from a routine to
/// wait for it.
/// </summary>
public sealed class WebRequest : IRoutineWait
{
    private Task<WebResponse>? pending;

    internal WebRequest(string address, Task<WebResponse> pending)
    {
        Address = address;
        this.pending = pending;
    }

    /// <summary>The address as the game gave it.</summary>
    public string Address { get; }

    /// <summary>True once the result is in.</summary>
    public bool IsDone { get; private set; }

    /// <summary>No answer came (no connection, a timeout, a bad address).</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>An answer came with a status of 400 or more.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>The HTTP status code; 0 until done or when no answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The body of the answer ("" until done).</summary>
    public string Text { get; private set; } = "";

    /// <summary>What went wrong ("" when nothing did).</summary>
    public string Error { get; private set; } = "";

    bool IRoutineWait.IsComplete => IsDone;

    /// <summary>Takes the transport's result if it is there; true once done.</summary>
    internal bool Poll()
    {
        if (IsDone) return true;
        var task = pending!;
        if (!task.IsCompleted) return false;
        var r = task.IsCompletedSuccessfully
            ? task.Result
            : WebResponse.Failed(task.IsCanceled ? "The request was cancelled" : task.Exception!.GetBaseException().Message);
        IsNetworkError = r.NetworkError;
        IsHttpError = r.HttpError;
        ResponseCode = r.ResponseCode;
        Text = r.Text ?? "";
        Error = r.Error ?? "";
        IsDone = true;
        pending = null;
        return true;
    }
}
