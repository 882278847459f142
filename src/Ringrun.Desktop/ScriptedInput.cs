using System.Numerics;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// Plays an <see cref="InputScript"/> into the input, frame by frame. Touch events drive the first touch:
/// a press begins it, a move moves it, a release ends it, and while it is held with nothing new it is
/// stationary. Each touch event takes a frame of its own (as a real finger reports one phase a frame): one due
/// in a frame that already had one waits for the next frame, and so does everything after it in the file.
/// </summary>
public sealed class ScriptedInput(InputScript script)
{
    private readonly IReadOnlyList<InputEvent> events = script.Events;
    private int next;
    private bool down;
    private Vector2 at;

    /// <summary>True once every event has been given and the touch is up.</summary>
    public bool Finished => next >= events.Count && !down;

    /// <summary>A headless frame: every event whose time maps to this frame or an earlier one (see <see cref="InputScript.FrameOf"/>).</summary>
    public void ApplyFrame(int frame, InputFeed feed) => Apply((decimal)frame, feed);

    /// <summary>A window frame: every event whose time has come on the wall clock.</summary>
    public void ApplyWallTime(double seconds, InputFeed feed) => Apply((decimal)seconds * InputScript.FramesPerSecond, feed);

    /// <summary>Gives the events with time × 60 ≤ <paramref name="limit"/>, in file order.</summary>
    private void Apply(decimal limit, InputFeed feed)
    {
        TouchPhase? phase = null;
        while (next < events.Count && events[next].Time * InputScript.FramesPerSecond <= limit)
        {
            var e = events[next];
            if (e.IsTouch && phase is not null) break;
            next++;
            if (e.IsTouch) phase = Touch(e);
            else Give(e, feed);
        }
        if (phase is null && down) phase = TouchPhase.Stationary;
        if (phase is { } p) feed.Touch(0, p, InputFeed.ToWindowPixels(at, feed.Input.screenSize));
    }

    /// <summary>The phase a touch event gives, or null for a move or release with no touch held.</summary>
    private TouchPhase? Touch(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Press:
                // A press while held starts a fresh touch: the recording lost the old one (the window lost focus).
                down = true;
                at = e.At;
                return TouchPhase.Began;
            case InputEventKind.Move when down:
                at = e.At;
                return TouchPhase.Moved;
            case InputEventKind.Release when down:
                down = false;
                at = e.At;
                return TouchPhase.Ended;
            default:
                return null;
        }
    }

    private static void Give(InputEvent e, InputFeed feed)
    {
        switch (e.Kind)
        {
            case InputEventKind.Tap:
            case InputEventKind.Up:
                feed.Gesture(Gesture.Tap);
                return;
            case InputEventKind.Left:
                feed.Gesture(Gesture.SwipeLeft);
                return;
            case InputEventKind.Right:
                feed.Gesture(Gesture.SwipeRight);
                return;
            case InputEventKind.Down:
                feed.Gesture(Gesture.SwipeDown);
                return;
            case InputEventKind.Back:
                feed.Back();
                return;
            case InputEventKind.Key:
                feed.KeyDown(e.Key);
                return;
        }
    }
}
