namespace Ringrun.Beats;

/// <summary>
/// The dynamic-programming beat tracker: every frame's best score is its own onset strength plus the best
/// score of an earlier beat, less a penalty for how far the gap between them strays from the beat period
/// (in log ratio, squared, times <see cref="Tightness"/>); the beats are the best path back from the end.
/// The period may change from frame to frame, so the path follows a tempo that drifts. Only the last two
/// periods' scores are ever looked back at, so they are kept in a ring; what stays for the whole sound is each
/// frame's step back to its beat before, in two bytes.
/// </summary>
public static class BeatTracker
{
    /// <summary>How strongly a gap is held to the period against an onset off the grid.</summary>
    public const double Tightness = 100;

    /// <summary>How far apart the periods at a gap's two ends must lie for the gap to be held to either one.</summary>
    public const double SuddenShare = 0.025;

    /// <summary>
    /// Beat frames in order for an envelope normalised to unit spread, and <paramref name="period"/> frames
    /// per beat at each frame.
    /// </summary>
    public static int[] Track(ReadOnlySpan<float> envelope, ReadOnlySpan<float> period)
    {
        var n = envelope.Length;
        if (n == 0) return [];
        if (period.Length != n) throw new ArgumentException("one period per frame", nameof(period));
        var longest = 1f;
        foreach (var p in period) longest = Math.Max(longest, p);
        if (!(longest < ushort.MaxValue / 2 - 2)) throw new ArgumentException("a period is too long to track", nameof(period));
        // The ring reaches back past the farthest look-back (twice the longest period) and the last period.
        var reach = (int)Math.Ceiling(2 * longest) + 2;
        var score = new float[reach];
        var back = new ushort[n];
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
                var cost = ratio * ratio;
                // Across a sudden change of tempo, the gap may keep the period its first beat had. A tempo that
                // glides moves far less than this in two beats, and is held to the period at each beat alone.
                var q = period[prev];
                if (Math.Abs(q - p) > SuddenShare * p)
                {
                    var other = Math.Log((t - prev) / q);
                    cost = Math.Min(cost, other * other);
                }
                var value = score[prev % reach] - (float)(Tightness * cost);
                if (value > best)
                {
                    best = value;
                    bestAt = prev;
                }
            }
            // A path starts afresh where no earlier beat helps: at the very start, or after a stretch that scored
            // nothing. A step back of 0 marks that start.
            if (bestAt < 0 || best <= 0)
            {
                score[t % reach] = envelope[t];
                back[t] = 0;
            }
            else
            {
                score[t % reach] = envelope[t] + best;
                back[t] = (ushort)(t - bestAt);
            }
        }
        var end = LastBeat(score, n, period[n - 1]);
        var beats = new List<int>();
        for (var t = end; ; t -= back[t])
        {
            beats.Add(t);
            if (back[t] == 0) break;
        }
        beats.Reverse();
        return [.. beats];
    }

    /// <summary>The best-scoring frame within the last beat period: the path's end.</summary>
    private static int LastBeat(float[] score, int n, float period)
    {
        var reach = score.Length;
        var from = Math.Max(0, n - (int)Math.Ceiling(period));
        var end = from;
        for (var t = from; t < n; t++)
            if (score[t % reach] > score[end % reach]) end = t;
        return end;
    }
}
