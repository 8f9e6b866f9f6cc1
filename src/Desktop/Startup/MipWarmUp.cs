using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Startup;

/// <summary>
/// The software renderer builds a program the first time it makes mip levels for a kind of texture,
/// tens of milliseconds each, and the main menu's first frame would pay for them (its letters and
/// pictures). Paid here instead on tiny textures, one kind a frame, while the still splash shows.
/// </summary>
internal sealed class MipWarmUp
{
    // A power-of-two side like the UI atlas and the font textures: the renderer keeps those apart from other sizes.
    private const int Side = 64;

    private static readonly (PixelFormat Format, int Bytes)[] Kinds =
    [
        (PixelFormat.UncompressedR8G8B8A8, 4),   // the UI atlas, pictures
        (PixelFormat.UncompressedGrayAlpha, 2),  // the largest letters, which have a texture of their own
    ];

    private int next;
    private double spentMs;

    public bool Done => next >= Kinds.Length;

    /// <summary>Warms one kind if any is left; true when this call finished the last one.</summary>
    public unsafe bool Step()
    {
        if (Done) return false;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var (format, bytes) = Kinds[next++];
        var pixels = new byte[Side * Side * bytes];
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            texture = LoadTextureFromImage(new Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = format });
        }
        if (texture.Id != 0)
        {
            GenTextureMipmaps(ref texture);
            UnloadTexture(texture);
        }
        spentMs += System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        return Done;
    }

    /// <summary>Time spent so far, for the log.</summary>
    public double SpentMs => spentMs;
}
