/*
 * Checks that an output path is tested for writing before it is used, without changing what is on
 * disk. Each case sets up one situation inside a temporary folder, calls OutputPaths.Check, and
 * then looks at both the answer and the files.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class OutputPathsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one has its own empty folder, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-out-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public enum Place { NewFile, ExistingFile, NewFolder, Folder, UnderAFile }

    [Theory]
    [InlineData(Place.NewFile, true)]
    [InlineData(Place.ExistingFile, true)]
    [InlineData(Place.NewFolder, true)]
    [InlineData(Place.Folder, false)]
    [InlineData(Place.UnderAFile, false)]
    public void A_path_that_cannot_be_written_is_refused_and_a_writable_one_is_left_as_it_was(Place place, bool writable)
    {
        // In the last arm plain.txt is a file used as if it were a folder, so nothing can be
        // created beneath it.
        var path = place switch
        {
            Place.NewFile => Path.Combine(dir, "report.json"),
            Place.ExistingFile => Path.Combine(dir, "old.json"),
            Place.NewFolder => Path.Combine(dir, "runs", "today", "report.json"),
            Place.Folder => dir,
            _ => Path.Combine(dir, "plain.txt", "report.json"),
        };
        if (place == Place.ExistingFile) File.WriteAllText(path, "earlier report");
        if (place == Place.UnderAFile) File.WriteAllText(Path.Combine(dir, "plain.txt"), "a file, not a folder");

        // Null means the path can be written; otherwise the text starts with the option's name, so
        // the user knows which argument to change.
        var problem = OutputPaths.Check("--report", path);

        Assert.Equal(writable, problem is null);
        if (!writable) Assert.StartsWith("--report ", problem);
        // Trying the path must neither empty an existing file nor leave a new one behind.
        if (place == Place.ExistingFile) Assert.Equal("earlier report", File.ReadAllText(path));
        if (place is Place.NewFile or Place.NewFolder) Assert.False(File.Exists(path));
    }
}
