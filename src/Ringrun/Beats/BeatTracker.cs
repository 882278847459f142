namespace Ringrun.Beats;

/// <summary>
/// The dynamic-programming beat tracker: every frame's best score is its own onset strength plus the best
/// score of an earlier beat, less a penalty for how far the gap between them strays from the beat period
/// (in log ratio, squared, times <see cref="Tightness"/>); the beats are the best path back from the end.
/// The period may change from frame to frame, so the path follows a tempo that drifts.
/// </summary>
public static class BeatTracker
{
    /// <summary>How strongly a gap is held to the period against an onset off the grid.</summary>
    public const double Tightness = 100;

    /// <summary>
    /// Beat frames in order for an envelope normalised to unit spread, and <paramref name="period"/> frames
    /// per beat at each frame.
    /// </summary>
    public static int[] Track(ReadOnlySpan<float> envelope, ReadOnlySpan<float> period)
    {
        var n = envelope.Length;
        if (n == 0) return [];
        if (period.Length != n) throw new ArgumentException("one period per frame", nameof(period));
        var score = new float[n];
        var back = new int[n];
        for (var t = 0; t < n; t++)
        {
            var p = period[t];
            var from = t - (int)Math.Round(2 * p);
            var to = t - (int)Math.Round(p / 2);
            var best = float.NegativeInfinity;
            var bestAt = -1;
            for (var prev = Math.Max(0, from); prev <= to; prev++)
            {
                var ratio = Math.Log((t - prev) / p);
                var value = score[prev] - (float)(Tightness * ratio * ratio);
                if (value > best)
                {
                    best = value;
                    bestAt = prev;
                }
            }
            // A path starts afresh where no earlier beat helps: at the very start, or after a stretch that scored nothing.
            if (bestAt < 0 || best <= 0)
            {
                score[t] = envelope[t];
                back[t] = -1;
            }
            else
            {
                score[t] = envelope[t] + best;
                back[t] = bestAt;
            }
        }
        var end = LastBeat(score, period[n - 1]);
        var beats = new List<int>();
        for (var t = end; t >= 0; t = back[t]) beats.Add(t);
        beats.Reverse();
        return [.. beats];
    }

    /// <summary>The best-scoring frame within the last beat period: the path's end.</summary>
    private static int LastBeat(float[] score, float period)
    {
        var n = score.Length;
        var from = Math.Max(0, n - (int)Math.Ceiling(period));
        var end = from;
        for (var t = from; t < n; t++)
            if (score[t] > score[end]) end = t;
        return end;
    }
}
