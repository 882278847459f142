/*
 * Checks which keys stand for gestures, first in the fixed table of desktop keys and then through
 * the input feed after the player has bound another key. The table has two sides that must agree:
 * For gives a key's gesture, and Keys lists the keys to poll.
 */
using Raylib_cs;
using Ringrun.Desktop;
using Xunit;
using Gesture = Ringrun.Engine.Input.Gesture;

namespace Ringrun.Tests.Desktop;

public class KeyGesturesTests
{
    [Theory]
    [InlineData(KeyboardKey.Space, Gesture.Tap)]
    [InlineData(KeyboardKey.Up, Gesture.Tap)]
    [InlineData(KeyboardKey.W, Gesture.Tap)]
    [InlineData(KeyboardKey.Left, Gesture.SwipeLeft)]
    [InlineData(KeyboardKey.A, Gesture.SwipeLeft)]
    [InlineData(KeyboardKey.Right, Gesture.SwipeRight)]
    [InlineData(KeyboardKey.D, Gesture.SwipeRight)]
    [InlineData(KeyboardKey.Down, Gesture.SwipeDown)]
    [InlineData(KeyboardKey.S, Gesture.SwipeDown)]
    public void Each_gesture_key_gives_its_gesture_and_is_polled(KeyboardKey key, Gesture gesture)
    {
        // A key that had a gesture but was missing from the polled list would never be noticed, so
        // both are checked together.
        Assert.Equal(gesture, KeyGestures.For(key));
        Assert.Contains(key, KeyGestures.Keys);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape)]
    [InlineData(KeyboardKey.F11)]
    [InlineData(KeyboardKey.F12)]
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.Q)]
    public void Other_keys_give_no_gesture(KeyboardKey key)
    {
        Assert.Null(KeyGestures.For(key));
        Assert.DoesNotContain(key, KeyGestures.Keys);
    }

    [Fact]
    public void A_key_the_player_bound_gives_its_gesture_through_the_feed_and_the_old_key_none()
    {
        _ = new Ringrun.Engine.Scene.GameEngine();
        // Bind reports whether it took the key; without that check a refused binding would show up
        // only later, as a missing gesture.
        Assert.True(Ringrun.Progress.PlayerSettings.Current.Bind(Ringrun.Progress.BindableAction.Tap, Ringrun.Engine.Input.Key.J));
        var input = new Ringrun.Engine.Input.InputState();
        var feed = new InputFeed(input);

        feed.KeyDown(Ringrun.Engine.Input.Key.J);
        Assert.Equal([Gesture.Tap], input.Gestures);
        // Starting a new frame clears the tap and the J press, so the assertions below see Space
        // alone.
        input.BeginFrame();
        feed.KeyDown(Ringrun.Engine.Input.Key.Space);
        Assert.Empty(input.Gestures);
        // Losing its gesture does not silence the old key: it still counts as pressed.
        Assert.Equal([Ringrun.Engine.Input.Key.Space], input.KeysPressed);
    }
}
