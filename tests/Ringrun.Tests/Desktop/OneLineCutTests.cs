using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class OneLineCutTests
{
    /// <summary>Every UTF-16 unit ten pixels wide, the ellipsis too.</summary>
    private sealed class Fixed : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text) => text.Length * 10f;
    }

    [Theory]
    [InlineData("Copper Sun", 100f, "Copper Sun")]
    [InlineData("Copper Sun", 99f, "Copper S")]
    [InlineData("Copper Sun", 80f, "Copper")]
    [InlineData("Copper Sunrise", 100f, "Copper Su")]
    [InlineData("A Very Long Title", 60f, "A Ver")]
    [InlineData("abc🎵def", 50f, "abc")]
    [InlineData("abc🎵def", 60f, "abc🎵")]
    [InlineData("Long", 5f, "")]
    [InlineData("", 50f, "")]
    public void A_text_too_wide_for_its_line_keeps_what_fits_before_the_ellipsis(string text, float width, string kept)
    {
        var n = OneLineCut.Kept(text, width, new Fixed());
        Assert.Equal(kept, text[..n]);
        // What is drawn, with the ellipsis when cut, stays inside the line (or the line is too narrow for anything).
        if (n < text.Length && n > 0) Assert.True((n + 1) * 10f <= width);
    }
}
