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
    public void ApplyFrame(int frame, InputFeed feed) => Apply((decimal)frame, InputScript.TimeOf(frame), feed);

    /// <summary>
    /// A window step standing for <paramref name="seconds"/> on the wall clock: every event whose time has come by
    /// then. A moment within a hair of a whole step (the window's steps lie on the steps' grid, give or take the
    /// rounding of the clock) is that step's own, as headless, so an event made at its step's moment is not put
    /// off to the next one, nor one made just after the step before taken up a step early.
    /// </summary>
    public void ApplyWallTime(double seconds, InputFeed feed)
    {
        if (WaitingForMusic) return;
        var frames = Math.Max(0, seconds) * InputScript.FramesPerSecond;
        var whole = Math.Round(frames);
        if (Math.Abs(frames - whole) < GridSlack * InputScript.FramesPerSecond && whole <= int.MaxValue)
        {
            Apply((decimal)whole, InputScript.TimeOf((int)whole), feed);
            return;
        }
        var moment = (decimal)Math.Max(0, seconds);
        Apply(moment * InputScript.FramesPerSecond, moment, feed);
    }

    /// <summary>How far from a whole step a window moment is still that step's: well under the microsecond a script writes times in.</summary>
    public const double GridSlack = 1e-7;

    /// <summary>
    /// Gives the events with time × 60 ≤ <paramref name="limit"/>, in file order, each with its lead before the
    /// step's <paramref name="moment"/>, so it is judged at its own time.
    /// </summary>
    private void Apply(decimal limit, decimal moment, InputFeed feed)
    {
        TouchPhase? phase = null;
        var touchLead = 0f;
        while (next < events.Count && (events[next].Time + shift) * InputScript.FramesPerSecond <= limit)
        {
            var e = events[next];
            if (e.IsTouch && phase is not null) break;
            if (e.Kind == InputEventKind.Music && HoldAtMusic && e.SongAt is null)
            {
                // With no device holding it back the music may sound before the script comes to its line.
                if (soundedEarly is { } early)
                {
                    soundedEarly = null;
                    shift = (decimal)early - e.Time;
                    next++;
                    continue;
                }
                WaitingForMusic = true;
                break;
            }
            next++;
            // A gesture with a moment of its own keeps its lead whatever it is: it was given in this step all the same.
            var lead = e.Stamp is { } stamp ? (float)(double)(moment - stamp - shift) : InputFeed.Lead((double)(moment - e.Time - shift));
            if (e.IsTouch)
            {
                phase = Touch(e);
                touchLead = lead;
            }
            else Give(e, feed, lead);
        }
        if (phase is null && down) phase = TouchPhase.Stationary;
        if (phase is { } p) feed.Touch(0, p, InputFeed.ToWindowPixels(at, feed.Input.screenSize), p == TouchPhase.Stationary ? 0f : touchLead);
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

    private void Give(InputEvent e, InputFeed feed, float lead)
    {
        switch (e.Kind)
        {
            case InputEventKind.Tap:
            case InputEventKind.Up:
                feed.Gesture(Gesture.Tap, lead);
                return;
            case InputEventKind.Left:
                feed.Gesture(Gesture.SwipeLeft, lead);
                return;
            case InputEventKind.Right:
                feed.Gesture(Gesture.SwipeRight, lead);
                return;
            case InputEventKind.Down:
                feed.Gesture(Gesture.SwipeDown, lead);
                return;
            case InputEventKind.Back:
                feed.Back();
                return;
            case InputEventKind.Key:
                feed.KeyDown(e.Key, lead);
                return;
            case InputEventKind.Music when e.SongAt is { } at:
                // In a window the sound device places the song; headless the recording does.
                if (!HoldAtMusic) SongAt = (double)at;
                return;
            case InputEventKind.Music:
                MusicLead = lead;
                return;
        }
    }

    /// <summary>
    /// Set when the frame's events included a "music" line: its lead before the step's moment (the recorded run's
    /// music began to sound then). The caller takes it with <see cref="TakeMusic"/>.
    /// </summary>
    public float? MusicLead { get; private set; }

    public float? TakeMusic()
    {
        var lead = MusicLead;
        MusicLead = null;
        return lead;
    }

    /// <summary>Set when the frame's events included a "music P" line: the song's clock stood at P s at this step.</summary>
    public double? SongAt { get; private set; }

    public double? TakeSongAt()
    {
        var at = SongAt;
        SongAt = null;
        return at;
    }

    /// <summary>
    /// In a window the music begins to sound when the sound device starts it, not when the recording says: the
    /// script waits at a "music" line (<see cref="WaitingForMusic"/>) until <see cref="MusicSounded"/> says when
    /// it did, and everything after the line keeps its distance to it.
    /// </summary>
    public bool HoldAtMusic { get; init; }

    /// <summary>True while the next line is a "music" line whose time has come and the window's music has not sounded yet.</summary>
    public bool WaitingForMusic { get; private set; }

    /// <summary>The window's music began to sound at <paramref name="wallSeconds"/>: the script goes on from its "music" line as from that time.</summary>
    public void MusicSounded(double wallSeconds)
    {
        if (!WaitingForMusic)
        {
            // Sounded before its line came: the line takes it up when it does.
            soundedEarly = wallSeconds;
            return;
        }
        WaitingForMusic = false;
        shift = (decimal)wallSeconds - events[next].Time;
        next++;
    }

    private decimal shift;
    private double? soundedEarly;
}
