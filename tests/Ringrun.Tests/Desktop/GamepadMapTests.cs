/*
 * Checks how a gamepad is turned into the keys and gestures the game already understands.
 * StickHeld turns the stick position into held directions, Pressed compares the held controls of
 * two moments to find new presses, and Give feeds those presses into the input state. StickHeld
 * needs its own previous answer, so the caller has to keep it from one call to the next.
 */
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class GamepadMapTests
{
    /// <summary>
    /// Directions and A give a key as well as a gesture, B only sets the back flag, and Start only
    /// gives a key. Combined controls give their entries in the order shown, which the list
    /// comparison checks.
    /// </summary>
    [Theory]
    [InlineData(PadControls.Up, new[] { Key.Up }, new[] { Gesture.Tap }, false)]
    [InlineData(PadControls.Down, new[] { Key.Down }, new[] { Gesture.SwipeDown }, false)]
    [InlineData(PadControls.Left, new[] { Key.Left }, new[] { Gesture.SwipeLeft }, false)]
    [InlineData(PadControls.Right, new[] { Key.Right }, new[] { Gesture.SwipeRight }, false)]
    [InlineData(PadControls.A, new[] { Key.Enter }, new[] { Gesture.Tap }, false)]
    [InlineData(PadControls.B, new Key[0], new Gesture[0], true)]
    [InlineData(PadControls.Start, new[] { Key.P }, new Gesture[0], false)]
    [InlineData(PadControls.Left | PadControls.A, new[] { Key.Left, Key.Enter }, new[] { Gesture.SwipeLeft, Gesture.Tap }, false)]
    [InlineData(PadControls.None, new Key[0], new Gesture[0], false)]
    public void Each_control_gives_its_keys_and_gestures(PadControls pressed, Key[] keys, Gesture[] gestures, bool back)
    {
        var input = new InputState();
        GamepadMap.Give(pressed, new InputFeed(input));
        Assert.Equal(keys, input.KeysPressed);
        Assert.Equal(gestures, input.Gestures);
        Assert.Equal(back, input.backPressed);
    }

    /// <summary>
    /// A direction starts only past 0.5 and then holds down to 0.3, so 0.4 gives Right if Right was
    /// held and nothing otherwise. Negative y is up. When the stick newly enters a diagonal, only
    /// the stronger axis counts, and a tie goes sideways. In the last row Down was held already and
    /// stays, while Right is added beside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, PadControls.None, PadControls.None)]
    [InlineData(0.5f, 0f, PadControls.None, PadControls.None)]
    [InlineData(0.51f, 0f, PadControls.None, PadControls.Right)]
    [InlineData(-0.9f, 0f, PadControls.None, PadControls.Left)]
    [InlineData(0f, -0.8f, PadControls.None, PadControls.Up)]
    [InlineData(0f, 0.8f, PadControls.None, PadControls.Down)]
    [InlineData(0.4f, 0f, PadControls.Right, PadControls.Right)]
    [InlineData(0.3f, 0f, PadControls.Right, PadControls.Right)]
    [InlineData(0.29f, 0f, PadControls.Right, PadControls.None)]
    [InlineData(-0.4f, 0f, PadControls.Right, PadControls.None)]
    [InlineData(-0.6f, 0f, PadControls.Right, PadControls.Left)]
    [InlineData(0.8f, -0.6f, PadControls.None, PadControls.Right)]
    [InlineData(0.6f, -0.8f, PadControls.None, PadControls.Up)]
    [InlineData(0.8f, -0.8f, PadControls.None, PadControls.Right)]
    [InlineData(0.8f, 0.6f, PadControls.Down, PadControls.Right | PadControls.Down)]
    public void The_stick_holds_a_direction_from_past_half_until_under_three_tenths(float x, float y, PadControls before, PadControls held) =>
        Assert.Equal(held, GamepadMap.StickHeld(x, y, before));

    [Fact]
    public void A_push_counts_once_until_the_stick_comes_back()
    {
        var held = PadControls.None;
        var presses = 0;
        // The first press comes at 0.6. The dip to 0.4 does not release, so 0.7 is no new press;
        // 0.2 releases, and 0.55 is the second.
        foreach (var x in new[] { 0f, 0.6f, 0.9f, 0.4f, 0.7f, 0.2f, 0.55f, 0.1f })
        {
            var now = GamepadMap.StickHeld(x, 0f, held);
            if (GamepadMap.Pressed(held, now).HasFlag(PadControls.Right)) presses++;
            // The new state must replace the old one only after Pressed has compared the two.
            held = now;
        }
        Assert.Equal(2, presses);
    }

    /// <summary>
    /// A control held in both states is not pressed again, and letting go, as in the last row,
    /// gives nothing.
    /// </summary>
    [Theory]
    [InlineData(PadControls.None, PadControls.A, PadControls.A)]
    [InlineData(PadControls.A, PadControls.A, PadControls.None)]
    [InlineData(PadControls.A, PadControls.A | PadControls.Start, PadControls.Start)]
    [InlineData(PadControls.Up | PadControls.B, PadControls.None, PadControls.None)]
    public void Only_controls_that_went_down_are_pressed(PadControls before, PadControls now, PadControls pressed) =>
        Assert.Equal(pressed, GamepadMap.Pressed(before, now));
}
