using CoachDrive.Platform.Graphics;

namespace CoachDrive.Platform.Device;

/// <summary>
/// What the game asks of the machine it runs on. The desktop host provides the real services; the
/// headless host records requests and answers from scripts. Every member is called on the main thread.
/// </summary>
public interface IDeviceServices
{
    /// <summary>Asks the host to end the game. The host decides what that means (closing the window after this frame); headless, it is only recorded.</summary>
    void Quit();

    /// <summary>
    /// Opens <paramref name="address"/> in the system's browser. Only absolute http and https addresses
    /// are opened; anything else is refused with a logged warning. The address is handed over as one
    /// argument, never through a shell.
    /// </summary>
    /// <returns>True when the address was handed to the system.</returns>
    bool OpenAddress(string address);

    /// <summary>True when the machine has a network connection it could use (not proof that a server answers).</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Keep the display from dimming or sleeping while the game runs.</summary>
    bool KeepScreenAwake { get; set; }

    /// <summary>
    /// A uniformly drawn integer from <paramref name="minInclusive"/> up to but not including
    /// <paramref name="maxExclusive"/>. When both are equal the result is that value. When
    /// <paramref name="minInclusive"/> is the larger, the roles of the ends swap: the result lies above
    /// <paramref name="maxExclusive"/> and at most <paramref name="minInclusive"/>.
    /// </summary>
    int RandomInt(int minInclusive, int maxExclusive);

    /// <summary>The local wall clock as 100-nanosecond ticks since 1 January of year 1, 00:00.</summary>
    long LocalTicks { get; }

    /// <summary>The folder of files installed with the game, without a trailing separator.</summary>
    string InstalledFilesFolder { get; }

    /// <summary>
    /// Loads a picture file from a path or a <c>file:</c> address. Null (and a logged warning) when the
    /// file is missing, unreadable or not a picture this host can decode.
    /// </summary>
    Texture? LoadPicture(string path);

    /// <summary>As <see cref="LoadPicture"/>, with the reason of a failure instead of a warning.</summary>
    bool TryLoadPicture(string path, out Texture? picture, out string error);

    /// <summary>Puts <paramref name="text"/> on the system clipboard.</summary>
    void CopyToClipboard(string text);

    /// <summary>
    /// Starts a GET request of <paramref name="address"/>. The request completes on the main thread at
    /// the start of a frame; a routine may yield it to wait for it. An address that is not absolute
    /// http or https completes as a network error.
    /// </summary>
    WebRequest SendWebRequest(string address);
}
