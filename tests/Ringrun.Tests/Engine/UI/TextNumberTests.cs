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
        label.SetNumber("x", 7);
        Assert.Equal("x7", label.Letters.ToString());
        label.text = "Perfect";
        Assert.Equal("Perfect", label.Letters.ToString());
        Assert.Equal("Perfect", label.text);
    }
}
