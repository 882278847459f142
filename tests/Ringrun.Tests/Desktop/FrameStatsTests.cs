/*
 * Checks the frame time summary: nearest-rank percentiles, which pick a value that was recorded
 * instead of interpolating, and totals that survive more frames than expected.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Percentiles_are_nearest_rank(double p, double expected)
    {
        // The values run down from 100 to 1, so reading a rank without sorting would give 51 for
        // the 50th percentile.
        var values = Enumerable.Range(1, 100).Select(i => (double)(101 - i)).ToArray();
        Assert.Equal(expected, FrameStats.Percentile(values, p));
    }

    [Fact]
    public void No_values_give_zero()
    {
        Assert.Equal(0, FrameStats.Percentile([], 50));
    }

    [Fact]
    public void Recording_beyond_the_expected_length_keeps_every_frame()
    {
        var stats = new FrameStats(expectedFrames: 4);
        for (var i = 1; i <= 10; i++) stats.Record(i, 10 * i, i / 60.0, steps: 2);
        Assert.Equal(10, stats.Frames);
        Assert.Equal(20, stats.Steps);
        Assert.Equal(10, stats.UpdatePercentile(100));
        // Half of ten frames is rank 5, whose draw time is 50.
        Assert.Equal(50, stats.DrawPercentile(50));
    }
}
