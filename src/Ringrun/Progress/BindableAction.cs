namespace Ringrun.Progress;

/// <summary>What a player can put on a key of their own choosing.</summary>
public enum BindableAction
{
    Tap,
    SwipeLeft,
    SwipeRight,
    SwipeDown,
    Pause,
    Retry,
}
