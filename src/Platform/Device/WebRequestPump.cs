using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Device;

/// <summary>Hands finished web requests their results on the main thread, before the frame's calls.</summary>
internal sealed class WebRequestPump : IWorldSystem
{
    private readonly List<WebRequest> pending = new();

    public int PendingCount => pending.Count;

    public void Add(WebRequest request) => pending.Add(request);

    public void BeforeFrame()
    {
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var r = pending[i];
            if (!r.Poll()) pending[kept++] = r;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }
}
