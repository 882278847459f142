/*
 * Pins down how SongTags turns raw tag text into a short line fit to show. Clean is tested
 * directly with a limit, the constructor through the lengths of Title and Artist, and NameFor
 * through its fallback to the file name.
 */
using Ringrun.MyMusic;
using Xunit;

namespace Ringrun.Tests.MyMusic;

public sealed class SongTagsTests
{
    /// <summary>
    /// Runs of white space, line breaks and the non-breaking space included, become one space, and
    /// the ends are trimmed. Control, zero-width, private-use and replacement characters go without
    /// leaving a space, so an escape code loses its first character but keeps its "[0m".
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Paper Comets", "Paper Comets")]
    [InlineData("  Paper \t\r\n  Comets  ", "Paper Comets")]
    [InlineData("Copper\u0007 Sun\u001b[0m", "Copper Sun[0m")]
    [InlineData("Zero\u200Bwidth\uFEFF", "Zerowidth")]
    [InlineData("Private\uE000 use", "Private use")]
    [InlineData("Lost \uFFFD\uFFFDbytes", "Lost bytes")]
    [InlineData("Dvořák ♪ 東京 🎵", "Dvořák ♪ 東京 🎵")]
    [InlineData("Non\u00A0breaking", "Non breaking")]
    [InlineData("\u0000\u0001\u0002", "")]
    public void A_tag_is_one_clean_line(string? raw, string shown) => Assert.Equal(shown, SongTags.Clean(raw, 80));

    [Fact]
    public void Half_a_surrogate_pair_is_dropped()
    {
        // Built here, since a lone half does not survive in an attribute's text.
        Assert.Equal("Half a pair", SongTags.Clean("Half " + '\uD800' + "a pair", 80));
        Assert.Equal("end", SongTags.Clean("end" + '\uDC00', 80));
    }

    /// <summary>
    /// The limit counts UTF-16 units and includes the ellipsis, leaving 9 of 10 for text. After
    /// "abcdefg" a note of two units just fits. After "abcdefgh" only half of it would, so it is
    /// left out and the result is 9 long.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 10, "abcdefghij")]
    [InlineData("abcdefghijk", 10, "abcdefghi…")]
    [InlineData("abcd efgh ijkl", 10, "abcd efgh…")]
    [InlineData("abcdefgh🎵🎵", 10, "abcdefgh…")]
    [InlineData("abcdefg🎵🎵", 10, "abcdefg🎵…")]
    public void A_long_tag_is_cut_with_an_ellipsis_never_inside_a_character(string raw, int max, string shown)
    {
        var clean = SongTags.Clean(raw, max);
        Assert.Equal(shown, clean);
        Assert.True(clean.Length <= max);
        Assert.False(char.IsHighSurrogate(clean[^1]));
    }

    [Fact]
    public void A_tag_of_megabytes_is_cut_to_its_length()
    {
        var huge = new string('x', 4_000_000);
        Assert.Equal(SongTags.MaxTitle, new SongTags(huge, huge).Title.Length);
        Assert.Equal(SongTags.MaxArtist, new SongTags(huge, huge).Artist.Length);
    }

    /// <summary>
    /// A title that cleans to nothing counts as missing. The file name then loses only its last
    /// extension, so ".final" stays, and is cleaned like a tag.
    /// </summary>
    [Theory]
    [InlineData("Paper Comets", "/music/track01.ogg", "Paper Comets")]
    [InlineData("", "/music/track01.ogg", "track01")]
    [InlineData(" \u0007 ", "/music/track 01.final.mp3", "track 01.final")]
    [InlineData("", "/music/bad\nname.wav", "bad name")]
    public void A_file_is_shown_by_its_title_or_else_its_file_name(string title, string path, string name) =>
        Assert.Equal(name, new SongTags(title, "").NameFor(path));
}
