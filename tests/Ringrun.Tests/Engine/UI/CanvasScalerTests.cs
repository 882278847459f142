/*
 * Checks how a 1080 x 1920 canvas is fitted into windows of other shapes, and how points convert
 * between the two. Window points count from a corner, canvas points from the centre.
 */
using System.Numerics;
using Ringrun.Engine.UI;
using Xunit;

namespace Ringrun.Tests.Engine.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 1f, 0, 0, 1080, 1920)]
    // Wider than 9:16: bars left and right.
    [InlineData(1280, 960, 0.5f, 370, 0, 540, 960)]
    // Taller than 9:16: bars above and below.
    [InlineData(540, 1200, 0.5f, 0, 120, 540, 960)]
    public void The_canvas_keeps_its_shape_and_is_centred(float w, float h, float scale, float x, float y, float vw, float vh)
    {
        var s = new CanvasScaler(w, h);
        // The smaller of the two ratios wins. For 1280 x 960 these are about 1.19 and 0.5, so the
        // canvas is 540 wide and (1280 - 540) / 2 = 370 remains on each side.
        Assert.Equal(scale, s.Scale, 4);
        var (min, size) = s.Viewport;
        Assert.Equal(new Vector2(x, y), min);
        Assert.Equal(new Vector2(vw, vh), size);
    }

    [Theory]
    [InlineData(1280, 960)]
    [InlineData(540, 1200)]
    [InlineData(333, 777)]
    public void Window_and_canvas_points_convert_both_ways(float w, float h)
    {
        var s = new CanvasScaler(w, h);
        var (min, size) = s.Viewport;
        Assert.Equal(new Vector2(-540, -960), s.WindowToCanvas(min));
        Assert.Equal(new Vector2(540, 960), s.WindowToCanvas(min + size));
        var p = new Vector2(123, -456);
        var back = s.WindowToCanvas(s.CanvasToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Theory]
    [InlineData(100, 480, false)]
    [InlineData(371, 480, true)]
    [InlineData(640, 480, true)]
    [InlineData(1000, 480, false)]
    public void Points_in_the_bars_are_outside_the_canvas(float x, float y, bool inside)
    {
        // The canvas spans x 370 to 910 here, so 371 is just inside.
        Assert.Equal(inside, new CanvasScaler(1280, 960).IsInsideCanvas(new Vector2(x, y)));
    }
}
