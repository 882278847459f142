using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Menus;

namespace Ringrun.Player;

/// <summary>
/// Turns the first touch into taps and swipes, and key gestures into the same calls in the frame the key
/// goes down, and hands each to the player.
/// </summary>
public sealed class SwipeController : Behaviour
{
    public PlayerController player = null!;
    private Vector2 fingerDownPos;
    private Vector2 fingerUpPos;
    private float swipeDistance = 40f;
    private SwipeDirection swipeDirection = SwipeDirection.Up;
    private bool tracking;

    /// <summary>Sees every gesture handed to the player, for tools and tests.</summary>
    internal Action<SwipeDirection>? gestureSent;

    internal SwipeDirection LastSwipe => swipeDirection;

    protected override void OnUpdate()
    {
        // A screen over the run (the settings) takes the mouse and the keys for itself.
        if (KeyCapture.Active(Engine)) return;
        SendKeyGestures(Engine.Input);
        ReadFirstTouch(Engine.Input);
    }

    private void SendKeyGestures(InputState input)
    {
        var gestures = input.Gestures;
        for (var i = 0; i < gestures.Count; i++) Send(ToDirection(gestures[i]), input.GestureLead(i), input.GestureIsAutomatic(i));
    }

    private static SwipeDirection ToDirection(Gesture g) => g switch
    {
        Gesture.SwipeLeft => SwipeDirection.Left,
        Gesture.SwipeRight => SwipeDirection.Right,
        Gesture.SwipeDown => SwipeDirection.Down,
        _ => SwipeDirection.Up,
    };

    /// <summary>
    /// A touch counts only if it went down while no panel was open: a press on a panel's button (and the
    /// release that may come after the panel closed) never reaches the run.
    /// </summary>
    private void ReadFirstTouch(InputState input)
    {
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        var panelOpen = Engine.UI.OpenScope is not null;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                tracking = !panelOpen;
                fingerUpPos = touch.position;
                fingerDownPos = touch.position;
                return;
            case TouchPhase.Ended:
                if (tracking && !panelOpen) Released(touch.lead);
                tracking = false;
                return;
            case TouchPhase.Canceled:
                tracking = false;
                return;
            case TouchPhase.Moved:
                if (tracking && !panelOpen) Moved(input.pointerPosition, touch.lead);
                return;
        }
    }

    /// <summary>A release is a tap when either axis moved less than the threshold, measured to the last moving position.</summary>
    private void Released(float lead)
    {
        var d = fingerUpPos - fingerDownPos;
        if (MathF.Abs(d.X) < swipeDistance || MathF.Abs(d.Y) < swipeDistance) Send(SwipeDirection.Up, lead, false);
    }

    /// <summary>The start point stays until the finger lifts, so every moving frame past the threshold repeats the swipe.</summary>
    private void Moved(Vector2 pointer, float lead)
    {
        fingerDownPos = pointer;
        var d = fingerUpPos - fingerDownPos;
        SwipeDirection direction;
        if (MathF.Abs(d.X) > swipeDistance) direction = d.X < 0 ? SwipeDirection.Right : SwipeDirection.Left;
        else if (MathF.Abs(d.Y) > swipeDistance) direction = d.Y >= 0 ? SwipeDirection.Down : SwipeDirection.Up;
        else return;
        swipeDirection = direction;
        Send(direction, lead, false);
    }

    /// <summary>Hands a gesture made <paramref name="lead"/> s before the step's moment to the player, with its time.</summary>
    private void Send(SwipeDirection direction, float lead, bool byAutoPilot)
    {
        gestureSent?.Invoke(direction);
        player.gestureTime = Time.StepMoment - lead;
        player.gestureByAutoPilot = byAutoPilot;
        player.swipeTo(direction);
        player.gestureTime = double.NaN;
        player.gestureByAutoPilot = false;
    }
}
