namespace Ringrun.Track;

/// <summary>
/// The beats of a song in seconds from its start: the first beat and the beat length. Song layouts put every
/// action circle on one of these beats, and every gap between circles is a whole number of beats. A music
/// file's grid is instead the very times its circles stand on (<see cref="OfCircles"/>): each gap is one step.
/// </summary>
public sealed class BeatGrid
{
    private readonly IReadOnlyList<double>? circles;

    public BeatGrid(double firstBeat, double secondsPerBeat, double duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(secondsPerBeat);
        FirstBeat = firstBeat;
        SecondsPerBeat = secondsPerBeat;
        Duration = duration;
    }

    private BeatGrid(IReadOnlyList<double> times, double duration)
        : this(times.Count > 0 ? times[0] : 0, times.Count > 1 ? (times[^1] - times[0]) / (times.Count - 1) : 1, duration)
    {
        circles = times;
    }

    /// <summary>
    /// A grid whose steps are the given circle times, in order, already spaced for play: every gap is one
    /// step and there is no step past the last.
    /// </summary>
    public static BeatGrid OfCircles(IReadOnlyList<double> times, double duration)
    {
        ArgumentNullException.ThrowIfNull(times);
        for (var i = 1; i < times.Count; i++)
            if (!(times[i] > times[i - 1])) throw new ArgumentException("the circle times must rise", nameof(times));
        return new BeatGrid(times, duration);
    }

    /// <summary>True for a grid of circle times, whose every gap is a single step.</summary>
    public bool IsCircleList => circles is not null;

    /// <summary>Seconds from the start of the song to its first beat.</summary>
    public double FirstBeat { get; }

    public double SecondsPerBeat { get; }

    /// <summary>The song's length in seconds: the run lasts this long.</summary>
    public double Duration { get; }

    public double Bpm => 60.0 / SecondsPerBeat;

    /// <summary>The time of beat <paramref name="beat"/> (0 is the first beat).</summary>
    /// <remarks>
    /// A grid of circle times has no beat past its last: that one lies at infinity. Before its first, it steps
    /// back by the mean gap, so a layout that starts a step ahead of its first circle still meets that circle.
    /// </remarks>
    public double TimeOf(int beat)
    {
        if (circles is null || beat < 0) return FirstBeat + beat * SecondsPerBeat;
        return beat < circles.Count ? circles[beat] : double.PositiveInfinity;
    }

    /// <summary>The first beat at or after <paramref name="seconds"/>.</summary>
    public int BeatAtOrAfter(double seconds)
    {
        if (circles is null) return Math.Max(0, (int)Math.Ceiling((seconds - FirstBeat) / SecondsPerBeat - 1e-9));
        var i = 0;
        while (i < circles.Count && circles[i] < seconds - 1e-9) i++;
        return i;
    }

    /// <summary>The fewest whole beats that last at least <paramref name="seconds"/>; one step for a grid of circle times.</summary>
    public int BeatsAtLeast(double seconds) => circles is not null ? 1 : Math.Max(1, (int)Math.Ceiling(seconds / SecondsPerBeat - 1e-6));

    /// <summary>The most whole beats that last at most <paramref name="seconds"/> (at least one); one step for a grid of circle times.</summary>
    public int BeatsAtMost(double seconds) => circles is not null ? 1 : Math.Max(1, (int)Math.Floor(seconds / SecondsPerBeat + 1e-6));

    /// <summary>How far <paramref name="seconds"/> lies from the nearest beat of the grid, in seconds.</summary>
    public double OffBeat(double seconds)
    {
        if (circles is not null)
        {
            var nearest = double.PositiveInfinity;
            foreach (var t in circles) nearest = Math.Min(nearest, Math.Abs(t - seconds));
            return nearest;
        }
        var beats = (seconds - FirstBeat) / SecondsPerBeat;
        return Math.Abs(beats - Math.Round(beats)) * SecondsPerBeat;
    }
}
