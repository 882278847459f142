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

    public void Fill(InputState input)
    {
        input.BeginFrame();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        input.screenSize = new Vector2(width, height);
        var focused = Raylib.IsWindowFocused();
        input.focused = focused;
        for (var i = 0; i < KeyGestures.Keys.Length; i++)
        {
            var key = KeyGestures.Keys[i];
            if (Raylib.IsKeyPressed(key) && KeyGestures.For(key) is { } g) input.AddGesture(g);
        }
        input.backPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        input.wheel = Raylib.GetMouseWheelMove();
        var pointer = Flip(Raylib.GetMousePosition(), height);
        var phase = mouse.Update(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left), pointer, focused);
        if (phase is { } p) input.AddTouch(new Touch(0, p, pointer));
        else input.pointerPosition = pointer;
        FillExtraTouches(input, height, focused);
    }

    /// <summary>Touch points beyond the first (the first is the mouse, which a touch screen also drives).</summary>
    private void FillExtraTouches(InputState input, int height, bool focused)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxExtraTouches + 1);
        for (var i = 0; i < MaxExtraTouches; i++)
        {
            var slot = i + 1;
            var held = slot < count;
            if (!held && !fingers[i].IsDown) continue;
            if (held) fingerAt[i] = Flip(Raylib.GetTouchPosition(slot), height);
            if (fingers[i].Update(held, false, fingerAt[i], focused) is { } p) input.AddTouch(new Touch(slot, p, fingerAt[i]));
        }
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
