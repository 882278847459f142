/*
 * Checks PixelImage's size and bounds guards, its byte layout, and the arithmetic of blending and
 * edge coverage. Each test builds its own small image, so nothing is shared and order does not
 * matter. Sizes are tiny so that an expected byte can be worked out by hand.
 */
using Ringrun.Content.Art;
using Xunit;

namespace Ringrun.Tests.Content;

public class PixelImageTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    public void Rejects_empty_sizes(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelImage(width, height));
    }

    [Fact]
    public void Pixels_are_row_major_with_the_top_row_first()
    {
        var image = new PixelImage(5, 3);
        image.SetPixel(2, 1, new Rgba32(10, 20, 30, 40));

        Assert.Equal(5 * 3 * 4, image.Rgba.Length);
        // Row 1 of a five-wide image plus column 2 is pixel 7, and at four bytes a pixel it starts
        // at byte 28.
        int index = (1 * 5 + 2) * 4;
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, image.Rgba[index..(index + 4)]);
        Assert.Equal(new Rgba32(10, 20, 30, 40), image.GetPixel(2, 1));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 3)]
    [InlineData(-1, 0)]
    public void Out_of_range_pixels_throw(int x, int y)
    {
        var image = new PixelImage(5, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => image.GetPixel(x, y));
    }

    [Fact]
    public void Blending_keeps_straight_alpha()
    {
        var image = new PixelImage(1, 1);
        image.Blend(0, 0, new Rgba32(200, 100, 50, 255), 0.5f);

        // Straight alpha: colour stays at full strength, only alpha carries the coverage.
        Assert.Equal(new Rgba32(200, 100, 50, 128), image.GetPixel(0, 0));
    }

    [Fact]
    public void Blending_over_an_opaque_pixel_mixes_colours()
    {
        var image = new PixelImage(1, 1);
        image.Fill(new Rgba32(0, 0, 0, 255));
        // A quarter of white over black is 63.75, so the range leaves room for rounding.
        image.Blend(0, 0, Rgba32.White, 0.25f);

        var pixel = image.GetPixel(0, 0);
        Assert.Equal(255, pixel.A);
        Assert.InRange(pixel.R, 60, 68);
    }

    [Theory]
    [InlineData(3, 255)]
    [InlineData(4, 128)]
    [InlineData(5, 0)]
    public void Painted_edges_ramp_over_one_pixel(int x, byte expectedAlpha)
    {
        var image = new PixelImage(8, 1);
        // The edge sits at 4.5, the centre of pixel 4, so that pixel is half covered. Pixels 3 and
        // 5 lie a full unit to either side and come out solid and empty.
        image.Paint((px, _) => px - 4.5f, Rgba32.White);

        Assert.InRange(image.AlphaAt(x, 0), expectedAlpha - 1, expectedAlpha + 1);
    }

    /// <summary>
    /// Coverage is 0.5 minus the distance, clamped to 0..1: a distance of 0.25 leaves 0.25.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 0f)]
    public void Coverage_follows_distance(float distance, float expected)
    {
        Assert.Equal(expected, PixelImage.Coverage(distance), 4);
    }
}
