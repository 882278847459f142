namespace Ringrun.Beats;

/// <summary>
/// A beat period in envelope frames (fractional) and how clearly the envelope repeats at it: the autocorrelation
/// there over the envelope's variance, 0 for no pulse, near 1 for a bare click track.
/// </summary>
public readonly record struct TempoGuess(double Period, double Clarity)
{
    public double Bpm(double frameRate) => 60.0 * frameRate / Period;
}
