namespace Ringrun.Content.Synth;

/// <summary>
/// Every style keeps the runner's pulse (kick on each beat, snare on two and four, hats on eighths);
/// styles differ only in what they add on top.
/// </summary>
public enum DrumStyle
{
    Steady,

    /// <summary>Sixteenth hats with open hats on the off-beats.</summary>
    Driving,

    /// <summary>Ghost snares and a syncopated extra kick.</summary>
    Funky,

    /// <summary>Pickup kicks before the backbeats and accented off-beat hats.</summary>
    Bouncy,
}
