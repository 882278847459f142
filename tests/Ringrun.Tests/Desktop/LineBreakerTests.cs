/*
 * Checks how text is split into lines for a given width, using a measure simple enough to work out
 * by hand. Next finds one line at a time and Count must give the same number of lines.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class LineBreakerTests
{
    /// <summary>Every character ten pixels wide.</summary>
    private sealed class Fixed : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> text) => text.Length * 10f;
    }

    /// <summary>
    /// A line exactly as wide as the limit still fits: 13 characters make 130. At 80, "one two"
    /// takes 70 and the third word moves down. A single word that is too wide stays whole.
    /// </summary>
    [Theory]
    [InlineData("Play", 100f, new[] { "Play" })]
    [InlineData("one two three", 130f, new[] { "one two three" })]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 40f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 50f, new[] { "unbreakable", "word" })]
    [InlineData("first\nsecond", 500f, new[] { "first", "second" })]
    [InlineData("a b\n\nc", 500f, new[] { "a b", "", "c" })]
    public void Lines_break_at_newlines_and_between_words_that_overflow(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        // Next returns where the following line starts, or a negative number after the last one.
        // The end it gives leaves out the space or newline at the break.
        for (var start = 0; start >= 0;)
        {
            var next = LineBreaker.Next(text, start, width, new Fixed(), out var end);
            lines.Add(text[start..end]);
            start = next;
        }
        Assert.Equal(expected, lines);
        Assert.Equal(expected.Length, LineBreaker.Count(text, width, new Fixed()));
    }

    [Fact]
    public void Empty_text_has_no_lines()
    {
        Assert.Equal(0, LineBreaker.Count("", 100f, new Fixed()));
    }
}
