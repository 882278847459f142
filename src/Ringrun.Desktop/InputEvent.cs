using System.Numerics;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// One timed event of an input script: <see cref="Time"/> in seconds, the key of a key event, and the point
/// of a touch event in canvas units (1080 × 1920, origin top left), and the song's second of a "music" line that
/// gives one (where the song's clock stood at that time).
/// </summary>
public readonly record struct InputEvent(decimal Time, InputEventKind Kind, Key Key = Key.None, Vector2 At = default, decimal? SongAt = null)
{
    public bool IsTouch => Kind is InputEventKind.Press or InputEventKind.Move or InputEventKind.Release;
}
