using Ringrun.Engine.UI;

namespace Ringrun.Hud;

/// <summary>
/// How a run's actions were timed, from their signed errors in milliseconds (positive late): the mean, the
/// standard deviation and a histogram of equal bins centred on zero.
/// </summary>
public readonly record struct TimingSpread(int Count, float MeanMs, float StdDevMs)
{
    public static TimingSpread Of(IReadOnlyList<float> errorsMs)
    {
        var n = errorsMs.Count;
        if (n == 0) return new TimingSpread(0, 0f, 0f);
        double sum = 0;
        for (var i = 0; i < n; i++) sum += errorsMs[i];
        var mean = sum / n;
        double squares = 0;
        for (var i = 0; i < n; i++) squares += (errorsMs[i] - mean) * (errorsMs[i] - mean);
        return new TimingSpread(n, (float)mean, (float)Math.Sqrt(squares / n));
    }

    /// <summary>
    /// Counts the errors into <paramref name="bins"/>, each <paramref name="binMs"/> wide, the middle bin (an
    /// odd count) centred on zero; errors beyond either end count in the end bins.
    /// </summary>
    public static void Histogram(IReadOnlyList<float> errorsMs, float binMs, int[] bins)
    {
        Array.Clear(bins);
        if (bins.Length == 0) return;
        var half = bins.Length / 2;
        for (var i = 0; i < errorsMs.Count; i++)
        {
            var bin = (int)MathF.Floor(errorsMs[i] / binMs + 0.5f) + half;
            bins[Math.Clamp(bin, 0, bins.Length - 1)]++;
        }
    }

    /// <summary>The most letters <see cref="WriteMean"/> writes.</summary>
    public const int MeanLetters = 24;

    /// <summary>"12 ms late", "8 ms early" (the word gives the side, so no sign), "on time" under half a millisecond; "no actions" for none.</summary>
    public string MeanText()
    {
        Span<char> text = stackalloc char[MeanLetters];
        return new string(text[..WriteMean(text)]);
    }

    /// <summary>Writes <see cref="MeanText"/> into <paramref name="into"/> without making a string; returns the letters written.</summary>
    public int WriteMean(Span<char> into)
    {
        if (Count == 0) return Letters.Put("no actions", into);
        var ms = (int)MathF.Round(MeanMs, MidpointRounding.AwayFromZero);
        if (ms == 0) return Letters.Put("on time", into);
        var n = Letters.Put(Math.Abs(ms), into, "0");
        return n + Letters.Put(ms > 0 ? " ms late" : " ms early", into[n..]);
    }
}
