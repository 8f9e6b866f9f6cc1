using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Startup;

/// <summary>
/// Graphics work the first frame does not need but the main menu's first frame would otherwise pay
/// for, done one piece a frame while the still splash picture shows.
/// </summary>
internal sealed class SplashWarmUp
{
    // A power-of-two side like the UI atlas and the font textures: the renderer keeps those apart from other sizes.
    private const int Side = 64;

    private readonly Action[] steps;
    private int next;
    private double spentMs;

    /// <param name="later">Further pieces, one a frame after the graphics ones.</param>
    public SplashWarmUp(Action compileShaders, params Action[] later)
    {
        steps =
        [
            compileShaders,
            // The software renderer builds a program the first time it makes mip levels for a kind of
            // texture, tens of milliseconds each: the UI atlas and pictures, then the largest letters.
            () => MakeMipLevels(PixelFormat.UncompressedR8G8B8A8, 4),
            () => MakeMipLevels(PixelFormat.UncompressedGrayAlpha, 2),
            .. later,
        ];
    }

    public bool Done => next >= steps.Length;

    /// <summary>Time spent so far, for the log.</summary>
    public double SpentMs => spentMs;

    /// <summary>Does the next piece, if any is left; true when this call did the last one.</summary>
    public bool Step()
    {
        if (Done) return false;
        var started = Stopwatch.GetTimestamp();
        steps[next++]();
        spentMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return Done;
    }

    private static unsafe void MakeMipLevels(PixelFormat format, int bytesPerTexel)
    {
        var pixels = new byte[Side * Side * bytesPerTexel];
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            texture = LoadTextureFromImage(new Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = format });
        }
        if (texture.Id == 0) return;
        GenTextureMipmaps(ref texture);
        UnloadTexture(texture);
    }
}
