using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// The continue offer through the real program: a headless run of stage 0 that starts and then gets no
/// action dies at its first obstacle; what the script does on the offer and on the video decides the rest.
/// </summary>
public class ContinueTests
{
    private const string Seed = "3";
    private const double StartTap = 0.5;

    // Where the buttons are, in canvas units from the top left (the interface is 1080 × 1920).
    private const string ContinueButton = "540 1160";
    private const string VideoClose = "960 100";

    private sealed record Outcome(string Result, string Scene, string Panel, int Revives, int Score, int Exceptions);

    private static Outcome Read(string reportPath)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var root = json.RootElement;
        return new Outcome(root.GetProperty("result").GetString()!, root.GetProperty("scene").GetString()!,
            root.GetProperty("panel").GetString()!, root.GetProperty("revives").GetInt32(), root.GetProperty("score").GetInt32(),
            root.GetProperty("exceptions").GetInt32());
    }

    /// <summary>
    /// When the character meets the first obstacle of the dumped layout: the track starts the frame after the
    /// starting tap and comes at 12 × speed units a second.
    /// </summary>
    private static double FirstDeath(ProgramRunner p)
    {
        var dump = p.Run("--dump-stage", "0", "--seed", Seed);
        Assert.True(dump.ExitCode == 0, dump.Stderr);
        using var doc = JsonDocument.Parse(dump.Stdout);
        var root = doc.RootElement;
        var speed = root.GetProperty("speed").GetDouble();
        var first = root.GetProperty("circles")[0];
        var z = first.TryGetProperty("obstacle", out var o) && o.ValueKind == JsonValueKind.Object
            ? o.GetProperty("position")[2].GetDouble()
            : first.GetProperty("position")[2].GetDouble() + 4;
        return StartTap + 1.0 / 60 + z / (12 * speed);
    }

    private static string At(double seconds, string what) => seconds.ToString("0.000", CultureInfo.InvariantCulture) + " " + what;

    /// <summary>Runs the script headless on stage 0 and reads its report.</summary>
    private static Outcome Play(ProgramRunner p, IEnumerable<string> script)
    {
        var path = p.InData("script.txt");
        File.WriteAllLines(path, [At(StartTap, "tap"), .. script]);
        var report = p.InData("report.json");
        var r = p.Run("--headless", "--stage", "0", "--seed", Seed, "--input", path, "--report", report, "--seconds", "60");
        Assert.True(r.ExitCode == 0, r.Stderr);
        return Read(report);
    }

    public enum Continue
    {
        PressAndRelease,
        KeyEnter,
    }

    private static IEnumerable<string> PressContinue(Continue how, double at) => how switch
    {
        Continue.PressAndRelease => [At(at, "press " + ContinueButton), At(at + 0.1, "release " + ContinueButton)],
        _ => [At(at, "key ENTER")],
    };

    [Theory]
    [InlineData(Continue.PressAndRelease)]
    [InlineData(Continue.KeyEnter)]
    public void Continue_and_a_video_watched_to_its_end_revive_the_run_which_then_dies_on_the_game_over_panel(Continue how)
    {
        using var p = new ProgramRunner();
        // The offer opens 1 s after the death and runs 5 s; the press lands 1.5 s into it.
        var press = FirstDeath(p) + 2.5;
        // The video plays 5 s; the revived run waits for a tap, then gets nothing more and dies again.
        var o = Play(p, [.. PressContinue(how, press), At(press + 7, "tap")]);

        Assert.Equal(new Outcome("dead", "Stage", "GamePanel", 1, o.Score, 0), o);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("back")]
    public void A_video_closed_early_grants_no_continue_and_the_offer_runs_out_to_the_game_over_panel(string close)
    {
        using var p = new ProgramRunner();
        var press = FirstDeath(p) + 2.5;
        string[] closing = close == "press"
            ? [At(press + 1, "press " + VideoClose), At(press + 1.1, "release " + VideoClose)]
            : [At(press + 1, "back")];
        var o = Play(p, [.. PressContinue(Continue.PressAndRelease, press), .. closing, At(press + 7, "tap")]);

        Assert.Equal(new Outcome("dead", "Stage", "GamePanel", 0, o.Score, 0), o);
    }

    [Fact]
    public void Left_alone_on_the_offer_the_run_ends_on_the_game_over_panel_without_a_revive()
    {
        using var p = new ProgramRunner();
        var o = Play(p, []);

        Assert.Equal(new Outcome("dead", "Stage", "GamePanel", 0, o.Score, 0), o);
    }
}
