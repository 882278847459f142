namespace Ringrun.Track;

/// <summary>
/// The beats of a song in seconds from its start: the first beat and the beat length. Song layouts put every
/// action circle on one of these beats, and every gap between circles is a whole number of beats.
/// </summary>
public sealed class BeatGrid
{
    public BeatGrid(double firstBeat, double secondsPerBeat, double duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(secondsPerBeat);
        FirstBeat = firstBeat;
        SecondsPerBeat = secondsPerBeat;
        Duration = duration;
    }

    /// <summary>Seconds from the start of the song to its first beat.</summary>
    public double FirstBeat { get; }

    public double SecondsPerBeat { get; }

    /// <summary>The song's length in seconds: the run lasts this long.</summary>
    public double Duration { get; }

    public double Bpm => 60.0 / SecondsPerBeat;

    /// <summary>The time of beat <paramref name="beat"/> (0 is the first beat).</summary>
    public double TimeOf(int beat) => FirstBeat + beat * SecondsPerBeat;

    /// <summary>The first beat at or after <paramref name="seconds"/>.</summary>
    public int BeatAtOrAfter(double seconds) => Math.Max(0, (int)Math.Ceiling((seconds - FirstBeat) / SecondsPerBeat - 1e-9));

    /// <summary>The fewest whole beats that last at least <paramref name="seconds"/>.</summary>
    public int BeatsAtLeast(double seconds) => Math.Max(1, (int)Math.Ceiling(seconds / SecondsPerBeat - 1e-6));

    /// <summary>The most whole beats that last at most <paramref name="seconds"/> (at least one).</summary>
    public int BeatsAtMost(double seconds) => Math.Max(1, (int)Math.Floor(seconds / SecondsPerBeat + 1e-6));

    /// <summary>How far <paramref name="seconds"/> lies from the nearest beat of the grid, in seconds.</summary>
    public double OffBeat(double seconds)
    {
        var beats = (seconds - FirstBeat) / SecondsPerBeat;
        return Math.Abs(beats - Math.Round(beats)) * SecondsPerBeat;
    }
}
