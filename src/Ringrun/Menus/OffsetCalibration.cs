using Ringrun.Progress;

namespace Ringrun.Menus;

/// <summary>
/// The arithmetic of the offset calibration: clicks at a steady beat, the player taps along, and each tap's
/// error is its distance to the nearest click (positive when late). The proposed audio offset is the median
/// error: a few stray taps do not pull it the way they would pull a mean.
/// </summary>
public sealed class OffsetCalibration
{
    private readonly List<float> errors = new(64);

    /// <param name="firstBeat">Time of the first click, in seconds.</param>
    /// <param name="beatInterval">Seconds between clicks (60 ÷ tempo).</param>
    public OffsetCalibration(double firstBeat, double beatInterval)
    {
        if (beatInterval <= 0) throw new ArgumentOutOfRangeException(nameof(beatInterval));
        FirstBeat = firstBeat;
        BeatInterval = beatInterval;
    }

    public double FirstBeat { get; }

    public double BeatInterval { get; }

    public IReadOnlyList<float> ErrorsMs => errors;

    /// <summary>Time of click number <paramref name="beat"/> (0 is the first).</summary>
    public double BeatTime(int beat) => FirstBeat + beat * BeatInterval;

    /// <summary>The click nearest a time (never before the first).</summary>
    public int NearestBeat(double time) => Math.Max(0, (int)Math.Round((time - FirstBeat) / BeatInterval));

    /// <summary>Records a tap and returns its error in milliseconds.</summary>
    public float Tap(double time)
    {
        var error = (float)((time - BeatTime(NearestBeat(time))) * 1000.0);
        errors.Add(error);
        return error;
    }

    public void Clear() => errors.Clear();

    /// <summary>The offset to propose: the median error, rounded to a millisecond, within the offset's range.</summary>
    public int ProposedOffsetMs => PlayerSettings.ClampOffset((int)MathF.Round(Median(errors), MidpointRounding.AwayFromZero));

    /// <summary>The middle value (the mean of the two middle ones for an even count); 0 for none.</summary>
    public static float Median(IReadOnlyList<float> values)
    {
        if (values.Count == 0) return 0f;
        var sorted = new float[values.Count];
        for (var i = 0; i < sorted.Length; i++) sorted[i] = values[i];
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }
}
