/*
 * Checks that Viewport.For covers a 9:16 window completely, and otherwise stays within the window
 * and reports that it does not fill it.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class ViewportTests
{
    /// <summary>
    /// 1200 × 1920 is too wide for the shape and 1080 × 2100 too tall.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(1200, 1920, false)]
    [InlineData(1080, 2100, false)]
    public void The_game_area_fills_a_window_of_its_own_shape_and_leaves_bars_in_any_other(int width, int height, bool fills)
    {
        var view = Viewport.For(width, height, 1f);
        Assert.Equal(fills, view.Fills(width, height));
        Assert.True(view.Width <= width && view.Height <= height);
    }
}
