/*
 * Merges the held buttons and left stick of the connected pads into one set of controls, then
 * compares it with the set remembered from the previous call. Each call to Sample replaces that
 * memory, so a press is returned once and DesktopInput.Collect has to accumulate the results until
 * Fill hands them on.
 */
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>Samples raylib's gamepads (all that are plugged in, as one) and reports the controls that went down since the last sample.</summary>
public sealed class GamepadInput
{
    private const int MaxPads = 4;
    private PadControls buttonsBefore;
    /// <summary>
    /// Kept apart from the buttons because the stick's previous state is also an input to
    /// GamepadMap.StickHeld.
    /// </summary>
    private PadControls stickHeld;

    public PadControls Sample()
    {
        var buttons = PadControls.None;
        // Both axes come from one pad: with (0.3, 0) and (0, -0.8) the result is (0, -0.8), not a
        // mixture. On a tie the lower-numbered pad stays.
        var x = 0f;
        var y = 0f;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            buttons |= Buttons(pad);
            var px = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            var py = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            // The pad pushed furthest steers the stick.
            if (MathF.Max(MathF.Abs(px), MathF.Abs(py)) > MathF.Max(MathF.Abs(x), MathF.Abs(y))) (x, y) = (px, py);
        }
        var stickBefore = stickHeld;
        stickHeld = GamepadMap.StickHeld(x, y, stickBefore);
        var now = buttons | stickHeld;
        // Buttons and stick are joined on both sides, so pushing the stick up while the pad's Up
        // is already held is no new press.
        var pressed = GamepadMap.Pressed(buttonsBefore | stickBefore, now);
        buttonsBefore = buttons;
        return pressed;
    }

    private static PadControls Buttons(int pad)
    {
        var b = PadControls.None;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) b |= PadControls.Up;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) b |= PadControls.Down;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) b |= PadControls.Left;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) b |= PadControls.Right;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) b |= PadControls.A;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight)) b |= PadControls.B;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight)) b |= PadControls.Start;
        return b;
    }
}
