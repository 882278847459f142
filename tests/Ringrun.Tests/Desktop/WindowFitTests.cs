/*
 * Checks that WindowFit.Fit scales an oversized window down by one factor for both sides.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class WindowFitTests
{
    /// <summary>
    /// The tighter side decides: 2000 × 4000 takes 1400 / 4000 = 0.35 and becomes 700 × 1400. A
    /// screen size of 0 × 0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1280, 1400, 540, 960)]
    [InlineData(1280, 1400, 1280, 1400, 1280, 1400)]
    [InlineData(2000, 4000, 1280, 1400, 700, 1400)]
    [InlineData(16384, 16384, 1280, 1400, 1280, 1280)]
    [InlineData(3000, 500, 1280, 1400, 1280, 213)]
    [InlineData(4000, 4000, 0, 0, 4000, 4000)]
    public void A_window_larger_than_the_screen_shrinks_to_fit_keeping_its_shape(int w, int h, int sw, int sh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Fit(w, h, sw, sh));
    }
}
