/*
 * Checks the averaging of a square four-byte-per-texel picture into mip levels, and that a partial
 * update ends with the same bytes as a full rebuild. The update tests build a chain, change the
 * pixel array in place, call Update with the changed region and compare each level with a new
 * chain made from a clone.
 */
using CoachDrive.Desktop.Rendering;

namespace CoachDrive.Desktop.Tests;

/// <summary>The UI texture's mip levels, updated in part when part of the picture changes.</summary>
public sealed class MipChainTests
{
    /// <summary>
    /// A fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Noise(int side, int seed)
    {
        var px = new byte[side * side * 4];
        new Random(seed).NextBytes(px);
        return px;
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_four_texels_below()
    {
        var px = Noise(4, 1);
        var chain = new MipChain(px, 4);

        Assert.Equal(3, chain.Count);
        var l1 = chain.Level(1);
        for (var c = 0; c < 4; c++)
        {
            // Texel (1, 1) of level 1 covers texels (2..3, 2..3) of level 0.
            int At(int x, int y) => px[(y * 4 + x) * 4 + c];
            // Adding 2 before the shift rounds to nearest: a sum of 10 gives 12 >> 2 = 3, where
            // plain truncation would give 2.
            Assert.Equal((At(2, 2) + At(3, 2) + At(2, 3) + At(3, 3) + 2) >> 2, l1[(1 * 2 + 1) * 4 + c]);
        }
        // Side 4 halves to 2 and then 1, so the last level is a single texel of four bytes.
        Assert.Equal(4, chain.Level(2).Length);
    }

    [Theory]
    [InlineData(16, 16, 16, 16)]   // an aligned block, as the atlas places them
    [InlineData(3, 5, 7, 9)]       // odd edges: the levels above must still cover every texel it touches
    [InlineData(0, 0, 64, 64)]     // the whole picture
    [InlineData(63, 0, 1, 64)]     // a column at the edge
    public void Updating_a_changed_region_gives_the_levels_a_fresh_chain_would(int x, int y, int w, int h)
    {
        const int side = 64;
        var px = Noise(side, 2);
        var chain = new MipChain(px, side);
        var fresh = Noise(side, 3);
        // Writes into the array the chain was built on. Update receives just the region, so the
        // chain has to see these new pixels through that same array.
        for (var row = y; row < y + h; row++)
            Array.Copy(fresh, (row * side + x) * 4, px, (row * side + x) * 4, w * 4);
        var told = new List<(int Level, MipChain.Region Region)>();

        chain.Update(new MipChain.Region(x, y, x + w, y + h), (l, r) => told.Add((l, r)));

        var expected = new MipChain((byte[])px.Clone(), side);
        for (var l = 0; l < chain.Count; l++) Assert.Equal(expected.Level(l), chain.Level(l));
        // The callback must report the levels once each, from 0 upwards.
        Assert.Equal(Enumerable.Range(0, chain.Count), told.Select(t => t.Level));
        Assert.Equal(new MipChain.Region(x, y, x + w, y + h), told[0].Region);
        // X1 and Y1 are exclusive, so they may equal the level's side but not pass it.
        Assert.All(told, t => Assert.True(t.Region.X1 <= chain.SideOf(t.Level) && t.Region.Y1 <= chain.SideOf(t.Level), $"level {t.Level}: {t.Region}"));
    }

    [Fact]
    public void A_filled_chain_with_a_block_written_matches_one_averaged_from_scratch()
    {
        const int side = 32;
        var px = new byte[side * side * 4];
        var chain = MipChain.Filled(px, side, 0x00FFFFFFu);
        var block = Noise(8, 4);
        // Puts the 8×8 block at column 8, row 16, the same area as the region (8, 16)–(16, 24)
        // passed to Update.
        for (var row = 0; row < 8; row++) Array.Copy(block, row * 8 * 4, px, ((16 + row) * side + 8) * 4, 8 * 4);

        chain.Update(new MipChain.Region(8, 16, 16, 24), null);

        var expected = new MipChain((byte[])px.Clone(), side);
        for (var l = 0; l < chain.Count; l++) Assert.Equal(expected.Level(l), chain.Level(l));
    }
}
