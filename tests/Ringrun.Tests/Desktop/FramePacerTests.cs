/*
 * Checks that FramePacer.NextDelta reports the real time since the previous call, except on the
 * first call and after Restart, when it gives exactly one fixed step.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class FramePacerTests
{
    [Fact]
    public void A_restart_makes_the_next_frame_one_step_however_long_the_first_frame_took()
    {
        var pacer = new FramePacer();
        Assert.Equal(FixedStep.Seconds, pacer.NextDelta());
        Thread.Sleep(60);
        // Only lower bounds are checked, since a sleep may last longer than asked.
        Assert.True(pacer.NextDelta() >= 0.06, "a frame's delta is the real time since the previous one");

        Thread.Sleep(60);
        pacer.Restart();
        Assert.Equal(FixedStep.Seconds, pacer.NextDelta());
        Thread.Sleep(20);
        Assert.True(pacer.NextDelta() >= 0.02, "after the restarted frame, deltas are real time again");
    }
}
