/*
 * Checks that RunTrack reads a stage, a song or a music file from text and gives the same text
 * back through Name, and that TryParse answers false, without throwing, for null, empty or
 * malformed text.
 */
using Ringrun.Records;
using Xunit;

namespace Ringrun.Tests.Records;

public class RunTrackTests
{
    [Theory]
    [InlineData("stage:0", false, 0)]
    [InlineData("stage:29", false, 29)]
    [InlineData("song:3", true, 3)]
    public void A_stage_or_song_is_read_and_written_by_its_name(string text, bool isSong, int index)
    {
        Assert.True(RunTrack.TryParse(text, out var track));
        Assert.Equal(new RunTrack(isSong, index), track);
        Assert.Equal(text, track.Name);
    }

    [Fact]
    public void A_music_file_is_named_by_its_content_hash()
    {
        // Sixty zeros and four more digits give a hash of 64 characters; its ending is what sets
        // it apart from the all-zero hash compared last.
        var hash = new string('0', 60) + "a9f3";
        Assert.True(RunTrack.TryParse("file:" + hash, out var track));
        Assert.Equal(RunTrack.File(hash), track);
        Assert.True(track.IsFile);
        Assert.Equal("file:" + hash, track.Name);
        Assert.NotEqual(RunTrack.Stage(0), track);
        Assert.NotEqual(RunTrack.File(new string('0', 64)), track);
    }

    /// <summary>
    /// The hashes ending in A and g show that hash digits are lower-case hex. Prefixes are
    /// case-sensitive too, and an index takes no minus sign, space or trailing letter.
    /// </summary>
    [Theory]
    [InlineData("file:")]
    [InlineData("file:abc")]
    [InlineData("file:0000000000000000000000000000000000000000000000000000000000000000a")]
    [InlineData("file:000000000000000000000000000000000000000000000000000000000000000A")]
    [InlineData("file:000000000000000000000000000000000000000000000000000000000000000g")]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("stage")]
    [InlineData("stage:")]
    [InlineData("stage:-1")]
    [InlineData("stage: 1")]
    [InlineData("level:1")]
    [InlineData("Song:1")]
    [InlineData("song:1x")]
    public void Anything_else_is_no_track(string? text) => Assert.False(RunTrack.TryParse(text, out _));
}
