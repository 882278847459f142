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

    /// <summary>A song run's music began to sound (written by a recording, so a replay's song clock starts there).</summary>
    Music,
}
