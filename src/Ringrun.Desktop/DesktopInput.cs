using System.Numerics;
using Raylib_cs;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// Fills the engine's input from the window each frame: the left mouse button as the first touch, further
/// touch-screen points as more touches, key gestures in the frame the key goes down, Escape as the back key,
/// and the wheel. Positions are in window pixels with the origin at the bottom left.
/// </summary>
public sealed class DesktopInput
{
    private const int MaxExtraTouches = 9;
    private readonly TouchTracker mouse = new();
    private readonly TouchTracker[] fingers = new TouchTracker[MaxExtraTouches];
    private readonly Vector2[] fingerAt = new Vector2[MaxExtraTouches];

    public DesktopInput()
    {
        for (var i = 0; i < fingers.Length; i++) fingers[i] = new TouchTracker();
    }

    public void Fill(InputFeed feed)
    {
        var input = feed.Input;
        input.BeginFrame();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        input.screenSize = new Vector2(width, height);
        var focused = Raylib.IsWindowFocused();
        FillKeys(feed);
        input.wheel = Raylib.GetMouseWheelMove();
        var pointer = Flip(Raylib.GetMousePosition(), height);
        var phase = mouse.Update(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left), pointer, focused);
        if (phase is { } p) feed.Touch(0, p, pointer);
        else input.pointerPosition = pointer;
        FillExtraTouches(feed, height, focused);
    }

    /// <summary>
    /// Every key that went down since the last frame, from raylib's queue rather than the key state, so a
    /// press released within the same frame still counts.
    /// </summary>
    private static void FillKeys(InputFeed feed)
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyNames.IsKnown(code)) feed.KeyDown((Key)code);
        }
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
            if (held) fingerAt[i] = Flip(Raylib.GetTouchPosition(slot), height);
            if (fingers[i].Update(held, false, fingerAt[i], focused) is { } p) feed.Touch(slot, p, fingerAt[i]);
        }
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
