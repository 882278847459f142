using Ringrun.Tests.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// A window taller than the 3D picture's height gets the picture scaled up: the same game at the same step must
/// look the same as in a window drawn at full size, only softer, with the picture the right way up and over the
/// whole window.
/// </summary>
public class ScaledViewWindowTests(ITestOutputHelper output)
{
    private const int Block = 20;

    [WindowFact]
    public void A_scaled_3D_view_shows_the_picture_of_a_full_size_one_over_the_whole_window()
    {
        using var p = new ProgramRunner();
        var full = Shot(p, "full.png", "640");
        var scaled = Shot(p, "scaled.png", "320");
        Assert.Equal((full.Width, full.Height), (scaled.Width, scaled.Height));

        var worst = 0.0;
        var total = 0.0;
        var blocks = 0;
        for (var by = 0; by + Block <= full.Height; by += Block)
        for (var bx = 0; bx + Block <= full.Width; bx += Block)
        {
            var d = BlockDifference(full, scaled, bx, by);
            worst = Math.Max(worst, d);
            total += d;
            blocks++;
        }
        output.WriteLine($"block colour difference: mean {total / blocks:0.0}, worst {worst:0.0}");
        // Scaling softens edges, which moves a block's mean colour a little; a flipped, shifted, shrunken or
        // missing picture moves whole regions of the window by far more.
        Assert.True(total / blocks < 6, $"the scaled view differs from the full-size one by {total / blocks:0.0} per block on average");
        Assert.True(worst < 40, $"a block of the scaled view differs from the full-size one by {worst:0.0}");
    }

    private static PngReader Shot(ProgramRunner p, string name, string worldHeight)
    {
        var shot = p.InData(name);
        var r = p.RunInWindow("--stage", "0", "--seed", "5", "--autoplay", "--frames", "180", "--size", "360x640", "--world-height", worldHeight, "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return PngReader.Read(shot);
    }

    /// <summary>The largest difference of the mean red, green or blue of one block between the two pictures.</summary>
    private static double BlockDifference(PngReader a, PngReader b, int x0, int y0)
    {
        Span<double> sum = stackalloc double[3];
        for (var y = y0; y < y0 + Block; y++)
        for (var x = x0; x < x0 + Block; x++)
        {
            var k = (y * a.Width + x) * 4;
            for (var c = 0; c < 3; c++) sum[c] += a.Rgba[k + c] - b.Rgba[k + c];
        }
        var n = Block * Block;
        return Math.Max(Math.Abs(sum[0] / n), Math.Max(Math.Abs(sum[1] / n), Math.Abs(sum[2] / n)));
    }
}
