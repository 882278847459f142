namespace Ringrun.Desktop;

/// <summary>How much of a text fits one line with "…" after it, for a label drawn on one line only.</summary>
public static class OneLineCut
{
    public const string Ellipsis = "…";

    /// <summary>
    /// The number of characters of <paramref name="text"/> drawn before the ellipsis on a line
    /// <paramref name="width"/> wide, or its whole length when it fits without one. The cut is found by a
    /// search, as the width only grows with it; it never splits a surrogate pair and drops the spaces before
    /// the ellipsis.
    /// </summary>
    public static int Kept(ReadOnlySpan<char> text, float width, ITextMeasure measure)
    {
        if (measure.Width(text) <= width) return text.Length;
        var room = width - measure.Width(Ellipsis);
        int lo = 0, hi = text.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (measure.Width(text[..mid]) <= room) lo = mid;
            else hi = mid - 1;
        }
        if (lo > 0 && char.IsHighSurrogate(text[lo - 1])) lo--;
        while (lo > 0 && text[lo - 1] == ' ') lo--;
        return lo;
    }
}
