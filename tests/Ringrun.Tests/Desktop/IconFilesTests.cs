/*
 * Writes the program's icons to a temporary folder and reads them back, comparing size and pixels
 * with what AppIcon.Draw paints. IconFiles.Write returns null on success and a problem text on
 * failure instead of throwing.
 */
using Ringrun.Content.Art;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class IconFilesTests
{
    [Fact]
    public void Every_size_is_written_as_a_png_of_the_painted_pixels()
    {
        // Neither "made" nor "here" exists yet, so Write has to create the whole path.
        var folder = Path.Combine(Path.GetTempPath(), "ringrun-icons-" + Guid.NewGuid().ToString("N"), "made", "here");
        try
        {
            Assert.Null(IconFiles.Write(folder));
            foreach (var size in AppIcon.Sizes)
            {
                var png = PngReader.Read(Path.Combine(folder, IconFiles.FileName(size)));
                Assert.Equal((size, size), (png.Width, png.Height));
                Assert.Equal(AppIcon.Draw(size).Rgba, png.Rgba);
            }
        }
        finally
        {
            // Two steps up from "here" is the folder with the unique name, so nothing is left
            // behind.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(folder))!, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_named_in_the_problem()
    {
        // GetTempFileName creates the file, and no folder can be made beneath a file.
        var file = Path.GetTempFileName();
        try
        {
            var problem = IconFiles.Write(Path.Combine(file, "icons"));
            Assert.NotNull(problem);
            Assert.Contains(file, problem);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Write_icons_names_its_folder()
    {
        Assert.Equal("out", CommandLine.Parse(["--write-icons", "out"]).IconsDir);
        Assert.Null(CommandLine.Parse([]).IconsDir);
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--write-icons"]));
    }
}
