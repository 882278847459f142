using System.Numerics;
using Ringrun.Engine.Input;

namespace Ringrun.Tests.Player;

/// <summary>
/// A scripted finger: "touch down at frame 10 at (500, 900), move to (600, 900) at frame 12, lift at frame 14".
/// Between a key frame and the next move the finger glides in equal steps (one moving touch a frame); while
/// held without a move it is stationary; it lifts where it last was.
/// </summary>
internal sealed class TouchScript
{
    private readonly List<(int frame, Vector2 at)> keys = new();
    private int liftFrame = int.MaxValue;

    public static TouchScript Down(int frame, float x, float y)
    {
        var script = new TouchScript();
        script.keys.Add((frame, new Vector2(x, y)));
        return script;
    }

    /// <summary>A tap: down and up again two frames later, without moving.</summary>
    public static TouchScript Tap(int frame, float x = 540, float y = 900) => Down(frame, x, y).Lift(frame + 2);

    public TouchScript MoveTo(int frame, float x, float y)
    {
        keys.Add((frame, new Vector2(x, y)));
        return this;
    }

    public TouchScript Lift(int frame)
    {
        liftFrame = frame;
        return this;
    }

    public int LastFrame => liftFrame;

    /// <summary>Adds this script's touch for <paramref name="frame"/>, if it has one then.</summary>
    public void Feed(int frame, InputState input)
    {
        var (downFrame, downAt) = keys[0];
        if (frame < downFrame || frame > liftFrame) return;
        if (frame == downFrame)
        {
            input.AddTouch(new Touch(0, TouchPhase.Began, downAt));
            return;
        }
        var last = keys[^1].at;
        if (frame == liftFrame)
        {
            input.AddTouch(new Touch(0, TouchPhase.Ended, PositionAt(frame, out _, last)));
            return;
        }
        var at = PositionAt(frame, out var moving, last);
        input.AddTouch(new Touch(0, moving ? TouchPhase.Moved : TouchPhase.Stationary, at));
    }

    private Vector2 PositionAt(int frame, out bool moving, Vector2 fallback)
    {
        for (var i = 1; i < keys.Count; i++)
        {
            var (f0, p0) = keys[i - 1];
            var (f1, p1) = keys[i];
            if (frame <= f0 || frame > f1) continue;
            moving = true;
            return Vector2.Lerp(p0, p1, (frame - f0) / (float)(f1 - f0));
        }
        moving = false;
        for (var i = keys.Count - 1; i >= 0; i--)
            if (keys[i].frame <= frame) return keys[i].at;
        return fallback;
    }
}
