/*
 * Checks when RunLimits tells the program to stop, by feeding Reached a made-up sequence of frames
 * done, game time and whether the run has ended. One RunLimits object remembers between calls when
 * its three-second wait began, so the calls in a test must go forward in time and their order
 * matters. Frame and time limits are tested alone; the other tests cover the wait after an ended
 * run, how an unfinished input script holds it back, and the watch for a script that leaves the
 * game idle.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class RunLimitsTests
{
    /// <summary>
    /// The limit itself counts as reached: 119 frames of 120 go on, 120 stop.
    /// </summary>
    [Theory]
    [InlineData(120, 119, false)]
    [InlineData(120, 120, true)]
    public void A_frame_limit_ends_the_run_at_that_frame(int limit, int done, bool reached)
    {
        Assert.Equal(reached, new RunLimits(limit, null, false).Reached(done, 0, false));
    }

    [Theory]
    [InlineData(2.0, 1.99, false)]
    [InlineData(2.0, 2.0, true)]
    public void A_time_limit_ends_the_run_at_that_game_time(double limit, double time, bool reached)
    {
        Assert.Equal(reached, new RunLimits(null, limit, false).Reached(10, time, false));
    }

    [Fact]
    public void With_autoplay_the_run_ends_three_game_seconds_after_it_has_ended()
    {
        // The wait counts from the first call that reports the end, at 12.0, not from the last one
        // before it at 10.0. So 14.9 is still inside it and 15.0 is exactly three seconds.
        var limits = new RunLimits(null, null, autoPlay: true);
        Assert.False(limits.Reached(1, 10.0, false));
        Assert.False(limits.Reached(2, 12.0, true));
        Assert.False(limits.Reached(3, 14.9, true));
        Assert.True(limits.Reached(4, 15.0, true));
    }

    [Fact]
    public void Without_autoplay_an_ended_run_waits_for_the_player()
    {
        var limits = new RunLimits(null, null, autoPlay: false);
        Assert.False(limits.Reached(1, 0.0, true));
        Assert.False(limits.Reached(2, 100.0, true));
    }

    [Fact]
    public void A_run_that_resumes_starts_the_wait_afresh()
    {
        var limits = new RunLimits(null, null, autoPlay: true);
        Assert.False(limits.Reached(1, 1.0, true));
        // A call with the run not ended clears the wait begun at 1.0. It begins again at 4.5, so
        // 7.0 is only 2.5 seconds in and 7.5 ends it; without the clearing, 4.5 would already
        // stop.
        Assert.False(limits.Reached(2, 2.0, false));
        Assert.False(limits.Reached(3, 4.5, true));
        Assert.False(limits.Reached(4, 7.0, true));
        Assert.True(limits.Reached(5, 7.5, true));
    }

    [Fact]
    public void A_script_with_events_left_keeps_the_program_going_past_the_runs_end()
    {
        var done = false;
        // The lambda captures the variable, so setting done later changes what the same limits
        // object sees on its next call.
        var limits = new RunLimits(null, null, autoPlay: true, () => done);
        Assert.False(limits.Reached(1, 10.0, true));
        Assert.False(limits.Reached(2, 20.0, true));
        done = true;
        // The run ended at 10.0, but the wait begins only here, at the first call with the script
        // done: 22.0 + 3 = 25.0.
        Assert.False(limits.Reached(3, 22.0, true));
        Assert.False(limits.Reached(4, 24.9, true));
        Assert.True(limits.Reached(5, 25.0, true));
    }

    [Fact]
    public void A_script_that_leaves_nothing_under_way_is_stopped_three_seconds_after_its_last_event()
    {
        var done = false;
        var limits = new RunLimits(null, null, autoPlay: true, () => done, stuckWatch: true);

        Assert.False(limits.Reached(1, 1.0, false, underWay: false));
        // From here the script is done and nothing is under way, so the wait runs from 2.0 to 5.0
        // though no run ever ended. StopReason stays null until the stop itself.
        done = true;
        Assert.False(limits.Reached(2, 2.0, false, underWay: false));
        Assert.False(limits.Reached(3, 4.9, false, underWay: false));
        Assert.Null(limits.StopReason);
        Assert.True(limits.Reached(4, 5.0, false, underWay: false));
        Assert.Contains("input script is over", limits.StopReason);
    }

    [Fact]
    public void A_run_under_way_after_the_script_is_left_to_end_by_itself()
    {
        var limits = new RunLimits(null, null, autoPlay: true, () => true, stuckWatch: true);

        // While a run is under way the wait does not begin, however long the script has been over.
        Assert.False(limits.Reached(1, 1.0, false, underWay: true));
        Assert.False(limits.Reached(2, 60.0, false, underWay: true));
        // A pause stops it; the three seconds count from then.
        Assert.False(limits.Reached(3, 61.0, false, underWay: false));
        Assert.False(limits.Reached(4, 63.9, false, underWay: false));
        Assert.True(limits.Reached(5, 64.0, false, underWay: false));
    }

    [Fact]
    public void Without_the_watch_a_waiting_game_waits()
    {
        // stuckWatch is left out here, so an idle game with its script done goes on even after
        // 1000 seconds.
        var limits = new RunLimits(null, null, autoPlay: true, () => true);
        Assert.False(limits.Reached(1, 1000.0, false, underWay: false));
    }
}
