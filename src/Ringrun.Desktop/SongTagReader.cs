using Ringrun.MyMusic;

namespace Ringrun.Desktop;

/// <summary>
/// A music file's title and artist from its own tags: ID3v2 or ID3v1 in MP3, Vorbis comments in OGG and FLAC,
/// RIFF INFO (or an ID3 chunk) in WAV. The format is told by what the file holds, as for its sound; pictures
/// are not read. A file without tags, or whose tags are damaged, gives none, and is shown by its file name.
/// </summary>
public static class SongTagReader
{
    public static SongTags Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string mime;
        try
        {
            mime = AudioFileReader.Sniff(path) switch
            {
                AudioFileReader.SoundKind.Wave => "taglib/wav",
                AudioFileReader.SoundKind.Vorbis => "taglib/ogg",
                AudioFileReader.SoundKind.Flac => "taglib/flac",
                _ => "taglib/mp3",
            };
        }
        catch (Exception e) when (e is Beats.PcmReadException or IOException or UnauthorizedAccessException)
        {
            return SongTags.None;
        }
        try
        {
            using var file = TagLib.File.Create(new Shared(path), mime, TagLib.ReadStyle.PictureLazy);
            var tag = file.Tag;
            var artist = tag.JoinedPerformers;
            if (string.IsNullOrWhiteSpace(artist)) artist = tag.JoinedAlbumArtists;
            return new SongTags(tag.Title, artist);
        }
        catch (Exception)
        {
            // TagLib throws its own kinds for every sort of damage, out of memory too for a frame whose stated
            // size is past any array (it fails before taking the memory); a name is never worth refusing a file over.
            return SongTags.None;
        }
    }

    /// <summary>The file opened for reading only and shared, so the player's other programs may go on writing or moving it.</summary>
    private sealed class Shared(string path) : TagLib.File.IFileAbstraction
    {
        public string Name => path;

        public Stream ReadStream { get; } = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        public Stream WriteStream => throw new NotSupportedException("music files are only read");

        public void CloseStream(Stream stream) => stream.Dispose();
    }
}
