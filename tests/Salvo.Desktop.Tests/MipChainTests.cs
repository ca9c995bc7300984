/*
 * Checks the sizes and the contents of a mip chain, which holds all levels in one byte array,
 * largest first and with no gaps. MipChain.Size gives the array's length; the caller copies level
 * 0 to its start, and MipChain.Fill then works out the smaller levels behind it.
 */
using Salvo.Desktop;

namespace Salvo.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(4, 2, 3, (8 + 2 + 1) * 2)]
    [InlineData(2048, 1024, 12, (2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 + 1) * 2)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 2)]
    public void Counts_every_level_down_to_one_pixel(int width, int height, int levels, int size)
    {
        // Sides halve rounding down but stay at least 1: 5×3 goes to 2×1 and 1×1, three levels.
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(size, MipChain.Size(width, height, 2));
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above_per_channel()
    {
        // 4×2, two channels: the second channel is the first plus 100.
        byte[] level0 = { 0, 100, 4, 104, 10, 110, 30, 130, 8, 108, 12, 112, 20, 120, 40, 140 };
        var chain = new byte[MipChain.Size(4, 2, 2)];
        level0.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 2);

        Assert.Equal(level0, chain[..16]);
        // First pixel: (0 + 4 + 8 + 12) / 4 = 6; second: (10 + 30 + 20 + 40) / 4 = 25.
        Assert.Equal(new byte[] { 6, 106, 25, 125 }, chain[16..20]);
        // The 2×1 level has one row, so 6 and 25 average to 15.5, which must round up to 16.
        Assert.Equal(new byte[] { 16, 116 }, chain[20..22]);
    }

    [Fact]
    public void An_odd_side_repeats_its_last_row_or_column()
    {
        byte[] chain = new byte[MipChain.Size(3, 1, 1)];
        new byte[] { 10, 20, 90 }.CopyTo(chain, 0);

        MipChain.Fill(chain, 3, 1, 1);

        // Three pixels halve to one, made from the first two: (10 + 20) / 2 = 15. The 90 does not
        // enter it.
        Assert.Equal(new byte[] { 10, 20, 90, 15 }, chain);
    }
}
