using System.Globalization;

namespace Ringrun.Engine.UI;

/// <summary>
/// A label's line written piece by piece into a span of letters (see <see cref="Text.SetLetters"/>), so that
/// writing it makes no string and boxes no number. Each piece returns the letters it wrote.
/// </summary>
public static class Letters
{
    public static int Put(ReadOnlySpan<char> text, Span<char> into)
    {
        text.CopyTo(into);
        return text.Length;
    }

    /// <summary>A number in the invariant culture, with an optional .NET format ("00", "+0;-0").</summary>
    public static int Put<T>(T number, Span<char> into, string? format = null) where T : ISpanFormattable
    {
        number.TryFormat(into, out var written, format, CultureInfo.InvariantCulture);
        return written;
    }
}
