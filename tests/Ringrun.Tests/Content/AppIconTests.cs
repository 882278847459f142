using Ringrun.Content.Art;
using Xunit;

namespace Ringrun.Tests.Content;

public class AppIconTests
{
    public static TheoryData<int> Sizes => new(AppIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_tile_is_clear_outside_its_rounded_corners_and_opaque_inside(int size)
    {
        var icon = AppIcon.Draw(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1), (size / 2, 0), (0, size / 2) })
            Assert.Equal(0, icon.AlphaAt(x, y));
        // Just inside each straight edge, and in the middle of the tile.
        foreach (var (x, y) in new[] { (size / 2, size / 8), (size / 8, size / 2), (size * 7 / 8, size / 2), (size / 2, size * 7 / 8), (size / 2, size / 2) })
            Assert.Equal(255, icon.AlphaAt(x, y));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_circle_is_gold_on_the_road_under_a_pale_star_in_the_night_sky(int size)
    {
        var icon = AppIcon.Draw(size);
        // The circle's left and right ends, at road level.
        foreach (var x in new[] { size * 0.3f, size * 0.7f })
            AssertNear(new Rgba32(255, 201, 60, 255), icon.GetPixel((int)x, (int)(size * 0.7f)));
        AssertNear(new Rgba32(255, 243, 196, 255), icon.GetPixel((int)(size * 0.72f), (int)(size * 0.22f)));
        var sky = icon.GetPixel(size / 5, size / 4);
        Assert.True(sky.B > sky.R && sky.B > sky.G && sky.R < 120, $"the sky is {sky}");
        var road = icon.GetPixel((int)(size * 0.4f), (int)(size * 0.85f));
        Assert.True(road.R > 200 && road.R > road.B, $"the road is {road}");
    }

    [Fact]
    public void Every_size_shows_the_same_picture()
    {
        var small = AppIcon.Draw(64);
        var large = AppIcon.Draw(256);
        double difference = 0;
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var (r, g, b) = BoxAverage(large, x * 4, y * 4, 4);
                var (sr, sg, sb) = BoxAverage(small, x, y, 1);
                difference += Math.Abs(r - sr) + Math.Abs(g - sg) + Math.Abs(b - sb);
            }
        // Edges differ by a pixel's blur at each size (about 0.4 levels a channel on average); the star drawn a tenth of the
        // icon away from its place would differ by several levels.
        Assert.InRange(difference / (64 * 64 * 3), 0, 2);
    }

    [Fact]
    public void Too_small_a_size_is_refused() => Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Draw(8));

    private static (double R, double G, double B) BoxAverage(PixelImage image, int x0, int y0, int n)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + n; y++)
            for (var x = x0; x < x0 + n; x++)
            {
                // Premultiplied by alpha, as a scaled-down picture over black would show it.
                var p = image.GetPixel(x, y);
                r += p.R * p.A / 255.0;
                g += p.G * p.A / 255.0;
                b += p.B * p.A / 255.0;
            }
        return (r / (n * n), g / (n * n), b / (n * n));
    }

    private static void AssertNear(Rgba32 expected, Rgba32 actual)
    {
        var off = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) + Math.Abs(expected.A - actual.A);
        Assert.True(off <= 24, $"expected about {expected}, got {actual}");
    }
}
