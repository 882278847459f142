namespace Ringrun.Beats;

/// <summary>
/// What the analysis found in a sound: its tempo, every beat in seconds from the start, its loud and quiet
/// sections, and whether it can carry a run (with the reason, in words for a list row, when it cannot).
/// </summary>
public sealed class BeatMap
{
    public BeatMap(BeatVerdict verdict, string reason, double duration, double bpm, IReadOnlyList<double> beats, IReadOnlyList<BeatSection> sections)
    {
        ArgumentNullException.ThrowIfNull(reason);
        ArgumentNullException.ThrowIfNull(beats);
        ArgumentNullException.ThrowIfNull(sections);
        Verdict = verdict;
        Reason = reason;
        Duration = duration;
        Bpm = bpm;
        Beats = beats;
        Sections = sections;
    }

    public BeatVerdict Verdict { get; }

    /// <summary>Why the sound cannot carry a run; empty when it can.</summary>
    public string Reason { get; }

    /// <summary>Seconds of sound.</summary>
    public double Duration { get; }

    /// <summary>The main tempo in beats a minute; 0 when no steady beat was found.</summary>
    public double Bpm { get; }

    public IReadOnlyList<double> Beats { get; }

    public IReadOnlyList<BeatSection> Sections { get; }

    public bool Playable => Verdict == BeatVerdict.Steady;

    /// <summary>The first beat after any silent lead-in, in seconds; 0 when there are none.</summary>
    public double FirstBeat => Beats.Count > 0 ? Beats[0] : 0;

    public static BeatMap Unplayable(BeatVerdict verdict, string reason, double duration, IReadOnlyList<BeatSection>? sections = null) =>
        new(verdict, reason, duration, 0, [], sections ?? []);
}
