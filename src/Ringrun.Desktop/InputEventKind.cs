namespace Ringrun.Desktop;

/// <summary>What one line of an input script does.</summary>
public enum InputEventKind
{
    Tap,
    Left,
    Right,
    Up,
    Down,
    Back,
    Key,
    Press,
    Move,
    Release,
}
