/*
 * Checks how input stamped with the time it was heard is dealt out to fixed game steps. A test
 * adds TimedInput to an InputTimeline, then calls Give once per step with rising moments, and Give
 * returns the touches, keys and gestures that step received. A lead is how long before the step's
 * moment the input was heard, in seconds. What still waits, and whether the button is held,
 * carries over from one call to the next in the timeline, so steps must be asked for in order.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class InputTimelineTests
{
    private const double Step = FixedStep.Seconds;
    private static readonly Vector2 At = new(100, 200);

    /// <summary>What one step was given: its touches (phase and lead), keys and gestures with their leads.</summary>
    private static (List<(TouchPhase Phase, float Lead)> Touches, List<Key> Keys, List<(Gesture G, float Lead)> Gestures) Give(InputTimeline timeline, double moment)
    {
        // A new InputState for each step keeps nothing from the last one, so a touch that goes on
        // being held is reported from the timeline's own memory.
        var input = new InputState();
        input.BeginFrame();
        timeline.GiveStep(new InputFeed(input), moment, At, focused: true);
        var touches = Enumerable.Range(0, input.touchCount).Select(i => (input.GetTouch(i).phase, input.GetTouch(i).lead)).ToList();
        var gestures = Enumerable.Range(0, input.Gestures.Count).Select(i => (input.Gestures[i], input.GestureLead(i))).ToList();
        return (touches, input.KeysPressed.ToList(), gestures);
    }

    [Fact]
    public void A_press_and_release_heard_before_one_step_are_two_phases_in_two_steps_never_lost()
    {
        var timeline = new InputTimeline();
        // A touchpad's tap: down and up 2 ms apart, both heard before the frame's one step.
        timeline.Add(new TimedInput(10.000, TimedInputKind.Press));
        timeline.Add(new TimedInput(10.002, TimedInputKind.Release));

        // A step shows one phase of the touch, so the release waits for the second step although
        // it was heard before the first. Giving both at once would lose the Began.
        var first = Give(timeline, 10.005);
        var second = Give(timeline, 10.005 + Step);
        var third = Give(timeline, 10.005 + 2 * Step);

        Assert.Equal(TouchPhase.Began, Assert.Single(first.Touches).Phase);
        Assert.Equal(0.005f, first.Touches[0].Lead, 5);
        Assert.Equal(TouchPhase.Ended, Assert.Single(second.Touches).Phase);
        Assert.Empty(third.Touches);
    }

    [Fact]
    public void Each_step_takes_what_was_heard_by_its_moment_with_its_lead()
    {
        var timeline = new InputTimeline();
        // Three steps of one frame stand for 1.0, 1.0 + 1/60 and 1.0 + 2/60 s; keys heard between them.
        timeline.Add(new TimedInput(0.995, TimedInputKind.Key, Key.Space));
        timeline.Add(new TimedInput(1.010, TimedInputKind.Key, Key.Left));
        timeline.Add(new TimedInput(1.030, TimedInputKind.Key, Key.Right));

        var steps = Enumerable.Range(0, 3).Select(i => Give(timeline, 1.0 + i * Step)).ToList();

        // Each of these keys also makes a gesture, which is where the lead is read. The second
        // step stands for about 1.01667, so Left, heard at 1.010, has a lead of about 0.00667.
        Assert.Equal([[Key.Space], [Key.Left], [Key.Right]], steps.Select(s => s.Keys));
        Assert.Equal(0.005f, Assert.Single(steps[0].Gestures).Lead, 5);
        Assert.Equal((float)(1.0 + Step - 1.010), Assert.Single(steps[1].Gestures).Lead, 5);
        Assert.Equal((float)(1.0 + 2 * Step - 1.030), Assert.Single(steps[2].Gestures).Lead, 5);
        Assert.Equal(0, timeline.Count);
    }

    [Theory]
    [InlineData(-0.004, 0.0)]
    [InlineData(0.5, Step)]
    public void A_lead_never_puts_an_event_after_its_step_nor_before_the_step_before(double heardBefore, double clampedTo)
    {
        var timeline = new InputTimeline();
        timeline.Add(new TimedInput(2.0 - heardBefore, TimedInputKind.Key, Key.Space));

        // For -0.004 the step's moment is moved to the event's own time, 2.004, and the lead is 0.
        // For 0.5 the key was heard at 1.5 and the step stands for 2.0, so the half second is cut
        // to one Step.
        var lead = heardBefore < 0 ? Give(timeline, 2.0 - heardBefore).Gestures[0].Lead : Give(timeline, 2.0).Gestures[0].Lead;

        Assert.InRange(lead, 0f, (float)Step);
        Assert.Equal((float)clampedTo, lead, 4);
    }

    [Fact]
    public void A_held_button_is_stationary_in_the_steps_after_its_press_and_ends_in_the_step_of_its_release()
    {
        var timeline = new InputTimeline();
        timeline.Add(new TimedInput(5.000, TimedInputKind.Press));
        timeline.Add(new TimedInput(5.040, TimedInputKind.Release));

        // The steps stand for about 5.001, 5.018, 5.034, 5.051 and 5.068. The release at 5.040 is
        // therefore first due in the fourth, and the fifth has no touch at all.
        var phases = Enumerable.Range(0, 5).Select(i => Give(timeline, 5.001 + i * Step).Touches.Select(t => t.Phase).ToList()).ToList();

        Assert.Equal([[TouchPhase.Began], [TouchPhase.Stationary], [TouchPhase.Stationary], [TouchPhase.Ended], []], phases);
    }
}
