namespace Ringrun.Engine.Input;

/// <summary>A gesture given directly by a key, acting in the frame the key goes down.</summary>
public enum Gesture
{
    Tap,
    SwipeLeft,
    SwipeRight,
    SwipeDown,
}
