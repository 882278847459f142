/*
 * Checks the command-line options that deal with song files, by passing argument arrays to
 * CommandLine.Parse and reading the parsed properties. Wrong uses must throw CommandLineException
 * with an exact message, so rewording a message means changing it here too. No song file is
 * opened: the paths are only names.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class SongFileOptionsTests
{
    /// <summary>
    /// The equals form joins just the song number to the option; the path stays an argument of its
    /// own in both spellings.
    /// </summary>
    [Theory]
    [InlineData("--export-song", "3", "out.wav")]
    [InlineData("--export-song=3", "out.wav")]
    public void Export_song_takes_a_song_number_and_a_path(params string[] args)
    {
        var o = CommandLine.Parse(args);
        Assert.Equal(3, o.ExportSong);
        Assert.Equal("out.wav", o.ExportSongPath);
    }

    [Fact]
    public void Dump_song_file_takes_a_path()
    {
        Assert.Equal("a song.ogg", CommandLine.Parse(["--dump-song-file", "a song.ogg"]).DumpSongFile);
    }

    [Theory]
    [InlineData("--song-file", "my song.flac")]
    [InlineData("--song-file=my song.flac")]
    public void Song_file_takes_a_path(params string[] args)
    {
        Assert.Equal("my song.flac", CommandLine.Parse(args).SongFile);
    }

    /// <summary>
    /// The expected message comes first because the params array takes the strings after it as the
    /// command line. The cases cover a missing value, a song number that is not a number, and
    /// options that exclude each other. An option that does one thing and exits conflicts with a
    /// choice of song or stage as well as with another of its kind, and the order in which the two
    /// are given does not matter.
    /// </summary>
    [Theory]
    [InlineData("--export-song needs a song number and a path", "--export-song", "3")]
    [InlineData("--song-file needs a value", "--song-file")]
    [InlineData("choose one of --stage, --song, --song-file and --showcase", "--song-file", "a.ogg", "--song", "1")]
    [InlineData("choose one of --stage, --song, --song-file and --showcase", "--song-file", "a.ogg", "--stage", "1")]
    [InlineData("--dump-song-file and --export-song each do one thing and exit; give either alone", "--dump-song-file", "a.ogg", "--song-file", "b.ogg")]
    [InlineData("--export-song needs a whole number of at least 0, not 'x'", "--export-song", "x", "out.wav")]
    [InlineData("--dump-song-file needs a value", "--dump-song-file")]
    [InlineData("--dump-song-file and --export-song each do one thing and exit; give either alone", "--dump-song-file", "a.ogg", "--song", "1")]
    [InlineData("--dump-song-file and --export-song each do one thing and exit; give either alone", "--export-song", "1", "a.wav", "--dump-song-file", "a.ogg")]
    [InlineData("--dump-song-file and --export-song each do one thing and exit; give either alone", "--export-song", "1", "a.wav", "--dump-stage", "2")]
    public void A_wrong_use_says_what_is_wrong(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
