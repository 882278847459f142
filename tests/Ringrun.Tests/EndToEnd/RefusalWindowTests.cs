using Ringrun.Desktop;
using Ringrun.Tests.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A second copy on a folder in use, started where a window can open, shows why in one before it exits.</summary>
public class RefusalWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_second_copy_shows_its_message_in_a_small_window_then_exits_2()
    {
        if (ProgramRunner.NoWindow(output)) return;
        using var p = new ProgramRunner();
        var shot = p.InData("refusal.png");
        using var held = DataFolderLock.Take(p.DataDir);
        Assert.True(held!.Held);

        var r = p.RunInWindow("--seconds", "1", "--screenshot", shot);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("in use", Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("ringrun:", StringComparison.Ordinal)));
        var image = PngReader.Read(shot);
        Assert.Equal((RefusalWindow.Width, RefusalWindow.Height), (image.Width, image.Height));
        // Light letters on the dark card: the message is drawn, not just a blank window.
        var light = 0;
        for (var k = 0; k < image.Rgba.Length; k += 4)
            if (image.Rgba[k] > 200 && image.Rgba[k + 1] > 200 && image.Rgba[k + 2] > 200) light++;
        Assert.True(light > 500, $"only {light} light pixels");
        Assert.False(File.Exists(p.InData("preferences.json")));
    }
}
