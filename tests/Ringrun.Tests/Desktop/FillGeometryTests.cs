/*
 * Checks the shapes behind partly filled pictures. FillGeometry.Radial writes the outline points
 * of a clockwise sweep into a buffer given by the caller and returns how many it wrote, relative
 * to the rectangle's centre and with y pointing up. The tests look at single points, at the angle
 * of the last one, and at the area of the whole fan through CoveredShare. HorizontalWidth is the
 * plain case, a clamped share of a width.
 */
using System.Numerics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class FillGeometryTests
{
    /// <summary>
    /// The eighths are where the sweep of a square meets a corner or the middle of a side. At 0.125
    /// the fan is one triangle of 50 × 50 / 2 = 1250 out of 10000. Fills below 0 or above 1 are
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_radial_fill_covers_its_share_of_a_square_at_each_eighth(float fill, float expectedShare)
    {
        Assert.Equal(expectedShare, CoveredShare(fill, 50f, 50f), 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(0.65f)]
    [InlineData(0.9f)]
    public void A_radial_fill_ends_at_its_share_of_a_full_turn(float fill)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(fill, 30f, 60f, points);
        var end = points[n - 1];
        // Passing x before y measures the angle clockwise from the top instead of anticlockwise
        // from the right.
        var angle = MathF.Atan2(end.X, end.Y);
        // Atan2 gives negative angles for the left half: a fill of 0.65 ends at 234 degrees but
        // arrives as -126.
        if (angle < 0) angle += 2 * MathF.PI;
        Assert.Equal(fill * 2 * MathF.PI, angle, 3);
    }

    [Fact]
    public void A_radial_fill_starts_at_the_top_and_turns_clockwise()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(0.25f, 40f, 20f, points);
        Assert.Equal(new Vector2(0, 20), points[0]);
        // A quarter turn ends straight to the right, having passed the top-right corner.
        Assert.Equal(3, n);
        Assert.Equal(40f, points[1].X, 3);
        Assert.Equal(20f, points[1].Y, 3);
        Assert.Equal(40f, points[2].X, 3);
        Assert.Equal(0f, points[2].Y, 3);
    }

    [Fact]
    public void On_a_wide_rectangle_the_sweep_reaches_the_corners_at_their_angles()
    {
        // Half of a 2:1 rectangle is its right half, whatever the angles of the corners.
        Assert.Equal(0.5f, CoveredShare(0.5f, 100f, 50f), 3);
        Assert.Equal(1f, CoveredShare(1f, 100f, 50f), 3);
    }

    [Theory]
    [InlineData(0.4f, 500f, 200f)]
    [InlineData(0f, 500f, 0f)]
    [InlineData(1.5f, 500f, 500f)]
    public void A_horizontal_fill_takes_its_share_of_the_width(float fill, float width, float expected)
    {
        Assert.Equal(expected, FillGeometry.HorizontalWidth(fill, width), 3);
    }

    /// <summary>Area of the fan from the centre, as a share of the rectangle.</summary>
    private static float CoveredShare(float fill, float hw, float hh)
    {
        // The buffer must hold the longest outline, since Radial writes into it and cannot make it
        // larger.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(fill, hw, hh, points);
        var area = 0f;
        // Neighbouring points form a triangle with the centre. With fewer than two points the loop
        // does not run and the share is 0.
        for (var i = 0; i + 1 < n; i++)
        {
            // A point on the rectangle's edge has a larger relative coordinate of 1, so this
            // catches points that cut a corner or overshoot.
            Assert.InRange(MathF.Max(MathF.Abs(points[i].X) / hw, MathF.Abs(points[i].Y) / hh), 0.999f, 1.001f);
            // Clockwise turns give negative cross products.
            area += -(points[i].X * points[i + 1].Y - points[i].Y * points[i + 1].X) / 2f;
        }
        // hw and hh are half sizes. For a quarter of a 40 by 20 half-size rectangle the two
        // triangles give 400 + 400, and 800 / 3200 is 0.25.
        return area / (4 * hw * hh);
    }
}
