namespace Ringrun.Desktop;

/// <summary>What the window heard: a key going down, the mouse button going down or up, gamepad presses.</summary>
public enum TimedInputKind
{
    Key,
    Press,
    Release,
    Pad,
}
