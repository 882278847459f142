/*
 * Checks how ScreenCapture names and writes pictures, working on real files in a temporary folder.
 * SaveNew takes a folder, a moment, an ending and the bytes, and returns the path it wrote, which
 * must be a fresh file even when the plain name is taken by a file or a link. Route and Write
 * cover raylib's own pictures: Route must come first, since it sets the folder and the line sink
 * that the static Write then uses.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class ScreenCaptureTests : IDisposable
{
    private static readonly DateTime When = new(2027, 1, 3, 4, 15, 2);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets an empty folder and
    /// numbering starts over.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-shots-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Pictures_are_named_by_date_and_time_and_those_of_one_second_are_numbered()
    {
        var first = ScreenCapture.SaveNew(dir, When, ".png", [1]);
        // Same second as the first, so the plain name is taken and this one gets -2; a second
        // later the plain form is free again.
        var second = ScreenCapture.SaveNew(dir, When, ".png", [2]);
        var later = ScreenCapture.SaveNew(dir, When.AddSeconds(1), ".png", [3]);

        Assert.Equal("ringrun-20270103-041502.png", Path.GetFileName(first));
        Assert.Equal("ringrun-20270103-041502-2.png", Path.GetFileName(second));
        Assert.Equal("ringrun-20270103-041503.png", Path.GetFileName(later));
        Assert.Equal([1], File.ReadAllBytes(first));
        Assert.Equal([2], File.ReadAllBytes(second));
    }

    [Fact]
    public void A_picture_already_there_under_the_name_is_never_replaced()
    {
        // Number 1 gives the name without a suffix, the one SaveNew would otherwise use for this
        // moment.
        var taken = Path.Combine(dir, ScreenCapture.NameFor(When, 1, ".png"));
        File.WriteAllBytes(taken, [9, 9]);

        var written = ScreenCapture.SaveNew(dir, When, ".png", [1]);

        Assert.NotEqual(taken, written);
        Assert.Equal([9, 9], File.ReadAllBytes(taken));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_planted_under_the_name_is_not_followed(bool targetExists)
    {
        var outside = Path.Combine(dir, "outside", "victim");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        // Without the target the link dangles, and a write that followed it would create the file
        // outside; with it, the write would overwrite "keep". Both must be ruled out.
        if (targetExists) File.WriteAllText(outside, "keep");
        var shots = Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);
        File.CreateSymbolicLink(Path.Combine(shots, ScreenCapture.NameFor(When, 1, ".png")), outside);

        var written = ScreenCapture.SaveNew(shots, When, ".png", [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(written));
        // A null LinkTarget shows that the path returned is a file of its own and not the planted
        // link.
        Assert.Null(new FileInfo(written).LinkTarget);
        if (targetExists) Assert.Equal("keep", File.ReadAllText(outside));
        else Assert.False(File.Exists(outside));
    }

    [Fact]
    public void Raylibs_own_picture_goes_under_a_fresh_name_in_the_data_folder()
    {
        var lines = new List<string>();
        var old = Path.Combine(dir, "screenshot000.png");
        File.WriteAllBytes(old, [7]);
        ScreenCapture.Route(dir, lines.Add);

        // The path handed over is already taken by an older picture. Write must leave that one
        // alone, save under a dated name in the routed folder and report the new path in one line.
        Assert.True(ScreenCapture.Write(old, [1, 2]));

        Assert.Equal([7], File.ReadAllBytes(old));
        var saved = Assert.Single(Directory.GetFiles(dir, "ringrun-*.png"));
        Assert.Equal([1, 2], File.ReadAllBytes(saved));
        Assert.Contains(saved, Assert.Single(lines));
    }
}
