/*
 * Checks the statistics over timing errors in milliseconds, where positive means late: mean and
 * deviation, their wording, and the histogram.
 */
using Ringrun.Hud;
using Xunit;

namespace Ringrun.Tests.Hud;

public sealed class TimingSpreadTests
{
    [Fact]
    public void Mean_and_standard_deviation_of_the_errors()
    {
        var s = TimingSpread.Of([10f, 20f, 30f, 40f]);
        Assert.Equal(4, s.Count);
        Assert.Equal(25f, s.MeanMs, 4);
        // The deviations are -15, -5, 5 and 15; their squares add up to 500, and dividing by the
        // count of 4, not by 3, gives 125.
        Assert.Equal(MathF.Sqrt(125f), s.StdDevMs, 4);
    }

    /// <summary>
    /// The text is rounded to whole milliseconds and drops the sign: -12.4 reads 12 early, and a
    /// mean of 0.1 is on time.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30f, 30f }, "30 ms late")]
    [InlineData(new float[] { -12.4f }, "12 ms early")]
    [InlineData(new float[] { 0.4f, -0.2f }, "on time")]
    [InlineData(new float[] { }, "no actions")]
    public void The_mean_reads_early_or_late(float[] errors, string text) => Assert.Equal(text, TimingSpread.Of(errors).MeanText());

    [Fact]
    public void The_histogram_centres_its_middle_bin_on_zero_and_keeps_strays_in_the_end_bins()
    {
        var bins = new int[5];
        TimingSpread.Histogram([0f, 9f, -9f, 11f, 25f, -31f, 400f, -400f], 20f, bins);
        // Bins 20 ms wide split at -30, -10, 10 and 30. So -31 and -400 share the first, 0, 9 and
        // -9 the middle, 11 and 25 the fourth, and 400 the last.
        Assert.Equal([2, 0, 3, 2, 1], bins);
    }
}
