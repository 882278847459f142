/*
 * Starts the built desktop program as a child process and checks what can be seen from outside:
 * exit code, output streams, JSON report, saved preferences and a screenshot. Each test makes its
 * own ProgramRunner, which adds a fresh temporary data folder to the arguments and deletes it at
 * the end, so no saved state passes between tests. A test writes its input files into that folder
 * first, runs the program, checks the exit code, and then reads what the run left behind. The
 * window tests go through RunInWindow, which finds the program a display.
 */
using System.Text.Json;
using Ringrun.Tests.Desktop;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

public class ProgramTests
{
    [Fact]
    public void A_headless_run_of_a_fixed_length_ends_normally_and_reports()
    {
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        var r = p.Run("--headless", "--frames", "120", "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // Game time follows from the frame count, not from the clock on the wall: 120 frames at 60
        // a second make 2.0 s, compared to three decimals.
        Assert.Equal(2.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // The frame limit ends the run before a win or a death, which the report calls "quit".
        Assert.Equal("quit", root.GetProperty("result").GetString());
        // Timings and allocations differ from machine to machine, so these fields are checked for
        // being there and not for their values.
        foreach (var field in new[] { "version", "scene", "revives", "stage", "song", "score", "stars", "perfect", "good", "bad", "starsCollected", "wallSeconds", "updateMsMedian", "updateMsP99", "drawMsMedian", "drawMsP99", "allocatedBytesPerFrame" })
            Assert.True(root.TryGetProperty(field, out _), $"report lacks {field}");
        Assert.Equal(JsonValueKind.Array, root.GetProperty("gcCollections").ValueKind);
        Assert.True(File.Exists(p.InData("ringrun.log")));
    }

    [Fact]
    public void A_headless_stage_run_records_the_stage_it_was_asked_for()
    {
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        var r = p.Run("--headless", "--stage", "0", "--seconds", "1", "--seed", "7", "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("stage").GetInt32());
        // One second of game time is 60 fixed frames, so --seconds 1 must stop at exactly 60.
        Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("Stage", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(0, json.RootElement.GetProperty("revives").GetInt32());
    }

    [Fact]
    public void A_won_run_is_on_disk_when_the_program_ends()
    {
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        // No --frames or --seconds is given: the win itself has to end the program, or
        // ProgramRunner kills it after its two-minute limit and throws.
        var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seed", "3", "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("won", json.RootElement.GetProperty("result").GetString());

        // Read back from the file, as the next start of the game would.
        var saved = new Ringrun.Engine.Storage.Preferences(p.InData("preferences.json"), _ => { });
        Assert.Equal(3, saved.GetInt(Ringrun.Progress.PrefKeys.StageStar(0)));
        // The win must open at least stage 1; a higher number would pass as well.
        Assert.True(saved.GetInt(Ringrun.Progress.PrefKeys.UnlockedStage) >= 1);
    }

    /// <summary>
    /// The three cases are an unknown option, a value that is not a number and an option without
    /// its value. ProgramRunner appends --data-dir and the folder to each, so in the last case
    /// --stage is followed by another option, not by the end of the line.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    [InlineData("--stage")]
    public void A_bad_command_line_exits_2_with_one_message(params string[] args)
    {
        using var p = new ProgramRunner();
        var r = p.Run(args);
        Assert.Equal(2, r.ExitCode);
        // Blank lines are dropped and exactly one must remain, so a stack trace or a usage text
        // after the message would fail here.
        Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_missing_stage_table_exits_2_naming_the_file_and_leaves_saved_progress_alone()
    {
        using var p = new ProgramRunner();
        var prefs = p.InData("preferences.json");
        // The file is compared as text afterwards, so even rewriting the same values in another
        // layout would count as touching the saved progress.
        const string saved = "{\"version\":1,\"ints\":{\"kept\":5},\"texts\":{}}";
        File.WriteAllText(prefs, saved);
        var missing = Path.Combine(p.DataDir, "no-such-stage-table.json");
        var r = p.Run("--headless", "--frames", "10", "--stage-data", missing);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no-such-stage-table.json", r.Stderr);
        Assert.Equal(saved, File.ReadAllText(prefs));
    }

    /// <summary>
    /// One valid table row. The tests set it into a $$ raw string, where {{Row}} is filled in and
    /// single braces stay as JSON; two copies give a table with stages 0 and 1.
    /// </summary>
    private const string Row = """{"currentStageType": 0, "length1": 1, "length2": 1.5, "stageLength": 12, "playerJumpHeight": 3, "stageSpeed": 1}""";

    [Fact]
    public void Winning_the_last_stage_of_a_table_keeps_its_stars_and_unlocks_nothing_beyond_it()
    {
        using var p = new ProgramRunner();
        var table = p.InData("two-stages.json");
        File.WriteAllText(table, $$"""{"data": [{{Row}}, {{Row}}]}""");
        // Stage 1, the last of the two, starts out unlocked, so an unlock beyond the table would
        // show as a 2 in unlockedStage.
        File.WriteAllText(p.InData("preferences.json"), """{"version":1,"ints":{"DataClear":1,"unlockedStage":1},"texts":{}}""");
        var report = p.InData("report.json");
        var r = p.Run("--headless", "--autoplay", "--stage", "1", "--seed", "3", "--stage-data", table, "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("won", json.RootElement.GetProperty("result").GetString());
        using var saved = JsonDocument.Parse(File.ReadAllText(p.InData("preferences.json")));
        var ints = saved.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("unlockedStage").GetInt32());
        // The stars are compared with the report's own count, so the test does not depend on how
        // well the built-in player does.
        Assert.Equal(json.RootElement.GetProperty("stars").GetInt32(), ints.GetProperty("stage1star").GetInt32());
    }

    [Fact]
    public void A_table_row_of_speed_zero_exits_2_naming_its_row_and_field_and_leaves_progress_alone()
    {
        using var p = new ProgramRunner();
        var table = p.InData("still.json");
        // Just the second copy gets speed zero, and the message must call it row 1, as rows count
        // from 0. The replacement matches the exact spacing in Row: if Row is reformatted, the
        // table stays valid and the exit code check fails.
        File.WriteAllText(table, $$"""{"data": [{{Row}}, {{Row.Replace("\"stageSpeed\": 1", "\"stageSpeed\": 0")}}]}""");
        const string saved = "{\"version\":1,\"ints\":{\"kept\":5},\"texts\":{}}";
        File.WriteAllText(p.InData("preferences.json"), saved);
        var r = p.Run("--headless", "--autoplay", "--stage", "1", "--stage-data", table);
        Assert.Equal(2, r.ExitCode);
        var message = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("row 1", message);
        Assert.Contains("\"stageSpeed\"", message);
        Assert.Equal(saved, File.ReadAllText(p.InData("preferences.json")));
    }

    [Fact]
    public void Dump_stage_prints_json_and_exits_0()
    {
        using var p = new ProgramRunner();
        var r = p.Run("--dump-stage", "0", "--seed", "3");
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The parser refuses text before or after the JSON value, so this also proves that nothing
        // else is printed to stdout.
        using var json = JsonDocument.Parse(r.Stdout);
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
    }

    [WindowFact]
    public void A_window_run_opens_the_window_and_ends_normally()
    {
        using var p = new ProgramRunner();
        var report = p.InData("report.json");
        var r = p.RunInWindow("--frames", "120", "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Game frames are fixed steps; a slow machine draws fewer frames than it runs, never more.
        Assert.Equal(120, json.RootElement.GetProperty("frames").GetInt32());
        Assert.InRange(json.RootElement.GetProperty("framesDrawn").GetInt32(), 1, 120);
        Assert.True(json.RootElement.GetProperty("drawMsMedian").GetDouble() > 0);
    }

    [WindowFact]
    public void The_showcase_screenshot_shows_what_the_renderer_draws()
    {
        using var p = new ProgramRunner();
        var shot = p.InData("showcase.png");
        var r = p.RunInWindow("--showcase", "--frames", "90", "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The picture is read back from the file, so this covers writing the screenshot as well as
        // drawing it.
        var image = PngReader.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The title band, the 3D view with its shapes and sprites, the list and the buttons.
        foreach (var (name, x, y, w, h) in new[] { ("title", 0, 0, 540, 100), ("world", 0, 200, 540, 340), ("list", 45, 550, 450, 280), ("buttons", 40, 860, 460, 70) })
        {
            // An area left blank would hold a single colour; asking for eight shows that something
            // was drawn there without tying the test to exact pixels.
            var colours = image.DistinctColours(x, y, w, h);
            Assert.True(colours >= 8, $"the {name} region has only {colours} distinct colours");
        }
    }
}
