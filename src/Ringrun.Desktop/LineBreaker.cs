namespace Ringrun.Desktop;

/// <summary>Splits a label into lines: at line breaks, and between words where a line would overflow its width.</summary>
public static class LineBreaker
{
    /// <summary>
    /// The line that starts at <paramref name="start"/>: it ends before <paramref name="lineEnd"/>; returns where the
    /// next line starts, or −1 when this was the last. A word too long for the width gets a line of its own.
    /// </summary>
    public static int Next(ReadOnlySpan<char> text, int start, float maxWidth, ITextMeasure measure, out int lineEnd)
    {
        var rest = text[start..];
        var newline = rest.IndexOf('\n');
        var paragraphEnd = newline < 0 ? text.Length : start + newline;
        var after = newline < 0 ? -1 : paragraphEnd + 1;
        lineEnd = paragraphEnd;
        if (measure.Width(text[start..paragraphEnd]) <= maxWidth) return after;
        var fit = -1;
        for (var i = start + 1; i < paragraphEnd; i++)
        {
            if (text[i] != ' ') continue;
            if (measure.Width(text[start..i]) > maxWidth) break;
            fit = i;
        }
        if (fit < 0) fit = text[start..paragraphEnd].IndexOf(' ') is var s and > 0 ? start + s : -1;
        if (fit < 0) return after;
        lineEnd = fit;
        return fit + 1;
    }

    /// <summary>How many lines the text takes.</summary>
    public static int Count(ReadOnlySpan<char> text, float maxWidth, ITextMeasure measure)
    {
        if (text.IsEmpty) return 0;
        var lines = 0;
        for (var start = 0; start >= 0; lines++) start = Next(text, start, maxWidth, measure, out _);
        return lines;
    }
}
