/*
 * Checks how measured frame times become whole game steps. FixedStep.Next works on its arguments
 * alone, the leftover and the elapsed time, and returns the steps to run, the new leftover, the
 * time dropped and the time until the next step is due. StepClock keeps the leftover between calls
 * of Advance, so tests that span several frames use it.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class FixedStepTests
{
    private const double Step = FixedStep.Seconds;

    /// <summary>
    /// Times are in steps: 0.9 left over plus 7.5 elapsed makes 8.4, so 8 steps run and 0.4 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 1, 0.0)]
    [InlineData(0.0, 0.5, 0, 0.5)]
    [InlineData(0.5, 0.5, 1, 0.0)]
    [InlineData(0.0, 2.5, 2, 0.5)]
    [InlineData(0.9, 7.5, 8, 0.4)]
    [InlineData(0.0, 15.0, 15, 0.0)]
    public void A_frame_runs_the_whole_steps_its_time_pays_for_and_keeps_the_rest(double leftoverSteps, double elapsedSteps, int steps, double leftStepsAfter)
    {
        var plan = FixedStep.Next(leftoverSteps * Step, elapsedSteps * Step);

        Assert.Equal(steps, plan.Steps);
        Assert.Equal(leftStepsAfter * Step, plan.Leftover, 9);
        Assert.Equal(0, plan.Dropped, 9);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2.0)]
    [InlineData(3600.0)]
    public void A_long_stall_runs_no_more_than_the_cap_and_drops_the_rest(double stallSeconds)
    {
        var plan = FixedStep.Next(0, stallSeconds);

        Assert.Equal(FixedStep.MaxStepsPerFrame, plan.Steps);
        // Not even a part of a step is carried over, so the game loses the stalled time instead of
        // catching up later.
        Assert.Equal(0, plan.Leftover);
        Assert.Equal(stallSeconds - FixedStep.MaxStepsPerFrame * Step, plan.Dropped, 9);
    }

    /// <summary>
    /// At 8 frames a second a frame is worth 7.5 steps, so some frames have to run 8.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 30)]
    [InlineData(3, 20)]
    [InlineData(8, 8)]
    public void A_slow_frame_rate_asked_for_runs_every_step_its_frames_need(int framesPerSecond, int stepsPerFrame)
    {
        var clock = new StepClock();
        // At one frame a second each frame needs 60 steps, more than the default cap lets through,
        // so the cap has to follow the rate asked for.
        var cap = FixedStep.CapFor(framesPerSecond);
        var steps = 0;
        for (var f = 0; f < 3 * framesPerSecond; f++) steps += clock.Advance(1.0 / framesPerSecond, cap).Steps;

        // Three seconds of frames play three seconds of the game.
        Assert.InRange(steps, 179, 180);
        Assert.True(cap >= stepsPerFrame);
        // A frame twice as long as asked is a stall: the cap still stops it.
        Assert.Equal(cap, FixedStep.Next(0, 10.0, cap).Steps);
    }

    [Fact]
    public void The_frame_after_a_stall_is_back_to_normal()
    {
        var clock = new StepClock();
        clock.Advance(5.0);

        Assert.Equal(1, clock.Advance(Step).Steps);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    public void A_nonsense_frame_time_runs_nothing(double elapsed)
    {
        var plan = FixedStep.Next(0.25 * Step, elapsed);

        Assert.Equal(0, plan.Steps);
        // The saved quarter step must survive: a NaN added to it would spoil every later sum.
        Assert.Equal(0.25 * Step, plan.Leftover, 9);
    }

    [Fact]
    public void A_frame_that_is_early_says_how_long_until_its_step_is_due()
    {
        var plan = FixedStep.Next(0, 0.25 * Step);

        Assert.Equal(0.75 * Step, plan.Due, 9);
        // A frame of exactly one step reports 0, although the following step is a whole step away.
        Assert.Equal(0, FixedStep.Next(0, Step).Due);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(24)]
    [InlineData(60)]
    [InlineData(144)]
    public void At_any_steady_frame_rate_the_steps_keep_pace_with_real_time(int framesPerSecond)
    {
        var clock = new StepClock();
        var steps = 0;
        // Ten seconds of frames a little uneven, as measured frame times are.
        for (var f = 0; f < 10 * framesPerSecond; f++)
            steps += clock.Advance(1.0 / framesPerSecond + (f % 2 == 0 ? 1e-4 : -1e-4)).Steps;

        // The uneven parts cancel in pairs; rounding may leave the last step just unpaid, hence
        // 599.
        Assert.InRange(steps, 599, 600);
    }
}
