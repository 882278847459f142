/*
 * Checks the touch phases that TouchTracker derives from a mouse button. Update is called once per
 * frame with whether the button is down, whether it was pressed during the frame, the position and
 * whether the window has focus. The tracker remembers the previous frames, so the order of calls
 * within each test matters; null means there is no touch.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class TouchTrackerTests
{
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(30, 20);

    [Fact]
    public void Press_hold_move_and_release_give_the_four_phases()
    {
        var t = new TouchTracker();
        Assert.Null(t.Update(false, false, A, true));
        Assert.Equal(TouchPhase.Began, t.Update(true, true, A, true));
        Assert.Equal(TouchPhase.Stationary, t.Update(true, false, A, true));
        Assert.Equal(TouchPhase.Moved, t.Update(true, false, B, true));
        // Movement is measured against the previous call, so staying at B counts as stationary
        // again.
        Assert.Equal(TouchPhase.Stationary, t.Update(true, false, B, true));
        Assert.Equal(TouchPhase.Ended, t.Update(false, false, B, true));
        Assert.Null(t.Update(false, false, B, true));
    }

    [Fact]
    public void A_click_inside_one_frame_still_begins_and_then_ends()
    {
        var t = new TouchTracker();
        // The button is already up at the end of the frame, so the press flag alone has to start
        // the touch; its end is reported on the next call.
        Assert.Equal(TouchPhase.Began, t.Update(false, true, A, true));
        Assert.Equal(TouchPhase.Ended, t.Update(false, false, A, true));
    }

    [Fact]
    public void Losing_focus_cancels_a_held_touch_and_a_new_one_waits_for_the_button_to_come_up()
    {
        var t = new TouchTracker();
        t.Update(true, true, A, true);
        Assert.Equal(TouchPhase.Canceled, t.Update(true, false, A, false));
        // The cancellation is reported once, even though the button is still held.
        Assert.Null(t.Update(true, false, A, false));
        // Focus is back but the button never came up: still no touch.
        Assert.Null(t.Update(true, false, B, true));
        // Seeing the button up is what allows the next press to begin a touch.
        Assert.Null(t.Update(false, false, B, true));
        Assert.Equal(TouchPhase.Began, t.Update(true, true, B, true));
    }

    [Fact]
    public void Losing_focus_without_a_touch_gives_nothing()
    {
        var t = new TouchTracker();
        Assert.Null(t.Update(false, false, A, false));
        Assert.Equal(TouchPhase.Began, t.Update(true, true, A, true));
    }
}
