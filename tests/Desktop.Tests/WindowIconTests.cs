/*
 * Checks the painted window icon in two ways: the pixels WindowIcon.Paint returns, and the files
 * WindowIcon.Save writes, read back byte by byte. Files go into a temporary folder that Dispose
 * deletes after each test.
 */
using System.Buffers.Binary;
using CoachDrive.Desktop.Hosting;

namespace CoachDrive.Desktop.Tests;

public sealed class WindowIconTests : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly string dir = Directory.CreateTempSubdirectory("coachdrive-icon-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_bus_fills_the_middle_and_leaves_the_corners_clear_at_any_size(int size)
    {
        var px = WindowIcon.Paint(size);

        Assert.Equal(size * size, px.Length);
        Assert.Equal(0, px[0].A);
        Assert.Equal(0, px[^1].A);
        // Row size / 2, column size / 2 of a row-by-row array: for size 16 that is 8 * 16 + 8 =
        // 136.
        var middle = px[size / 2 * size + size / 2];
        Assert.Equal(255, middle.A);
        // Smooth edges: some pixels partly covered, not only clear and solid.
        Assert.Contains(px, p => p.A is > 0 and < 255);
    }

    [Fact]
    public void A_png_and_a_windows_icon_with_four_sizes_are_written_without_a_window()
    {
        var png = Path.Combine(dir, "icon.png");
        // The folder "sub" does not exist yet, so Save has to create it.
        var ico = Path.Combine(dir, "sub", "icon.ico");

        Assert.True(WindowIcon.Save(png, 256));
        Assert.True(WindowIcon.Save(ico, 256));

        Assert.Equal(PngSignature, File.ReadAllBytes(png)[..8]);
        var b = File.ReadAllBytes(ico);
        // An icon file starts with three 16-bit numbers: reserved 0, type 1 for icons, then the
        // number of images.
        Assert.Equal((0, 1, 4), (BinaryPrimitives.ReadUInt16LittleEndian(b), BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(4))));
        var sides = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so entry 2 starts at byte 38.
            var entry = b.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, in which 0 means 256.
            sides.Add(entry[0] == 0 ? 256 : entry[0]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= b.Length, $"entry {i} runs past the end");
            Assert.Equal(PngSignature, b[offset..(offset + 8)]);
        }
        Assert.Equal([16, 32, 48, 256], sides);
    }
}
