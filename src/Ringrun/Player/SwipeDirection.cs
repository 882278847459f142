namespace Ringrun.Player;

/// <summary>The direction of a gesture; a tap arrives as <see cref="Up"/>.</summary>
public enum SwipeDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
