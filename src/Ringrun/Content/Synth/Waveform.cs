namespace Ringrun.Content.Synth;

public enum Waveform
{
    Sine,
    Square,

    /// <summary>A narrow (25%) pulse: thinner and more nasal than a square.</summary>
    Pulse,
    Saw,
    Triangle,
    Noise,
}
