using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Writes single mip levels, or a rectangle of one, into an RGBA texture (glTexImage2D /
/// glTexSubImage2D), which raylib only offers for the whole top level.
/// </summary>
internal static class TextureLevels
{
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, UnpackRowLength = 0x0CF2;

    private static readonly unsafe delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> GlTexImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlExports.Find("glTexImage2D");
    private static readonly unsafe delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> GlTexSubImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlExports.Find("glTexSubImage2D");
    private static readonly unsafe delegate* unmanaged<int, int, void> GlPixelStorei =
        (delegate* unmanaged<int, int, void>)GlExports.Find("glPixelStorei");

    public static unsafe bool Available => GlTexImage2D != null && GlTexSubImage2D != null && GlPixelStorei != null;

    /// <summary>Defines level <paramref name="level"/> of the texture as <paramref name="side"/>² RGBA texels.</summary>
    public static unsafe void Define(uint texture, int level, int side, byte[] rgba)
    {
        Bind(texture);
        fixed (byte* p = rgba) GlTexImage2D(Texture2D, level, Rgba8, side, side, 0, Rgba, UnsignedByte, p);
        Rlgl.DisableTexture();
    }

    /// <summary>Replaces a rectangle of level <paramref name="level"/> with the same rectangle of <paramref name="rgba"/>, a full level of <paramref name="side"/>² texels.</summary>
    public static unsafe void Replace(uint texture, int level, int side, byte[] rgba, MipChain.Region r)
    {
        Bind(texture);
        // Rows are read at the full level's stride, so the rectangle needs no copying out.
        GlPixelStorei(UnpackRowLength, side);
        fixed (byte* p = rgba) GlTexSubImage2D(Texture2D, level, r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0, Rgba, UnsignedByte, p + (r.Y0 * side + r.X0) * 4);
        GlPixelStorei(UnpackRowLength, 0);
        Rlgl.DisableTexture();
    }

    private static void Bind(uint texture)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
    }
}
