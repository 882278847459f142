using System.Numerics;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// Holds what the window heard, each with its time, until the game step that covers it: a step stands for a
/// moment and takes everything heard by then that no earlier step took, each with its lead (how long before the
/// moment it was heard). Keys and gamepad presses all go to their step; the mouse button (the first touch) gives
/// one phase a step, so a press and a release heard before the same step are a Began in that step and an Ended
/// in the next, never lost.
/// </summary>
public sealed class InputTimeline
{
    /// <summary>More than any hand or script gives between two frames; beyond it the oldest are kept, the rest dropped.</summary>
    public const int Capacity = 256;

    private readonly List<TimedInput> pending = new(Capacity);
    private readonly TouchTracker mouse = new();
    private bool buttonHeld;

    /// <summary>Events heard and not yet given to a step.</summary>
    public int Count => pending.Count;

    public void Add(TimedInput e)
    {
        if (pending.Count < Capacity) pending.Add(e);
    }

    /// <summary>
    /// Gives the step that stands for <paramref name="moment"/> (seconds on the same clock as the events) what was
    /// heard by then, and the first touch's phase for the step at <paramref name="pointer"/> (window pixels).
    /// </summary>
    public void GiveStep(InputFeed feed, double moment, Vector2 pointer, bool focused)
    {
        TouchPhase? phase = null;
        var lead = 0f;
        var buttonGiven = false;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            var isButton = e.Kind is TimedInputKind.Press or TimedInputKind.Release;
            if (e.Time > moment || (isButton && buttonGiven))
            {
                pending[kept++] = e;
                continue;
            }
            var l = InputFeed.Lead(moment - e.Time);
            switch (e.Kind)
            {
                case TimedInputKind.Key:
                    feed.KeyDown(e.Key, l);
                    break;
                case TimedInputKind.Pad:
                    GamepadMap.Give(e.Pad, feed, l);
                    break;
                default:
                    buttonGiven = true;
                    buttonHeld = e.Kind == TimedInputKind.Press;
                    phase = mouse.Update(buttonHeld, buttonHeld, pointer, focused);
                    lead = l;
                    break;
            }
        }
        pending.RemoveRange(kept, pending.Count - kept);
        if (!buttonGiven) phase = mouse.Update(buttonHeld, false, pointer, focused);
        if (phase is { } p) feed.Touch(0, p, pointer, p is TouchPhase.Began or TouchPhase.Ended ? lead : 0f);
        else feed.Input.pointerPosition = pointer;
    }
}
