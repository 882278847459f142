/*
 * Checks the frame statistics: Record takes each frame's update time, draw time, clock time and
 * step count, and the percentiles are read back from the samples kept. Past FrameStats.MaxKept
 * frames just a sample remains, while Frames still counts them all. Allocation is averaged per
 * frame once Stop has been called, less the bytes reported through NotCounted.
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
        // The values run from 100 down to 1, so the right answer also depends on their being
        // ranked first.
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
        // The draw times are 10 to 100 in tens; the 50th percentile is the fifth of the ten, 50,
        // with no averaging with the sixth.
        Assert.Equal(50, stats.DrawPercentile(50));
    }

    [Fact]
    public void A_run_of_any_length_keeps_a_bounded_sample_that_still_describes_the_whole_run()
    {
        var stats = new FrameStats();
        // The first ten minutes are fast frames, the rest slow: the sample must see both in their share.
        const int frames = FrameStats.MaxKept * 10;
        for (var i = 0; i < frames; i++) stats.Record(i < FrameStats.MaxKept ? 1 : 5, 2, i / 60.0);

        Assert.Equal(frames, stats.Frames);
        Assert.Equal(FrameStats.MaxKept, stats.Kept);
        Assert.Equal(5, stats.UpdatePercentile(50));
        // A tenth of the frames took 1 and the rest 5, so the 5th percentile falls in the fast
        // share and the 15th just beyond it.
        Assert.Equal(1, stats.UpdatePercentile(5));
        Assert.Equal(5, stats.UpdatePercentile(15));
        Assert.Equal(2, stats.DrawPercentile(99));
    }

    [Fact]
    public void Bytes_allocated_for_the_last_frame_s_screenshot_are_left_out_of_the_loop_s_allocations()
    {
        var stats = new FrameStats();
        for (var i = 1; i <= 120; i++) stats.Record(1, 1, i / 60.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var picture = new byte[200_000];
        GC.KeepAlive(picture);
        stats.NotCounted(GC.GetAllocatedBytesForCurrentThread() - before);
        stats.Record(1, 1, 121 / 60.0);
        stats.Stop();
        // The loop of this test allocates nothing else it should be blamed for: far under the picture's 3 kB a frame.
        Assert.InRange(stats.AllocatedBytesPerFrame, 0, 200);
        var counted = new FrameStats();
        for (var i = 1; i <= 120; i++) counted.Record(1, 1, i / 60.0);
        GC.KeepAlive(new byte[200_000]);
        counted.Record(1, 1, 121 / 60.0);
        counted.Stop();
        // Spread over all 121 frames the 200,000 bytes would be about 1,650 each, so passing this
        // bound means the average covers fewer frames than were recorded.
        Assert.True(counted.AllocatedBytesPerFrame > 2000, $"a picture not left out counts: {counted.AllocatedBytesPerFrame:0} B a frame");
    }
}
