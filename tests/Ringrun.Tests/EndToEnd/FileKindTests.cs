/*
 * Runs the program headless with a special or oversized file where it expects an ordinary one, and
 * judges it by exit code and error lines. A bad file named by an option ends the run with code 2
 * and a single error line, while a bad preferences file or log costs one message and the run still
 * finishes with code 0. A further test checks when a run ends once its input script has nothing
 * left to give. Each test plants its files through its own ProgramRunner before starting the
 * program.
 */
using System.Diagnostics;
using System.Text;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// Files the program is handed that are no plain file of sensible size: a FIFO would block the read until a
/// writer comes, a device never ends. Each is refused at once with one line naming the file and why.
/// </summary>
public class FileKindTests
{
    private static string[] ErrorLines(ProgramRunner.Result r) => r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Any kind other than "fifo" or "folder" is taken as the target of a symbolic link, so
    /// "/dev/zero" plants a link to that device under the given name.
    /// </summary>
    private static string Planted(ProgramRunner p, string kind, string name)
    {
        var path = p.InData(name);
        switch (kind)
        {
            case "fifo": PreferencesLoadingTests.MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, kind); break;
        }
        return path;
    }

    [LinuxTheory]
    [InlineData("--input", "fifo", "a FIFO, not a regular file")]
    [InlineData("--input", "/dev/zero", "a character device, not a regular file")]
    [InlineData("--input", "/dev/urandom", "a character device, not a regular file")]
    [InlineData("--stage-data", "fifo", "a FIFO, not a regular file")]
    [InlineData("--stage-data", "/dev/zero", "a character device, not a regular file")]
    [InlineData("--stage-data", "/dev/urandom", "a character device, not a regular file")]
    public void A_fifo_or_a_device_as_an_input_file_exits_2_at_once_naming_it(string option, string kind, string said)
    {
        using var p = new ProgramRunner();
        var path = Planted(p, kind, "given");
        // Time is measured around the whole run, program start included, so the 30 s bound is
        // loose; it is there to catch a read that hangs or does not end.
        var clock = Stopwatch.StartNew();

        var r = p.Run("--headless", "--stage", "0", option, path);

        Assert.Equal(2, r.ExitCode);
        // Fails unless there is exactly one non-empty error line, so a stack trace or a second
        // message breaks the test too.
        var line = Assert.Single(ErrorLines(r));
        Assert.Contains(path, line);
        Assert.Contains(said, line);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
    }

    [Theory]
    [InlineData("--input", "16 MB an input script may be")]
    [InlineData("--stage-data", "1 MB a stage table may be")]
    public void An_input_file_above_its_limit_is_refused_naming_the_limit(string option, string said)
    {
        using var p = new ProgramRunner();
        var path = p.InData("big");
        // One byte over the limit: 16 << 20 is 16,777,216, so the script must hold at least
        // 16,777,217. Whole six-character lines bring it to 16,777,218, and as the text is ASCII,
        // characters equal bytes.
        var size = option == "--input" ? (16 << 20) + 1 : (1 << 20) + 1;
        // Both texts keep to a regular form, so that size is what sets them apart from ordinary
        // input.
        var text = option == "--input" ? Repeat("0 tap\n", size) : StageRows(size);
        File.WriteAllText(path, text);

        var r = p.Run("--headless", "--stage", "0", option, path);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(ErrorLines(r));
        Assert.Contains(path, line);
        Assert.Contains(said, line);
    }

    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_preferences_file_that_is_no_regular_file_is_set_aside_and_the_run_goes_on(string kind)
    {
        using var p = new ProgramRunner();
        Planted(p, kind, "preferences.json");

        var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seed", "1");

        Assert.True(r.ExitCode == 0, r.Stderr);
        // With a predicate, only the matching lines are counted: other messages may appear, but
        // this one must come exactly once.
        Assert.Single(ErrorLines(r), l => l.Contains("not a regular file") && l.Contains("kept it as"));
        // The name must lead to a regular file again, holding the stars this run won.
        Assert.Contains("\"stage0star\": 3", File.ReadAllText(p.InData("preferences.json")));
    }

    [LinuxFact]
    public void A_log_that_is_a_fifo_leaves_the_run_to_the_error_stream()
    {
        using var p = new ProgramRunner();
        Planted(p, "fifo", "ringrun.log");

        var r = p.Run("--headless", "--stage", "0", "--autoplay", "--seed", "1");

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(ErrorLines(r), l => l.Contains("cannot write the log file") && l.Contains("not a regular file"));
    }

    [Theory]
    [InlineData("0.5 key P", "--stage")]
    [InlineData("0.5 left\n1 right", "--stage")]
    [InlineData("0.5 tap\n1 key P", "--stage")]
    public void A_headless_script_that_leaves_the_game_waiting_stops_three_seconds_after_its_last_event(string script, string start)
    {
        // No --seconds is passed, so the end of the run has to come from the script running out.
        using var p = new ProgramRunner();
        var input = p.InData("script.txt");
        File.WriteAllText(input, script + "\n");
        var report = p.InData("report.json");

        var r = p.Run("--headless", start, "0", "--input", input, "--report", report);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(ErrorLines(r), l => l.Contains("input script is over"));
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var frames = json.RootElement.GetProperty("frames").GetInt32();
        // The time is the first word of the script's last line: "0.5 tap\n1 key P" gives 1. The
        // newline added when the file was written is not in this string, so the last piece is not
        // empty.
        var last = double.Parse(script.Split('\n')[^1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // At 60 frames a second, a last event at 1 s gives 240 to 245 frames, and one at 0.5 s
        // gives 210 to 215.
        Assert.InRange(frames, (int)((last + 3) * 60), (int)((last + 3) * 60) + 5);
    }

    private static string Repeat(string line, int atLeast)
    {
        // Whole lines overshoot by less than one line, so this capacity is enough without growing.
        var text = new StringBuilder(atLeast + line.Length);
        while (text.Length < atLeast) text.Append(line);
        return text.ToString();
    }

    private static string StageRows(int atLeast)
    {
        const string row = """{ "currentStageType": 0, "length1": 1.0, "length2": 1.8, "stageLength": 15, "playerJumpHeight": 3, "stageSpeed": 1.0 },""";
        var text = new StringBuilder("{\"data\": [");
        while (text.Length < atLeast) text.Append(row).Append('\n');
        // The last row loses its trailing comma before the array closes, which keeps the JSON
        // valid; it also takes the text further past the asked length.
        text.Append(row.TrimEnd(',')).Append("]}");
        return text.ToString();
    }
}
