using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// Reads the window's input: every key that went down (with the gesture it stands for), the left mouse button as
/// the first touch, the gamepad, Escape as the back key, further touch-screen points as more touches, and the
/// wheel. Each key, button change and pad press is kept with the time of the read that heard it, and given to the
/// game step that covers that time (<see cref="InputTimeline"/>). Positions are in window pixels with the origin
/// at the bottom left.
/// </summary>
/// <remarks>
/// raylib polls the window's events inside EndDrawing, and the loop polls again before its steps and many times
/// while it waits for the next frame. Each poll starts raylib's key queue, wheel, button edges and close request
/// afresh, so <see cref="Collect"/> runs after every poll and keeps what it saw; the close request is latched.
/// A press and release so close together that one poll hears both leave raylib's button state as it was: they
/// cannot be seen here, only shortened by polling often.
/// </remarks>
public sealed class DesktopInput
{
    private const int MaxExtraTouches = 9;
    private readonly InputTimeline timeline = new();
    private readonly TouchTracker[] fingers = new TouchTracker[MaxExtraTouches];
    private readonly Vector2[] fingerAt = new Vector2[MaxExtraTouches];
    private readonly GamepadInput gamepad = new();
    private float wheel;
    private bool buttonDown;
    private bool fullScreenAsked;
    private bool focused = true;
    private int height;

    public DesktopInput()
    {
        for (var i = 0; i < fingers.Length; i++) fingers[i] = new TouchTracker();
    }

    /// <summary>Seconds on the clock input is stamped with (the machine's monotonic clock).</summary>
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The window's close button (or the window manager's close) was used since the program began.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Polls the window now and keeps what it heard.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        Collect();
    }

    /// <summary>Polls while the loop waits; true once the window is to close, so the wait ends at once.</summary>
    public bool PollWhileWaiting()
    {
        Poll();
        return CloseRequested;
    }

    /// <summary>F11 went down since the last call.</summary>
    public bool TakeFullScreenAsked()
    {
        var asked = fullScreenAsked;
        fullScreenAsked = false;
        return asked;
    }

    /// <summary>Keeps what raylib's last poll saw, stamped with the time now (call it after every poll, EndDrawing's too).</summary>
    public void Collect()
    {
        var now = Now;
        // raylib clears its close request at its next poll: kept here, it is never lost.
        if (Raylib.WindowShouldClose()) CloseRequested = true;
        // Every key-down is queued, so a press released within the same poll still counts.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (!KeyNames.IsKnown(code)) continue;
            timeline.Add(new TimedInput(now, TimedInputKind.Key, (Key)code));
            if ((Key)code == Key.F11) fullScreenAsked = true;
        }
        wheel += Raylib.GetMouseWheelMove();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!buttonDown && (down || Raylib.IsMouseButtonPressed(MouseButton.Left)))
        {
            timeline.Add(new TimedInput(now, TimedInputKind.Press));
            buttonDown = true;
        }
        if (buttonDown && !down)
        {
            timeline.Add(new TimedInput(now, TimedInputKind.Release));
            buttonDown = false;
        }
        var pad = gamepad.Sample();
        if (pad != PadControls.None) timeline.Add(new TimedInput(now, TimedInputKind.Pad, Pad: pad));
    }

    /// <summary>
    /// Fills the input of the game step that stands for <paramref name="moment"/> (<see cref="Now"/>'s clock): what
    /// was heard by then, each with its lead. The first step of a frame also takes the window's size, focus, wheel
    /// and touch-screen points; later ones hold those points where they are.
    /// </summary>
    public void FillStep(InputFeed feed, double moment, bool first)
    {
        var input = feed.Input;
        input.BeginFrame();
        if (first)
        {
            height = Raylib.GetScreenHeight();
            input.screenSize = new Vector2(Raylib.GetScreenWidth(), height);
            focused = Raylib.IsWindowFocused();
            input.wheel = wheel;
            wheel = 0;
        }
        input.focused = focused;
        var pointer = PointerSpace.FromWindow(Raylib.GetMousePosition(), height);
        timeline.GiveStep(feed, moment, pointer, focused);
        FillExtraTouches(feed, first);
    }

    /// <summary>Touch points beyond the first (the first is the mouse, which a touch screen also drives).</summary>
    private void FillExtraTouches(InputFeed feed, bool first)
    {
        var count = first ? Math.Min(Raylib.GetTouchPointCount(), MaxExtraTouches + 1) : 0;
        for (var i = 0; i < MaxExtraTouches; i++)
        {
            var slot = i + 1;
            // A further step of the frame holds a finger where the frame found it.
            var held = first ? slot < count : fingers[i].IsDown;
            if (!held && !fingers[i].IsDown) continue;
            if (first && held) fingerAt[i] = PointerSpace.FromWindow(Raylib.GetTouchPosition(slot), height);
            if (fingers[i].Update(held, false, fingerAt[i], focused) is { } p) feed.Touch(slot, p, fingerAt[i]);
        }
    }
}
