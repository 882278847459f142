using System.Text;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class FontSetTests
{
    /// <summary>A letter the font lacks is drawn as its base letter where it has one, so "Dvořák" reads "Dvorák" rather than "Dvo?ák".</summary>
    [Theory]
    [InlineData("ř", "r")]
    [InlineData("Ş", "S")]
    [InlineData("ő", "o")]
    [InlineData("ł", "l")]
    [InlineData("Đ", "D")]
    [InlineData("ı", "i")]
    [InlineData("Ā", "A")]
    [InlineData("ſ", "s")]
    [InlineData("Œ", "Œ")]
    [InlineData("é", "é")]
    [InlineData("東", "東")]
    [InlineData("♫", "♫")]
    public void A_letter_s_base_is_the_letter_without_its_marks(string letter, string plain) =>
        Assert.Equal(Rune.GetRuneAt(plain, 0), FontSet.BaseLetter(Rune.GetRuneAt(letter, 0)));
}
