/*
 * Covers a beat grid built from a list of circle times, with one regular grid for contrast. Beat
 * numbers are indexes into the rising list, so stepping, searching and off-beat distances follow
 * its uneven gaps instead of a fixed interval.
 */
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public class BeatGridCircleTests
{
    private static readonly double[] Times = [1.2, 1.9, 2.5, 3.7];

    [Fact]
    public void A_grid_of_circle_times_steps_from_one_time_to_the_next_and_has_none_past_the_last()
    {
        var grid = BeatGrid.OfCircles(Times, 6);
        Assert.True(grid.IsCircleList);
        Assert.Equal(Times, Enumerable.Range(0, Times.Length).Select(grid.TimeOf));
        Assert.Equal(double.PositiveInfinity, grid.TimeOf(Times.Length));
        // Before the first, a step back by the mean gap.
        Assert.Equal(1.2 - (3.7 - 1.2) / 3, grid.TimeOf(-1), 9);
        // Whatever the gap asked for, one step: the times are already spaced for play.
        Assert.Equal(1, grid.BeatsAtLeast(3));
        Assert.Equal(1, grid.BeatsAtMost(0.1));
        Assert.Equal(6, grid.Duration);
        Assert.Equal(1.2, grid.FirstBeat);
    }

    /// <summary>
    /// A time equal to the second counts, so 1.2 gives 0 while 1.21 gives 1. Past the last time the
    /// answer is 4, the list's length, for which TimeOf returns infinity.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.2, 0)]
    [InlineData(1.21, 1)]
    [InlineData(3.0, 3)]
    [InlineData(9.0, 4)]
    public void The_first_time_at_or_after_a_second_is_found(double seconds, int expected)
    {
        Assert.Equal(expected, BeatGrid.OfCircles(Times, 6).BeatAtOrAfter(seconds));
    }

    /// <summary>
    /// 3.0 lies 0.5 after 2.5 and 0.7 before 3.7, so the earlier time decides.
    /// </summary>
    [Theory]
    [InlineData(1.25, 0.05)]
    [InlineData(3.7, 0.0)]
    [InlineData(3.0, 0.5)]
    public void Off_beat_is_the_distance_to_the_nearest_circle_time(double seconds, double expected)
    {
        Assert.Equal(expected, BeatGrid.OfCircles(Times, 6).OffBeat(seconds), 9);
    }

    /// <summary>
    /// Equal neighbours are refused as well as falling ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 1.0 })]
    [InlineData(new[] { 2.0, 1.0 })]
    public void Times_that_do_not_rise_are_refused(double[] times)
    {
        Assert.Throws<ArgumentException>(() => BeatGrid.OfCircles(times, 6));
    }

    [Fact]
    public void A_regular_grid_is_not_a_circle_list()
    {
        var grid = new BeatGrid(0.5, 0.5, 10);
        Assert.False(grid.IsCircleList);
        // 1.2 s at 0.5 s a beat is 2.4 beats, rounded up to 3.
        Assert.Equal(3, grid.BeatsAtLeast(1.2));
    }
}
