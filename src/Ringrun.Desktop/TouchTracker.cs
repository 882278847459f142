using System.Numerics;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// Turns one finger's (or the mouse button's) raw state each frame into touch phases. A press and release
/// inside one frame still gives Began, then Ended the frame after. Losing focus cancels a held touch, and
/// the button must come up before a new touch can begin.
/// </summary>
public sealed class TouchTracker
{
    private bool down;
    private bool waitForRelease;
    private Vector2 last;

    public bool IsDown => down;

    /// <summary>The phase this frame, or null when there is no touch.</summary>
    public TouchPhase? Update(bool held, bool pressedThisFrame, Vector2 position, bool focused)
    {
        if (!focused)
        {
            waitForRelease = held;
            if (!down) return null;
            down = false;
            return TouchPhase.Canceled;
        }
        if (waitForRelease)
        {
            if (held && !pressedThisFrame) return null;
            waitForRelease = false;
        }
        if (!down)
        {
            if (!held && !pressedThisFrame) return null;
            down = true;
            last = position;
            return TouchPhase.Began;
        }
        if (!held)
        {
            down = false;
            last = position;
            return TouchPhase.Ended;
        }
        var moved = position != last;
        last = position;
        return moved ? TouchPhase.Moved : TouchPhase.Stationary;
    }
}
