/*
 * Checks the title and artist that SongTagReader.Read finds in sound files of several formats.
 * SoundFiles makes the inputs in a folder of its own: it writes a WAV, runs an outside encoder on
 * it with tag options, or writes raw bytes for the odd cases. A file without tags gives empty
 * strings, and one that is damaged, missing or no sound gives SongTags.None instead of an
 * exception.
 */
using Ringrun.Content.Synth;
using Ringrun.Desktop;
using Ringrun.MyMusic;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class SongTagReaderTests : IDisposable
{
    private readonly SoundFiles files = new();

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Writes a short mono WAV of clicks as the encoders' source; the sound itself does not matter
    /// to the tags.
    /// </summary>
    private string Clicks(string name) => files.Wave(name, TestSignals.Clicks(TestSignals.Grid(120, 2), 2), TestSignals.Rate, 1);

    /// <summary>
    /// The MP3 rows cover both tag kinds, ID3v2 with UTF-16 text and ID3v1. The row with a title
    /// alone expects an empty artist, not null.
    /// </summary>
    [EncoderTheory("flac", "oggenc", "lame")]
    [InlineData("ogg", new[] { "-t", "Paper Comets", "-a", "The Ringrun Band" }, "Paper Comets", "The Ringrun Band")]
    [InlineData("flac", new[] { "-T", "TITLE=Dvořák: Largo", "-T", "ARTIST=Zoë Ørsted" }, "Dvořák: Largo", "Zoë Ørsted")]
    [InlineData("mp3", new[] { "--id3v2-only", "--id3v2-utf16", "--tt", "東京 Nights", "--ta", "Łukasz" }, "東京 Nights", "Łukasz")]
    [InlineData("mp3", new[] { "--id3v1-only", "--tt", "Old Tag", "--ta", "Old Band" }, "Old Tag", "Old Band")]
    [InlineData("mp3", new[] { "-m", "m", "--resample", "22.05", "--tt", "Small Frames" }, "Small Frames", "")]
    [InlineData("mp3", new string[0], "", "")]
    [InlineData("ogg", new string[0], "", "")]
    public void The_title_and_artist_come_from_the_tags_of_each_format(string format, string[] options, string title, string artist)
    {
        var tags = SongTagReader.Read(files.Encode(Clicks("a.wav"), format, options));
        Assert.Equal((title, artist), (tags.Title, tags.Artist));
    }

    [Fact]
    public void A_wav_file_names_itself_in_its_info_chunk_and_what_is_not_text_is_dropped()
    {
        var wav = Wav.Encode(new short[44100], 44100, 1);
        // The tab becomes a space while the two control characters vanish, giving "Copper Sun".
        // With its ending zero the title is 13 bytes, so WithInfo pads it, and the artist is found
        // only if the reader steps over that padding byte.
        var path = files.Bytes("a.wav", SoundFiles.WithInfo(wav, ("INAM", "Copper\tSun\u0007\u001b"), ("IART", "WAV Artist")));
        var tags = SongTagReader.Read(path);
        Assert.Equal(("Copper Sun", "WAV Artist"), (tags.Title, tags.Artist));
        // The chunk after the sound does not change the sound.
        Assert.Equal(44100, SoundFiles.ReadAll(path).Samples.Length);
    }

    [EncoderTheory("flac")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void The_format_is_told_by_the_content_not_the_name(string ending)
    {
        var flac = files.Encode(Clicks("a.wav"), "flac", "-T", "TITLE=Really FLAC");
        var named = Path.Combine(files.Folder, "really." + ending);
        // The content stays FLAC under an ending that says otherwise, so a reader going by the
        // name would miss the title.
        File.Move(flac, named);
        Assert.Equal("Really FLAC", SongTagReader.Read(named).Title);
    }

    [Theory]
    [InlineData("notes.mp3", "These are not the droids you are looking for.\n")]
    [InlineData("empty.ogg", "")]
    public void A_file_that_is_no_sound_has_no_tags(string name, string content) =>
        Assert.Equal(SongTags.None, SongTagReader.Read(files.Text(name, content)));

    [Fact]
    public void A_damaged_tag_gives_none_and_no_fault()
    {
        // An ID3v2 header that claims a tag of 256 MB, then a frame header with a size past the end.
        byte[] head = [(byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0x7F, 0x7F, 0x7F, 0x7F, (byte)'T', (byte)'I', (byte)'T', (byte)'2', 0x7F, 0xFF, 0xFF, 0xFF, 0, 0, 1];
        // ID3v2 sizes hold seven bits a byte, so four 0x7F bytes claim 268,435,455 bytes, while
        // the file has 21 + 500 = 521. The reader must not rely on either stated size.
        var path = files.Bytes("broken.mp3", [.. head, .. new byte[500]]);
        Assert.Equal(SongTags.None, SongTagReader.Read(path));
        // A path with no file behind it gives the same empty result as a damaged tag.
        Assert.Equal(SongTags.None, SongTagReader.Read(Path.Combine(files.Folder, "gone.mp3")));
    }
}
