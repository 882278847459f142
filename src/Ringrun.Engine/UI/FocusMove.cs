namespace Ringrun.Engine.UI;

/// <summary>A step of the keyboard focus.</summary>
public enum FocusMove
{
    Up,
    Down,
    Left,
    Right,
}
