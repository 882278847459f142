/*
 * Checks the size WorldPicture picks for the 3D picture: the area's own size, scaled down when its
 * height exceeds the maximum.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class WorldPictureTests
{
    /// <summary>
    /// 1125 × 2000 with a maximum of 960 scales by 0.48 to 540 × 960, while 360 × 640 is not
    /// enlarged.
    /// </summary>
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
}
