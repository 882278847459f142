/*
 * Checks how SwipeController turns touches and key gestures into swipe directions. Most tests take
 * a fixture from Recording, play a TouchScript with fixed frame numbers, step past the lift and
 * compare the whole list of frame and direction pairs, so an extra or late swipe fails as surely
 * as a missing one. Movement counts as a swipe once it passes 40 pixels from where the finger went
 * down.
 */
using Ringrun.Engine.Input;
using Ringrun.Player;
using Xunit;

namespace Ringrun.Tests.Player;

public class SwipeControllerTests
{
    private static (RunFixture f, List<(int frame, SwipeDirection dir)> sent) Recording()
    {
        var f = RunFixture.Create();
        var sent = new List<(int, SwipeDirection)>();
        f.Step();
        // Plain assignment makes the recorder the only receiver of the swipes. FrameNumber goes up
        // before the engine steps, so a recorded frame is the same number the touch script uses.
        f.Swipe.gestureSent = d => sent.Add((f.FrameNumber, d));
        return (f, sent);
    }

    [Fact]
    public void A_tap_without_movement_sends_up_once_on_release()
    {
        var (f, sent) = Recording();
        f.Play(TouchScript.Down(10, 500, 900).Lift(14));
        f.StepTo(20);

        Assert.Equal([(14, SwipeDirection.Up)], sent);
    }

    [Fact]
    public void A_60_pixel_drag_right_sends_right_on_every_moving_frame_past_40_and_up_on_release()
    {
        var (f, sent) = Recording();
        // 20 pixels a frame: 20, 40 (not past the threshold), then 60.
        f.Play(TouchScript.Down(10, 500, 900).MoveTo(13, 560, 905).Lift(14));
        f.StepTo(20);

        Assert.Equal([(13, SwipeDirection.Right), (14, SwipeDirection.Up)], sent);
    }

    /// <summary>
    /// The finger covers 120 pixels in six frames, 20 a frame: 40 at frame 12 is not past the
    /// threshold, 60 at frame 13 is. In frames 17 to 19 it rests and sends nothing.
    /// </summary>
    [Fact]
    public void A_drag_held_past_the_threshold_repeats_the_swipe_each_moving_frame()
    {
        var (f, sent) = Recording();
        f.Play(TouchScript.Down(10, 600, 900).MoveTo(16, 480, 900).Lift(20));
        f.StepTo(25);

        Assert.Equal([(13, SwipeDirection.Left), (14, SwipeDirection.Left), (15, SwipeDirection.Left), (16, SwipeDirection.Left), (20, SwipeDirection.Up)], sent);
    }

    [Fact]
    public void A_diagonal_drag_is_a_sideways_swipe_and_nothing_on_release()
    {
        // Both axes reach 60 pixels at frame 12, so this is an exact tie, and the sideways
        // direction wins it.
        var (f, sent) = Recording();
        f.Play(TouchScript.Down(10, 500, 900).MoveTo(12, 560, 840).Lift(14));
        f.StepTo(20);

        Assert.Equal([(12, SwipeDirection.Right)], sent);
    }

    /// <summary>
    /// Y grows upward, so +60 is an upward drag. That row expects Up twice, once from the drag at
    /// frame 12 and once from the release at 14.
    /// </summary>
    [Theory]
    [InlineData(0, 60, SwipeDirection.Up)]
    [InlineData(0, -60, SwipeDirection.Down)]
    public void A_vertical_drag_sends_up_or_down(float dx, float dy, SwipeDirection expected)
    {
        var (f, sent) = Recording();
        f.Play(TouchScript.Down(10, 500, 900).MoveTo(12, 500 + dx, 900 + dy).Lift(14));
        f.StepTo(20);

        Assert.Equal([(12, expected), (14, SwipeDirection.Up)], sent);
    }

    [Theory]
    [InlineData(30, 0)]
    [InlineData(-30, 0)]
    [InlineData(0, 30)]
    [InlineData(30, -30)]
    public void A_30_pixel_drag_in_any_direction_is_a_tap_on_release(float dx, float dy)
    {
        var (f, sent) = Recording();
        f.Play(TouchScript.Down(10, 500, 900).MoveTo(12, 500 + dx, 900 + dy).Lift(14));
        f.StepTo(20);

        Assert.Equal([(14, SwipeDirection.Up)], sent);
    }

    [Theory]
    [InlineData(Gesture.Tap, SwipeDirection.Up)]
    [InlineData(Gesture.SwipeLeft, SwipeDirection.Left)]
    [InlineData(Gesture.SwipeRight, SwipeDirection.Right)]
    [InlineData(Gesture.SwipeDown, SwipeDirection.Down)]
    public void A_key_gesture_is_handed_over_in_the_frame_the_key_goes_down(Gesture key, SwipeDirection expected)
    {
        var (f, sent) = Recording();
        f.StepTo(9);
        f.Key(key);
        f.Step();

        Assert.Equal([(10, expected)], sent);
    }

    [Fact]
    public void A_key_tap_starts_the_run_like_a_lifted_finger()
    {
        // Uses the plain fixture, as the recorder would take the swipes away from whatever the
        // run's set-up connected.
        var f = RunFixture.Create();
        f.Step(3);
        Assert.False(f.Road.started);
        f.Key(Gesture.Tap);
        f.Step();

        Assert.True(f.Road.started);
        // The tap that starts the run is used up by the start and must not also make the character
        // jump.
        Assert.Equal(0f, f.PlayerAt.Y);
    }

    [Fact]
    public void A_touch_under_an_open_panel_sends_nothing_even_when_the_panel_closes_before_it_lifts()
    {
        var (f, sent) = Recording();
        var panel = f.Player.gamePanel!;
        panel.SetActive(true);
        // The finger moves about 33 pixels a frame and passes the threshold at frame 12, under the
        // panel. The panel closes after frame 14, yet the lift at 16 must stay silent, since the
        // touch began under it.
        f.Play(TouchScript.Down(10, 500, 900).MoveTo(13, 600, 900).Lift(16));
        f.StepTo(14);
        panel.SetActive(false);
        f.StepTo(20);

        Assert.Empty(sent);
    }
}
