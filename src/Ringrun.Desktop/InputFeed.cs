using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;

namespace Ringrun.Desktop;

/// <summary>
/// The one way input reaches the engine from the desktop: the window's keys, mouse and gamepad and a script's
/// lines all come through here, so a scripted key acts exactly as the real one, and the recorder sees it all.
/// </summary>
public sealed class InputFeed(InputState input, InputRecorder? recorder = null)
{
    public InputState Input => input;

    /// <summary>
    /// A lead (seconds before the step's moment) as the platform gives it: never after the moment, and less than
    /// one step before it, so the event belongs to this step and to no earlier one, in a window as in a replay.
    /// </summary>
    public static float Lead(double seconds) =>
        double.IsFinite(seconds) ? InputState.Microseconds((float)Math.Clamp(seconds, 0, FixedStep.Seconds - 1e-5)) : 0f;

    public void Gesture(Gesture g, float lead = 0f)
    {
        input.AddGesture(g, lead);
        recorder?.Gesture(g, lead);
    }

    /// <summary>A key went down <paramref name="lead"/> s before the step's moment: the key itself, the gesture it stands for, and Escape as the back key.</summary>
    public void KeyDown(Key key, float lead = 0f)
    {
        input.AddKeyPress(key);
        if (KeyGestures.For(key) is { } g) input.AddGesture(g, lead);
        if (key == Key.Escape) input.backPressed = true;
        recorder?.Key(key, lead);
    }

    public void Back()
    {
        input.backPressed = true;
        recorder?.Back();
    }

    /// <summary>A touch in window pixels (origin bottom left); the first touch is also recorded.</summary>
    public void Touch(int finger, TouchPhase phase, Vector2 pixel, float lead = 0f)
    {
        input.AddTouch(new Touch(finger, phase, pixel, lead));
        if (finger == 0) recorder?.Touch(phase, ToCanvasUnits(pixel, input.screenSize), lead);
    }

    /// <summary>Script units (1080 × 1920 canvas, origin top left, y down) to window pixels (origin bottom left) for this window size.</summary>
    public static Vector2 ToWindowPixels(Vector2 units, Vector2 screenSize)
    {
        var centred = new Vector2(units.X - Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f - units.Y);
        return new CanvasScaler(screenSize.X, screenSize.Y).CanvasToWindow(centred);
    }

    public static Vector2 ToCanvasUnits(Vector2 pixel, Vector2 screenSize)
    {
        var centred = new CanvasScaler(screenSize.X, screenSize.Y).WindowToCanvas(pixel);
        return new Vector2(centred.X + Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f - centred.Y);
    }
}
