namespace Ringrun.Content.Synth;

public enum BassPattern
{
    /// <summary>The chord root on every eighth.</summary>
    Eighths,

    /// <summary>Eighths alternating between the root and its octave.</summary>
    Octaves,

    /// <summary>Roots on the off-beat eighths, leaving the kick alone on the beat.</summary>
    Offbeat,

    /// <summary>Quarter notes through root, third and fifth, then a step toward the next chord.</summary>
    Walking,

    /// <summary>A 3-3-2 sixteenth figure over root, fifth and octave.</summary>
    Syncopated,
}
