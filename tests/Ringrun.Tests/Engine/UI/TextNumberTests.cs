/*
 * Checks the text label's letter buffer, which can be filled from a string, from a prefix and
 * number, or from a span. Letters and text must agree whichever way was used last.
 */
using Ringrun.Engine.UI;
using Xunit;

namespace Ringrun.Tests.Engine.UI;

public class TextNumberTests
{
    [Theory]
    [InlineData("Score: ", 0, "Score: 0")]
    [InlineData("x", 12, "x12")]
    [InlineData("", 1234567890, "1234567890")]
    [InlineData("", int.MinValue, "-2147483648")]
    [InlineData("A much longer prefix than the first buffer: ", 7, "A much longer prefix than the first buffer: 7")]
    public void A_number_shows_after_its_prefix_in_the_letters_and_the_text(string prefix, int number, string shown)
    {
        // Starts with other text so that leftovers would show. int.MinValue is in the table
        // because its positive counterpart does not fit in an int, so simply flipping the sign
        // fails.
        var label = new Text { text = "old" };
        label.SetNumber(prefix, number);
        Assert.Equal(shown, label.Letters.ToString());
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_shorter_number_after_a_longer_one_leaves_no_old_digits_and_a_string_replaces_both()
    {
        var label = new Text();
        label.SetNumber("x", 1000);
        // Writing over "x1000" without shortening the length would show "x7000".
        label.SetNumber("x", 7);
        Assert.Equal("x7", label.Letters.ToString());
        label.text = "Perfect";
        Assert.Equal("Perfect", label.Letters.ToString());
        Assert.Equal("Perfect", label.text);
    }
    [Fact]
    public void Letters_written_from_a_span_show_as_written_and_a_reserve_keeps_them_and_makes_room_for_longer_ones()
    {
        var label = new Text { text = "old" };
        label.SetLetters("42% COMPLETED");
        Assert.Equal("42% COMPLETED", label.Letters.ToString());
        Assert.Equal("42% COMPLETED", label.text);

        label.SetLetters("7%");
        label.ReserveLetters(80);
        Assert.Equal("7%", label.Letters.ToString());
        // Built before the count starts, so its own allocation is not measured. After the reserve,
        // writing 80 letters must allocate nothing; text is read only once the measurement is
        // over.
        var longer = new string('a', 80);
        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetLetters(longer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(longer, label.text);
    }
}
