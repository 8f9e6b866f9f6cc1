using CoachDrive.Platform.Graphics;

namespace CoachDrive.Platform.Device;

/// <summary>
/// Reads binary portable pixmaps (P6, 8 bits per channel): the one picture format the platform decodes
/// itself, so headless runs can load real files without an image library.
/// </summary>
internal static class PortablePixmap
{
    private const int MaxSide = 8192;

    /// <summary>The picture, or null when <paramref name="data"/> does not start like a pixmap.</summary>
    /// <exception cref="InvalidDataException">It starts like one but is damaged or truncated.</exception>
    public static Texture? TryDecode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 2 || data[0] != 'P' || data[1] != '6') return null;
        var at = 2;
        var width = ReadNumber(data, ref at);
        var height = ReadNumber(data, ref at);
        var max = ReadNumber(data, ref at);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) throw new InvalidDataException($"Picture '{name}' has an impossible size {width} × {height}.");
        if (max != 255) throw new InvalidDataException($"Picture '{name}': only 8-bit pixmaps are read (maximum {max}).");
        if (at >= data.Length || !IsSpace(data[at])) throw new InvalidDataException($"Picture '{name}' has a damaged header.");
        at++;
        var count = width * height;
        if (data.Length - at < count * 3) throw new InvalidDataException($"Picture '{name}' is truncated.");
        var pixels = new Rgba[count];
        for (var i = 0; i < count; i++, at += 3) pixels[i] = new Rgba(data[at], data[at + 1], data[at + 2]);
        return new Texture(name, width, height, pixels);
    }

    private static int ReadNumber(ReadOnlySpan<byte> data, ref int at)
    {
        while (at < data.Length)
        {
            if (IsSpace(data[at])) { at++; continue; }
            if (data[at] != '#') break;
            while (at < data.Length && data[at] != '\n') at++;
        }
        var value = 0;
        var digits = 0;
        while (at < data.Length && data[at] is >= (byte)'0' and <= (byte)'9')
        {
            value = value * 10 + (data[at] - '0');
            at++;
            if (++digits > 6) throw new InvalidDataException("Picture header number is too long.");
        }
        if (digits == 0) throw new InvalidDataException("Picture header is damaged.");
        return value;
    }

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';
}
