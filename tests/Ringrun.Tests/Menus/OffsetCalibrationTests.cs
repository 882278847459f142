/*
 * Checks the sums behind tap calibration: each tap is measured in milliseconds against a click,
 * and the median of those errors becomes the proposed offset. Times go in as seconds, the
 * constructor taking the first click and the interval.
 */
using Ringrun.Menus;
using Xunit;

namespace Ringrun.Tests.Menus;

public sealed class OffsetCalibrationTests
{
    /// <summary>
    /// An even count averages the two middle values, (20 + 30) / 2 = 25, and no errors give 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30, 10, 20 }, 20f)]
    [InlineData(new float[] { 40, 10, 20, 30 }, 25f)]
    [InlineData(new float[] { -5 }, -5f)]
    [InlineData(new float[] { }, 0f)]
    [InlineData(new float[] { 12, 14, 13, 400, -300 }, 13f)]
    public void The_median_is_the_middle_error_and_ignores_strays(float[] errors, float median) =>
        Assert.Equal(median, OffsetCalibration.Median(errors), 3);

    [Fact]
    public void Scripted_taps_give_each_error_to_the_nearest_click_and_propose_their_median()
    {
        // 120 beats a minute: a click every 0.5 s from 1 s on; the player is mostly about 35 ms late.
        var c = new OffsetCalibration(1.0, 0.5);
        // 4.700 lies 200 ms after the click at 4.5 and 300 before 5.0, so it counts as +200.
        // Sorted, the fifth of the nine errors is 35.
        double[] taps = [1.030, 1.540, 2.035, 2.520, 3.045, 3.490, 4.036, 4.700, 5.033];
        var errors = taps.Select(c.Tap).ToArray();

        Assert.Equal([30f, 40f, 35f, 20f, 45f, -10f, 36f, 200f, 33f], errors.Select(e => MathF.Round(e)).ToArray());
        Assert.Equal(35, c.ProposedOffsetMs);
    }

    [Fact]
    public void Early_taps_count_negative_and_a_tap_before_the_first_click_belongs_to_it()
    {
        var c = new OffsetCalibration(2.0, 0.6);
        Assert.Equal(-50f, c.Tap(1.95), 3);
        // There is no click at 1.4, so the error is -400, not +200.
        Assert.Equal(-400f, c.Tap(1.6), 3);
        Assert.Equal(-20f, c.Tap(2.58), 3);
        Assert.Equal(-50, c.ProposedOffsetMs);
    }

    [Fact]
    public void The_proposal_stays_within_the_offset_range()
    {
        var c = new OffsetCalibration(0.0, 1.0);
        // The errors are 300, 280 and 450; their median of 300 is cut to 200.
        c.Tap(0.3);
        c.Tap(1.28);
        c.Tap(2.45);
        Assert.Equal(200, c.ProposedOffsetMs);
    }
}
