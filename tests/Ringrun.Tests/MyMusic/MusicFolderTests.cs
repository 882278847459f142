/*
 * Runs MusicFolder.List on real files and checks both halves of its result, the files found and
 * the problems named. xUnit makes a new instance for each test, so each has its own root folder
 * under the temp path. Touch fills that root with empty files, and Dispose removes it.
 */
using Ringrun.MyMusic;
using Xunit;

namespace Ringrun.Tests.MyMusic;

public sealed class MusicFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ringrun-music-" + Guid.NewGuid().ToString("N"));

    public MusicFolderTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A folder left with no permissions cannot be listed or emptied, so the owner's rights are
        // given back before the recursive delete.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(root, recursive: true);
    }

    private string Touch(string relative)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
        return path;
    }

    [Fact]
    public void Music_files_of_the_folder_and_its_subfolders_are_listed_in_name_order()
    {
        var b = Touch("b.MP3");
        var a = Touch("album/a.flac");
        var c = Touch("c.ogg");
        var d = Touch("deep/er/d.wav");
        Touch("cover.jpg");
        Touch("notes.txt");
        var listing = MusicFolder.List(root);
        // The order is that of the whole path with case ignored, so album/a.flac comes before
        // b.MP3, and deep/er/d.wav comes last.
        Assert.Equal(new[] { a, b, c, d }.OrderBy(p => p, StringComparer.OrdinalIgnoreCase), listing.Files);
        Assert.Empty(listing.Problems);
    }

    [Fact]
    public void A_missing_folder_is_named_with_the_reason()
    {
        var listing = MusicFolder.List(Path.Combine(root, "none"));
        Assert.Empty(listing.Files);
        Assert.Equal([$"{Path.Combine(root, "none")}: the folder does not exist"], listing.Problems);
    }

    [UnreadableFolderFact]
    public void A_folder_that_cannot_be_read_is_named_and_the_rest_still_listed()
    {
        var kept = Touch("kept.ogg");
        Touch("locked/hidden.ogg");
        // Only the folder loses its permissions, so the expected problem names the folder and not
        // the file in it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(root, "locked"), UnixFileMode.None);
        var listing = MusicFolder.List(root);
        Assert.Equal([kept], listing.Files);
        Assert.Equal([$"{Path.Combine(root, "locked")}: the folder cannot be read (no permission)"], listing.Problems);
    }
}
