namespace Ringrun.Beats;

/// <summary>
/// Finds the beat period of an onset envelope from its autocorrelation, weighted by a broad prior around
/// 120 BPM, between <see cref="MinBpm"/> and <see cref="MaxBpm"/>.
/// </summary>
public static class TempoEstimator
{
    public const double MinBpm = 60;

    public const double MaxBpm = 200;

    /// <summary>The tempo the prior leans to, and its width in octaves.</summary>
    private const double PriorBpm = 120;
    private const double PriorOctaves = 1.0;

    /// <summary>
    /// The rule against half-tempo errors: when the envelope repeats at half the chosen period nearly as
    /// strongly as at the period itself, the pulse is the faster one (a click at 200 BPM repeats at 100 BPM
    /// just as well, and the prior alone would pick 100). Eighth notes under a beat repeat at half the
    /// period too, but clearly less strongly than the beat that carries them.
    /// </summary>
    public const double FasterPulseShare = 0.5;

    /// <summary>How far a related peak may lie from an exact half or double of a period.</summary>
    private const double Slack = 0.04;

    /// <summary>The best period of <paramref name="envelope"/>, or a period with clarity 0 when it has no pulse at all.</summary>
    public static TempoGuess Estimate(ReadOnlySpan<float> envelope, double frameRate)
    {
        var shortest = (int)Math.Floor(frameRate * 60 / MaxBpm);
        var longest = (int)Math.Ceiling(frameRate * 60 / MinBpm);
        var n = envelope.Length;
        var fallback = new TempoGuess(frameRate * 60 / PriorBpm, 0);
        if (n < longest * 2 || shortest < 2) return fallback;
        var ac = Autocorrelation(envelope, longest + 2, out var variance);
        if (variance <= 1e-12) return fallback;
        var best = -1;
        var bestScore = 0.0;
        for (var lag = shortest; lag <= longest; lag++)
        {
            if (!IsPeak(ac, lag)) continue;
            var score = ac[lag] * Prior(frameRate * 60 / lag);
            if (score > bestScore)
            {
                bestScore = score;
                best = lag;
            }
        }
        if (best < 0) return fallback;
        var period = Refine(ac, best);
        while (true)
        {
            var half = PeakNear(ac, period / 2, shortest);
            if (half < 0 || ac[half] < FasterPulseShare * ac[(int)Math.Round(period)]) break;
            period = Refine(ac, half);
        }
        return new TempoGuess(period, Math.Clamp(ac[(int)Math.Round(period)] / variance, 0, 1));
    }

    private static double Prior(double bpm)
    {
        var octaves = Math.Log2(bpm / PriorBpm) / PriorOctaves;
        return Math.Exp(-0.5 * octaves * octaves);
    }

    /// <summary>
    /// The autocorrelation of the mean-removed envelope at lags 0 to <paramref name="maxLag"/>, each averaged over
    /// its overlap. The mean is taken off as each value is read, so a whole sound's envelope is never copied.
    /// </summary>
    private static double[] Autocorrelation(ReadOnlySpan<float> envelope, int maxLag, out double variance)
    {
        var n = envelope.Length;
        double mean = 0;
        foreach (var v in envelope) mean += v;
        mean /= n;
        var ac = new double[maxLag + 2];
        for (var lag = 0; lag < ac.Length && lag < n; lag++)
        {
            var a = envelope[..(n - lag)];
            var b = envelope[lag..];
            double sum = 0;
            for (var i = 0; i < a.Length; i++) sum += (float)(a[i] - mean) * (float)(b[i] - mean);
            ac[lag] = sum / (n - lag);
        }
        variance = ac[0];
        return ac;
    }

    private static bool IsPeak(double[] ac, int lag) =>
        lag > 0 && lag + 1 < ac.Length && ac[lag] > 0 && ac[lag] >= ac[lag - 1] && ac[lag] >= ac[lag + 1];

    /// <summary>The highest peak within <see cref="Slack"/> of <paramref name="target"/>, or -1.</summary>
    private static int PeakNear(double[] ac, double target, int shortest)
    {
        var from = Math.Max(shortest, (int)Math.Floor(target * (1 - Slack)));
        var to = Math.Min(ac.Length - 2, (int)Math.Ceiling(target * (1 + Slack)));
        var best = -1;
        for (var lag = from; lag <= to; lag++)
            if (IsPeak(ac, lag) && (best < 0 || ac[lag] > ac[best])) best = lag;
        return best;
    }

    /// <summary>The peak's lag to a fraction of a frame, from the parabola through it and its neighbours.</summary>
    private static double Refine(double[] ac, int lag)
    {
        var a = ac[lag - 1];
        var b = ac[lag];
        var c = ac[lag + 1];
        var bend = a - 2 * b + c;
        if (bend >= 0) return lag;
        return lag + Math.Clamp(0.5 * (a - c) / bend, -0.5, 0.5);
    }
}
