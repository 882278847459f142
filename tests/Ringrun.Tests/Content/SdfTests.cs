/*
 * Compares the signed distance functions in Sdf with values worked out by hand, negative inside a
 * shape and positive outside. Polygons travel as flat arrays of x, y pairs, both as input to
 * Polygon and as the result of StarVertices. The y axis points down, so "up" means a smaller y.
 */
using Ringrun.Content.Art;
using Xunit;

namespace Ringrun.Tests.Content;

public class SdfTests
{
    private static readonly float[] Square = [0f, 0f, 10f, 0f, 10f, 10f, 0f, 10f];

    /// <summary>
    /// The point (13, 14) is 3 and 4 past the corner (10, 10), so its distance is 5, not the larger
    /// single offset.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, -5f)]
    [InlineData(1f, 5f, -1f)]
    [InlineData(13f, 5f, 3f)]
    [InlineData(13f, 14f, 5f)]
    public void Polygon_distance_is_signed_and_euclidean(float x, float y, float expected)
    {
        Assert.Equal(expected, Sdf.Polygon(x, y, Square), 4);
    }

    [Fact]
    public void Polygon_winding_does_not_matter()
    {
        float[] reversed = [0f, 10f, 10f, 10f, 10f, 0f, 0f, 0f];
        Assert.Equal(Sdf.Polygon(3f, 4f, Square), Sdf.Polygon(3f, 4f, reversed), 5);
    }

    /// <summary>
    /// The point (9, 3) is (4, 3) from the end at (5, 0): length 5 less radius 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -2f)]
    [InlineData(7f, 0f, 0f)]
    [InlineData(0f, 3f, 1f)]
    [InlineData(9f, 3f, 3f)]
    public void Segment_is_a_capsule(float x, float y, float expected)
    {
        Assert.Equal(expected, Sdf.Segment(x, y, -5f, 0f, 5f, 0f, 2f), 4);
    }

    /// <summary>
    /// The corner arc is centred on (8, 3). The offset (1.2, 1.2) has length 1.70, within radius 2,
    /// while (1.8, 1.8) has length 2.55 and is cut off.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.2f, 4.2f, true)]
    [InlineData(9.8f, 4.8f, false)]
    [InlineData(0f, 5.5f, false)]
    public void Rounded_box_cuts_its_corners(float x, float y, bool inside)
    {
        float distance = Sdf.RoundedBox(x, y, 0f, 0f, 10f, 5f, 2f);
        Assert.Equal(inside, distance < 0f);
    }

    [Fact]
    public void Star_vertices_alternate_radii_with_the_first_point_up()
    {
        float[] star = Sdf.StarVertices(0f, 0f, 10f, 4f, 5);

        Assert.Equal(20, star.Length);
        Assert.Equal(0f, star[0], 4);
        Assert.Equal(-10f, star[1], 4);
        Assert.Equal(4f, MathF.Sqrt(star[2] * star[2] + star[3] * star[3]), 4);
    }

    [Theory]
    [InlineData(0f, 20f, true)]
    [InlineData(10f, 48f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(-15f, 12f, true)]
    public void Heart_has_lobes_on_top_and_a_tip_below(float x, float y, bool inside)
    {
        // Centre (0, 25), height 50: spans y 0..50 with the notch near the top middle.
        Assert.Equal(inside, Sdf.Heart(x, y, 0f, 25f, 50f) < 0f);
    }
}
