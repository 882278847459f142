using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class WorldPictureTests
{
    [Theory]
    [InlineData(540, 960, 960, 540, 960)]
    [InlineData(360, 640, 960, 360, 640)]
    [InlineData(1080, 1920, 960, 540, 960)]
    [InlineData(1125, 2000, 960, 540, 960)]
    [InlineData(1080, 1920, 1440, 810, 1440)]
    [InlineData(2160, 3840, 960, 540, 960)]
    public void The_3D_picture_keeps_the_area_shape_and_is_never_taller_than_asked(int width, int height, int max, int w, int h)
    {
        Assert.Equal((w, h), WorldPicture.Size(width, height, max));
    }

    [Fact]
    public void A_degenerate_area_still_gets_a_pixel()
    {
        Assert.Equal((1, 1), WorldPicture.Size(0, 0, 960));
    }

    [Theory]
    // A window of the game's shape: the picture covers all of it.
    [InlineData(1080, 1920, 1f, 0, 0, 1080, 1920)]
    // Bars left and right of a wider window; the copy lands between them.
    [InlineData(1200, 1920, 1f, 60, 0, 1140, 1920)]
    // Bars above and below a taller window: counted from the bottom, as the framebuffer is.
    [InlineData(1080, 2100, 1f, 0, 90, 1080, 2010)]
    // Twice as many framebuffer pixels as window pixels: the whole framebuffer, not its lower-left quarter.
    [InlineData(540, 960, 2f, 0, 0, 1080, 1920)]
    [InlineData(600, 960, 2f, 60, 0, 1140, 1920)]
    // Uneven bars at a fractional density: each edge rounded on its own.
    [InlineData(1080, 2001, 1.5f, 0, 60, 1620, 2940)]
    public void The_picture_is_copied_onto_exactly_the_letterboxed_area_in_framebuffer_pixels(int width, int height, float scale, int x0, int y0, int x1, int y1)
    {
        var view = Viewport.For(width, height, scale);
        Assert.Equal((x0, y0, x1, y1), WorldPicture.Destination(view));
    }
}
