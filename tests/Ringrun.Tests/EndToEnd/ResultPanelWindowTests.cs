using System.Text.Json;
using Ringrun.Tests.Desktop;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>The result panel as a window draws it at the end of a won and of a lost run (540 × 960, half the canvas).</summary>
public class ResultPanelWindowTests
{
    /// <summary>Where the three stars of the panel stand in the window, and a bare spot of the card under the buttons.</summary>
    private static readonly (int x, int y)[] Stars = [(177, 370), (270, 352), (362, 370)];

    private static readonly (int x, int y) BareCard = (100, 720);

    private static (byte r, byte g, byte b) At(PngReader image, (int x, int y) p)
    {
        var k = (p.y * image.Width + p.x) * 4;
        return (image.Rgba[k], image.Rgba[k + 1], image.Rgba[k + 2]);
    }

    private static bool Gold((byte r, byte g, byte b) c) => c.r > 200 && c.g > 140 && c.b < 120;

    private static (PngReader image, JsonElement report) Shot(ProgramRunner p, params string[] args)
    {
        var shot = p.InData("panel.png");
        var report = p.InData("report.json");
        var r = p.RunInWindow([.. args, "--stage", "0", "--seconds", "90", "--screenshot", shot, "--report", report]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return (PngReader.Read(shot), json.RootElement.Clone());
    }

    [WindowFact]
    public void After_a_three_star_win_the_complete_card_shows_three_lit_stars()
    {
        using var p = new ProgramRunner();
        var (image, report) = Shot(p, "--seed", "21", "--autoplay");

        Assert.Equal(("won", 3), (report.GetProperty("result").GetString(), report.GetProperty("stars").GetInt32()));
        Assert.Equal("GamePanel", report.GetProperty("panel").GetString());
        Assert.All(Stars, s => Assert.True(Gold(At(image, s)), $"the star at {s} is {At(image, s)}, not lit"));
        // The complete card is purple: more red than green.
        var card = At(image, BareCard);
        Assert.True(card.r > card.g + 8, $"the card is {card}, not the complete card");
    }

    [WindowFact]
    public void After_a_loss_the_card_keeps_its_own_look_and_no_star_is_lit()
    {
        using var p = new ProgramRunner();
        var script = p.InData("start.txt");
        File.WriteAllLines(script, ["0.5 tap"]);
        var (image, report) = Shot(p, "--seed", "3", "--input", script);

        Assert.Equal(("dead", "GamePanel"), (report.GetProperty("result").GetString(), report.GetProperty("panel").GetString()));
        Assert.All(Stars, s => Assert.False(Gold(At(image, s)), $"the star at {s} is lit"));
        // The loss card is slate blue: no more red than green.
        var card = At(image, BareCard);
        Assert.True(card.r <= card.g && card.b > card.r, $"the card is {card}, not the loss card");
    }
}
