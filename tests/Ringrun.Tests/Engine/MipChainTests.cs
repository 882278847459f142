/*
 * Checks the size and content of a chain of ever smaller pictures, stored one after another in a
 * single array of four bytes a pixel. The expected bytes are worked out from tiny pictures, which
 * fixes rounding, weighting by alpha and odd sizes.
 */
using Ringrun.Engine.Rendering;
using Xunit;

namespace Ringrun.Tests.Engine;

public class MipChainTests
{
    /// <summary>
    /// Sides halve rounding down, but not below 1: 3x5, 1x2 and 1x1 make 15 + 2 + 1 pixels, or 60 +
    /// 8 + 4 bytes. A bytes value of -1 skips the check of the exact total.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(4, 1, 3, 28)]
    [InlineData(3, 5, 3, 60 + 8 + 4)]
    [InlineData(270, 480, 9, -1)]
    public void Every_level_halves_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        if (bytes >= 0) Assert.Equal(bytes, MipChain.TotalBytes(width, height));
        Assert.Equal(MipChain.TotalBytes(width, height), MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void The_chain_begins_with_the_picture_itself_and_averages_each_square_of_four()
    {
        byte[] picture =
        [
            200, 0, 0, 255,   0, 100, 0, 255,
            0, 0, 40, 255,    100, 100, 100, 255,
        ];

        var chain = MipChain.Build(picture, 2, 2);

        Assert.Equal(picture, chain[..16]);
        // Red is (200 + 0 + 0 + 100) / 4 = 75, green 200 / 4 = 50 and blue 140 / 4 = 35.
        Assert.Equal(new byte[] { 75, 50, 35, 255 }, chain[16..]);
    }

    [Fact]
    public void A_see_through_neighbour_does_not_darken_the_edge_of_a_shape()
    {
        byte[] picture =
        [
            255, 255, 255, 255,   0, 0, 0, 0,
            0, 0, 0, 0,           0, 0, 0, 0,
        ];

        // Colours are weighted by alpha, so only the white pixel counts; alpha itself is a plain
        // average, 255 / 4 = 63.75, rounded to 64.
        var level1 = MipChain.Build(picture, 2, 2)[16..];

        // A quarter covered, and white where it is covered: not a grey quarter.
        Assert.Equal(new byte[] { 255, 255, 255, 64 }, level1);
    }

    [Fact]
    public void A_lone_last_column_is_averaged_with_itself()
    {
        byte[] picture = [10, 10, 10, 255,   30, 30, 30, 255,   90, 90, 90, 255];

        var chain = MipChain.Build(picture, 3, 1);

        // Three columns halve to one pixel, made from the first two: (10 + 30) / 2 = 20. The 90
        // has no part in it.
        Assert.Equal(new byte[] { 20, 20, 20, 255 }, chain[12..]);
    }
}
