namespace Ringrun.Content.Synth;

/// <summary>Seven-note modes; every one builds a triad on each degree, which the chord writer relies on.</summary>
public enum Scale
{
    Major,
    Minor,
    Dorian,
    Mixolydian,
    Phrygian,
    Lydian,
    HarmonicMinor,
}
