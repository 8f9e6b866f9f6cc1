using CoachDrive.Platform.Device;

namespace CoachDrive.Platform.Runtime;

public sealed partial class World
{
    private IDeviceServices? device;

    /// <summary>The machine's services (quit, addresses, clock, random, pictures, web). Headless unless the host sets its own.</summary>
    public IDeviceServices Device
    {
        get => device ??= new HeadlessDeviceServices(this);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            device = value;
        }
    }

    /// <summary>Web requests still waiting for their result.</summary>
    public int PendingWebRequestCount => WebRequests.PendingCount;

    internal WebRequestPump WebRequests { get; }
}
