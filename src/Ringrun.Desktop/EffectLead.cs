namespace Ringrun.Desktop;

/// <summary>
/// The lead effects are placed with (<see cref="EffectMix.Lead"/>), from what each frame needed: smoothed over
/// some fifty frames so that it holds steady while the frame rate does, each effect then the same time after its
/// step. Until the device has made a whole request its length is not part of the need yet, and the lead follows
/// each frame as it comes; from then on it is the plain average of the frames since, until there are fifty of
/// them, so the first effects of a run are already as far after their steps as the later ones are, not a part
/// of that still climbing (at 20 frames a second the climb would take seconds).
/// </summary>
public sealed class EffectLead
{
    /// <summary>How much of the gap to a frame's need the lead closes once it is settled.</summary>
    public const double Gain = 0.02;

    private double smoothed;
    private int frames;

    /// <summary>
    /// Takes a frame's <paramref name="need"/> (seconds), <paramref name="periodKnown"/> once the device has made a whole
    /// request, and gives the lead in seconds, without the mix's margin.
    /// </summary>
    public double Follow(double need, bool periodKnown)
    {
        frames = periodKnown ? frames + 1 : 0;
        smoothed += (need - smoothed) * Math.Max(Gain, 1.0 / Math.Max(1, frames));
        return smoothed;
    }
}
