using System.Numerics;
using Raylib_cs;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// Fills the engine's input from the window each frame: the left mouse button as the first touch, further
/// touch-screen points as more touches, every key that went down (with the gesture it stands for), Escape
/// as the back key, the gamepad, and the wheel. Positions are in window pixels with the origin at the
/// bottom left.
/// </summary>
/// <remarks>
/// raylib polls the window's events inside EndDrawing, before the frame's wait, so what happens during the
/// wait would reach the game a frame late. <see cref="Fill"/> polls again right before the step instead;
/// because each poll starts raylib's key queue, wheel and button edges afresh, <see cref="Collect"/> keeps
/// what the end-of-frame poll saw.
/// </remarks>
public sealed class DesktopInput
{
    private const int MaxExtraTouches = 9;
    private readonly TouchTracker mouse = new();
    private readonly TouchTracker[] fingers = new TouchTracker[MaxExtraTouches];
    private readonly Vector2[] fingerAt = new Vector2[MaxExtraTouches];
    private readonly GamepadInput gamepad = new();
    private readonly List<Key> keys = new(16);
    private PadControls padPressed;
    private float wheel;
    private bool mousePressed;

    public DesktopInput()
    {
        for (var i = 0; i < fingers.Length; i++) fingers[i] = new TouchTracker();
    }

    /// <summary>Keeps what raylib's last poll saw (call it right after EndDrawing) for the next <see cref="Fill"/>.</summary>
    public void Collect()
    {
        // Every key-down is queued, so a press released within the same frame still counts.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyNames.IsKnown(code)) keys.Add((Key)code);
        }
        wheel += Raylib.GetMouseWheelMove();
        mousePressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        padPressed |= gamepad.Sample();
    }

    /// <summary>Polls the window now and fills the frame's input through <paramref name="feed"/>.</summary>
    public void Fill(InputFeed feed)
    {
        Raylib.PollInputEvents();
        Collect();
        var input = feed.Input;
        input.BeginFrame();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        input.screenSize = new Vector2(width, height);
        var focused = Raylib.IsWindowFocused();
        input.focused = focused;
        for (var i = 0; i < keys.Count; i++) feed.KeyDown(keys[i]);
        keys.Clear();
        GamepadMap.Give(padPressed, feed);
        padPressed = PadControls.None;
        input.wheel = wheel;
        wheel = 0;
        var pointer = PointerSpace.FromWindow(Raylib.GetMousePosition(), height);
        var phase = mouse.Update(Raylib.IsMouseButtonDown(MouseButton.Left), mousePressed, pointer, focused);
        mousePressed = false;
        if (phase is { } p) feed.Touch(0, p, pointer);
        else input.pointerPosition = pointer;
        FillExtraTouches(feed, height, focused);
    }

    /// <summary>Touch points beyond the first (the first is the mouse, which a touch screen also drives).</summary>
    private void FillExtraTouches(InputFeed feed, int height, bool focused)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxExtraTouches + 1);
        for (var i = 0; i < MaxExtraTouches; i++)
        {
            var slot = i + 1;
            var held = slot < count;
            if (!held && !fingers[i].IsDown) continue;
            if (held) fingerAt[i] = PointerSpace.FromWindow(Raylib.GetTouchPosition(slot), height);
            if (fingers[i].Update(held, false, fingerAt[i], focused) is { } p) feed.Touch(slot, p, fingerAt[i]);
        }
    }
}
