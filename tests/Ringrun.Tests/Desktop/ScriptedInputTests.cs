using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class ScriptedInputTests
{
    /// <summary>
    /// Exactly half the 1080 × 1920 canvas in each direction, so no bars appear and a canvas unit
    /// is half a pixel.
    /// </summary>
    private static readonly Vector2 Window = new(540, 960);

    /// <summary>Plays the script headless and gives what the input held in each frame.</summary>
    private static List<InputState> Play(int frames, params string[] lines)
    {
        var scripted = new ScriptedInput(InputScript.Parse("test", lines));
        var seen = new List<InputState>();
        for (var frame = 0; frame < frames; frame++)
        {
            // A new state each time keeps one frame's gestures from showing up in the next, so the
            // returned list can be checked frame by frame.
            var input = new InputState { screenSize = Window };
            scripted.ApplyFrame(frame, new InputFeed(input));
            seen.Add(input);
        }
        return seen;
    }

    /// <summary>
    /// A key event is recorded as a pressed key and also causes the action bound to it, if there is
    /// one: SPACE taps and ESCAPE goes back, while ENTER and P give the key alone.
    /// </summary>
    [Theory]
    [InlineData("tap", new[] { Gesture.Tap }, new Key[0], false)]
    [InlineData("up", new[] { Gesture.Tap }, new Key[0], false)]
    [InlineData("left", new[] { Gesture.SwipeLeft }, new Key[0], false)]
    [InlineData("right", new[] { Gesture.SwipeRight }, new Key[0], false)]
    [InlineData("down", new[] { Gesture.SwipeDown }, new Key[0], false)]
    [InlineData("back", new Gesture[0], new Key[0], true)]
    [InlineData("key SPACE", new[] { Gesture.Tap }, new[] { Key.Space }, false)]
    [InlineData("key W", new[] { Gesture.Tap }, new[] { Key.W }, false)]
    [InlineData("key LEFT", new[] { Gesture.SwipeLeft }, new[] { Key.Left }, false)]
    [InlineData("key D", new[] { Gesture.SwipeRight }, new[] { Key.D }, false)]
    [InlineData("key ESCAPE", new Gesture[0], new[] { Key.Escape }, true)]
    [InlineData("key ENTER", new Gesture[0], new[] { Key.Enter }, false)]
    [InlineData("key P", new Gesture[0], new[] { Key.P }, false)]
    public void Each_event_acts_as_its_key_or_gesture(string what, Gesture[] gestures, Key[] keys, bool back)
    {
        var input = Play(1, "0 " + what)[0];
        Assert.Equal(gestures, input.Gestures);
        Assert.Equal(keys, input.KeysPressed);
        Assert.Equal(back, input.backPressed);
        Assert.Equal(0, input.touchCount);
    }

    /// <summary>
    /// A window step on the grid reads a hair off its whole step (the clock's rounding): an event at the step's own
    /// moment (a start tap at 29/60 s, cut to 0.483333; one at 1 s) is that step's, and one just after the step before
    /// waits for the next step as it would headless, whichever side of the step the reading falls; a reading off the
    /// grid is wall time as it is.
    /// </summary>
    [Theory]
    [InlineData("0.483333", 29, -3e-8, true)]
    [InlineData("0.483333", 29, 3e-8, true)]
    [InlineData("1", 60, -3e-8, true)]
    [InlineData("1.500009", 90, 3e-8, false)]
    [InlineData("1.500009", 91, -3e-8, true)]
    [InlineData("0.483333", 28, 0.0166, false)]
    [InlineData("0.483333", 28, 0.01667, true)]
    public void A_window_step_a_hair_off_its_whole_step_takes_the_events_that_step_takes_headless(string time, int step, double off, bool given)
    {
        var scripted = new ScriptedInput(InputScript.Parse("test", [time + " tap"]));
        var input = new InputState { screenSize = Window };

        scripted.ApplyWallTime(step * FixedStep.Seconds + off, new InputFeed(input));

        Assert.Equal(given ? 1 : 0, input.Gestures.Count);
    }

    /// <summary>
    /// The frame is the time multiplied by 60 and rounded up: 0.01 gives 0.6 and so frame 1, 0.5
    /// gives exactly 30, and 0.50001 gives 30.0006 and so frame 31. An event never comes early.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("0.01", 1)]
    [InlineData("0.016666", 1)]
    [InlineData("0.5", 30)]
    [InlineData("0.50001", 31)]
    public void An_event_arrives_in_its_frame_and_only_there(string time, int frame)
    {
        var frames = Play(40, time + " tap");
        for (var n = 0; n < frames.Count; n++) Assert.Equal(n == frame ? 1 : 0, frames[n].Gestures.Count);
    }

    [Fact]
    public void A_scripted_touch_begins_is_held_moves_and_ends()
    {
        // At 60 frames a second the events fall on frames 6, 12 and 18; the 22 frames leave room
        // to see the touch gone after its end.
        var frames = Play(22, "0.1 press 540 960", "0.2 move 700 960", "0.3 release 700 960");
        TouchPhase? PhaseAt(int n) => frames[n].touchCount == 0 ? null : frames[n].GetTouch(0).phase;
        Assert.Null(PhaseAt(5));
        Assert.Equal(TouchPhase.Began, PhaseAt(6));
        Assert.Equal(TouchPhase.Stationary, PhaseAt(7));
        Assert.Equal(TouchPhase.Stationary, PhaseAt(11));
        Assert.Equal(TouchPhase.Moved, PhaseAt(12));
        Assert.Equal(TouchPhase.Stationary, PhaseAt(13));
        Assert.Equal(TouchPhase.Ended, PhaseAt(18));
        Assert.Null(PhaseAt(19));
        // The centre of the canvas is the centre of the window; 160 canvas units are 80 pixels at half size.
        Assert.Equal(new Vector2(270, 480), frames[6].GetTouch(0).position);
        Assert.Equal(new Vector2(350, 480), frames[12].GetTouch(0).position);
        Assert.Equal(frames[12].GetTouch(0).position, frames[12].pointerPosition);
        Assert.True(frames[18].FirstTouchEnded);
    }

    /// <summary>
    /// Canvas y runs down from the top and window y up from the bottom, so canvas (0, 0) is the top
    /// left of the game area. In a 1080 × 960 window the scale is 0.5 and the area 540 wide,
    /// leaving bars of 270 at the sides. In 540 × 1200 the bars are 120 high, which puts the top
    /// edge at 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(540, 960, 1080f, 1920f, 540f, 0f)]
    [InlineData(1080, 960, 0f, 0f, 270f, 960f)]
    [InlineData(540, 1200, 540f, 0f, 270f, 1080f)]
    public void Canvas_units_are_placed_in_the_letterboxed_window(int width, int height, float x, float y, float px, float py)
    {
        var size = new Vector2(width, height);
        var pixel = InputFeed.ToWindowPixels(new Vector2(x, y), size);
        Assert.Equal(px, pixel.X, 3);
        Assert.Equal(py, pixel.Y, 3);
        var back = InputFeed.ToCanvasUnits(pixel, size);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void Touch_events_due_in_one_frame_take_a_frame_each_and_hold_back_what_follows()
    {
        // A frame can report just one phase for a touch, so sharing a frame would lose the press
        // or the move.
        var frames = Play(5, "0 press 100 100", "0 move 300 100", "0 release 300 100", "0 tap");
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], frames.Take(3).Select(f => f.GetTouch(0).phase));
        // The tap waits behind the release, then comes with it.
        Assert.Equal([0, 0, 1, 0, 0], frames.Select(f => f.Gestures.Count));
    }

    [Fact]
    public void A_move_or_release_without_a_press_does_nothing()
    {
        // The stray events are dropped without using up a frame, so the key still arrives in frame
        // 0.
        var frames = Play(3, "0 move 100 100", "0 release 100 100", "0 key R");
        Assert.Equal(0, frames[0].touchCount);
        Assert.Equal([Key.R], frames[0].KeysPressed);
    }

    [Fact]
    public void In_a_window_an_event_waits_for_its_wall_time()
    {
        var scripted = new ScriptedInput(InputScript.Parse("test", ["0.5 tap"]));
        var early = new InputState();
        // The first call at or after 0.5 s delivers the tap, and the call after that must not
        // repeat it. Finished turns true once nothing is left to play.
        scripted.ApplyWallTime(0.4999, new InputFeed(early));
        var due = new InputState();
        scripted.ApplyWallTime(0.5003, new InputFeed(due));
        var later = new InputState();
        scripted.ApplyWallTime(0.52, new InputFeed(later));
        Assert.Empty(early.Gestures);
        Assert.Equal([Gesture.Tap], due.Gestures);
        Assert.Empty(later.Gestures);
        Assert.True(scripted.Finished);
    }

    /// <summary>
    /// A window replay holds at its music line until the music sounds, whichever comes first: a sound device sounds
    /// after the line's time, a window without one at once, before the script comes to the line.
    /// </summary>
    [Theory]
    [InlineData(0.7, 1.2)]
    [InlineData(0.52, 1.02)]
    public void A_window_replay_goes_on_from_when_its_music_sounded_before_or_after_its_line(double sounded, double tapDue)
    {
        var scripted = new ScriptedInput(InputScript.Parse("test", ["0.5 tap", "0.6 music", "1.1 tap"])) { HoldAtMusic = true };
        var start = new InputState();
        scripted.ApplyWallTime(0.51, new InputFeed(start));
        Assert.Equal([Gesture.Tap], start.Gestures);
        if (sounded < 0.6) scripted.MusicSounded(sounded);
        scripted.ApplyWallTime(0.65, new InputFeed(new InputState()));
        if (sounded >= 0.6)
        {
            Assert.True(scripted.WaitingForMusic);
            scripted.MusicSounded(sounded);
        }
        Assert.False(scripted.WaitingForMusic);
        var before = new InputState();
        scripted.ApplyWallTime(tapDue - 0.01, new InputFeed(before));
        var due = new InputState();
        scripted.ApplyWallTime(tapDue + 0.001, new InputFeed(due));
        Assert.Empty(before.Gestures);
        Assert.Equal([Gesture.Tap], due.Gestures);
        Assert.True(scripted.Finished);
    }
}
