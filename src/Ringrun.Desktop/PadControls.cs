namespace Ringrun.Desktop;

/// <summary>The gamepad controls the game reads; the D-pad and the left stick share the four directions.</summary>
[Flags]
public enum PadControls
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    A = 16,
    B = 32,
    Start = 64,
}
