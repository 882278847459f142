/*
 * Runs practice mode from the command line, each test on its own ProgramRunner: one practice has
 * to be won without leaving progress behind, and one section number out of range has to be
 * rejected.
 */
using System.Text.Json;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Practice runs started by the program's --practice and --practice-section.</summary>
public class PracticeProgramTests
{
    [Fact]
    public void A_headless_practice_from_a_later_section_is_won_by_the_built_in_player_and_keeps_nothing()
    {
        using var p = new ProgramRunner();
        var report = p.InData("report.json");

        var r = p.Run("--headless", "--autoplay", "--stage", "9", "--practice", "50", "--practice-section", "3", "--seed", "3", "--report", report);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // Comparing the three values as one tuple shows them all when any one differs.
        Assert.Equal(("won", 0, 0), (root.GetProperty("result").GetString(), root.GetProperty("bad").GetInt32(), root.GetProperty("exceptions").GetInt32()));
        Assert.Contains("practice of stage:9 from section 3 at ", File.ReadAllText(p.InData("ringrun.log")));
        // The folder may be missing altogether; testing that first matters, because enumerating a
        // missing folder throws.
        Assert.False(Directory.Exists(p.InData("records")) && Directory.EnumerateFiles(p.InData("records"), "*.replay").Any(), "a practice kept its run");
        var prefs = File.ReadAllText(p.InData("preferences.json"));
        // The raw text is searched for the key names, so a key saved with any value, even zero,
        // fails.
        Assert.DoesNotContain(Ringrun.Progress.PrefKeys.StageStar(9), prefs);
        Assert.DoesNotContain(Ringrun.Progress.PrefKeys.UnlockedStage, prefs);
    }

    [Fact]
    public void A_section_past_the_last_is_refused_naming_how_many_there_are()
    {
        using var p = new ProgramRunner();

        var r = p.Run("--headless", "--song", "3", "--practice", "50", "--practice-section", "99");

        Assert.Equal(2, r.ExitCode);
        // Sections count from 1, so 20 is the last valid number here; the expected text depends on
        // song 3 having 20 sections.
        Assert.Contains("--practice-section 99 is out of range: song 3 has 20 sections, numbered 1 to 20", r.Stderr);
    }
}
