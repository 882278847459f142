using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    // A place that fits stays.
    [InlineData(370, 220, 540, 960, 0, 0, 1920, 1200, 370, 220)]
    // A 1080 x 1920 window at the place a 540 x 960 one had: pulled up and left onto the screen.
    [InlineData(370, 220, 1080, 1920, 0, 0, 1920, 2000, 370, 80)]
    [InlineData(1500, 900, 540, 960, 0, 0, 1920, 1200, 1380, 240)]
    // Off the left or top edge, or on a screen no longer there: back on this one.
    [InlineData(-300, -50, 540, 960, 0, 0, 1920, 1200, 0, 0)]
    [InlineData(4000, 100, 540, 960, 0, 0, 1920, 1200, 1380, 100)]
    // A second screen to the right: fitted within it.
    [InlineData(2100, 500, 540, 960, 1920, 0, 1280, 1024, 2100, 64)]
    // Larger than the screen: its top-left corner stays on it.
    [InlineData(400, 200, 1080, 1920, 0, 0, 1280, 1400, 200, 0)]
    // A screen of unknown size leaves the place alone.
    [InlineData(370, 220, 540, 960, 0, 0, 0, 0, 370, 220)]
    public void A_saved_place_is_fitted_to_the_screen(int x, int y, int w, int h, int sx, int sy, int sw, int sh, int fx, int fy)
    {
        Assert.Equal((fx, fy), WindowPlacement.Fit((x, y), (w, h), (sx, sy), (sw, sh)));
    }
}
