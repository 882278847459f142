using System.Numerics;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// One timed event of an input script: <see cref="Time"/> in seconds, the key of a key event, and the point
/// of a touch event in canvas units (1080 × 1920, origin top left), the song's second of a "music" line that
/// gives one (where the song's clock stood at that time), and the moment a gesture counts from when it is not its
/// time (<see cref="Stamp"/>).
/// </summary>
public readonly record struct InputEvent(decimal Time, InputEventKind Kind, Key Key = Key.None, Vector2 At = default, decimal? SongAt = null, decimal? Stamp = null)
{
    /// <summary>
    /// The moment a gesture is judged from where that lies outside the step its <see cref="Time"/> reaches: the
    /// built-in player acts in the step a circle arrives in, stamped with the circle's time shifted by the audio
    /// offset, which may lie steps before or after it ("T tap at S"). Null for every other event: its time is its moment.
    /// </summary>
    public decimal Moment => Stamp ?? Time;

    public bool IsTouch => Kind is InputEventKind.Press or InputEventKind.Move or InputEventKind.Release;
}
