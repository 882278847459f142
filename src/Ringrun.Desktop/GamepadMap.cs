using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Progress;

namespace Ringrun.Desktop;

/// <summary>
/// What the gamepad does, as pure functions: the directions are the arrow keys (menu focus, and the tap and
/// swipes in a run), A is Enter and a tap, B is back, Start is the pause key (P unless the player bound another). The stick counts as a direction
/// once it is pushed past <see cref="PushAt"/>, and again only after it has come back under <see cref="LetGoUnder"/>.
/// </summary>
public static class GamepadMap
{
    public const float PushAt = 0.5f;
    public const float LetGoUnder = 0.3f;

    /// <summary>The controls in the order their presses are handed on within one frame.</summary>
    public static readonly PadControls[] Order =
        [PadControls.Up, PadControls.Down, PadControls.Left, PadControls.Right, PadControls.A, PadControls.B, PadControls.Start];

    /// <summary>The key a control gives (<see cref="Key.None"/> for none), whether it also taps, and whether it is the back key.</summary>
    public static (Key key, bool tap, bool back) Action(PadControls control) => control switch
    {
        PadControls.Up => (Key.Up, false, false),
        PadControls.Down => (Key.Down, false, false),
        PadControls.Left => (Key.Left, false, false),
        PadControls.Right => (Key.Right, false, false),
        PadControls.A => (Key.Enter, true, false),
        PadControls.B => (Key.None, false, true),
        PadControls.Start => (PauseKey(), false, false),
        _ => (Key.None, false, false),
    };

    /// <summary>The key bound to pause in the running game; P, its usual key, outside one.</summary>
    private static Key PauseKey() =>
        GameEngine.Current is null ? Key.P : PlayerSettings.Current.bindings.KeyOf(BindableAction.Pause);

    /// <summary>
    /// The stick directions held after a sample at (<paramref name="x"/>, <paramref name="y"/>) (y down, as
    /// raylib reports it), given those held before. A held direction lasts until its axis is back under
    /// <see cref="LetGoUnder"/>; a new one needs its axis past <see cref="PushAt"/> and further than the other
    /// axis, so a diagonal push gives one direction, not two.
    /// </summary>
    public static PadControls StickHeld(float x, float y, PadControls heldBefore)
    {
        var held = PadControls.None;
        // On an exact diagonal the horizontal wins, as for a swipe.
        held |= Axis(x, MathF.Abs(y), heldBefore, PadControls.Left, PadControls.Right);
        held |= Axis(y, MathF.BitIncrement(MathF.Abs(x)), heldBefore, PadControls.Up, PadControls.Down);
        return held;
    }

    /// <summary>Hands the presses of one frame to the game, in <see cref="Order"/>, as the keys and gestures they stand for.</summary>
    public static void Give(PadControls pressed, InputFeed feed, float lead = 0f)
    {
        if (pressed == PadControls.None) return;
        foreach (var control in Order)
        {
            if ((pressed & control) != control) continue;
            var (key, tap, back) = Action(control);
            if (key != Key.None) feed.KeyDown(key, lead);
            if (tap) feed.Gesture(Gesture.Tap, lead);
            if (back) feed.Back();
        }
    }

    /// <summary>The controls that went down between two samples.</summary>
    public static PadControls Pressed(PadControls before, PadControls now) => now & ~before;

    /// <summary>One axis: held on, or newly pushed past half and at least <paramref name="mustReach"/>.</summary>
    private static PadControls Axis(float value, float mustReach, PadControls heldBefore, PadControls negative, PadControls positive)
    {
        // Masks rather than HasFlag: the pad is sampled twice a frame, and HasFlag boxes until the code is optimised.
        if ((heldBefore & negative) == negative && value <= -LetGoUnder) return negative;
        if ((heldBefore & positive) == positive && value >= LetGoUnder) return positive;
        if (MathF.Abs(value) <= PushAt || MathF.Abs(value) < mustReach) return PadControls.None;
        return value < 0 ? negative : positive;
    }
}
