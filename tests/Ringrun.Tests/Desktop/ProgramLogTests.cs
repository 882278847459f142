/*
 * Checks that ProgramLog keeps its lines across launches, stays within MaxBytes, and falls back to
 * the error stream when the file cannot be used. Each test opens a log on the same path in its own
 * temporary folder, with a StringWriter in place of the error stream where the fallback matters.
 * The log is disposed before the file is read back. Whatever is wrong with the file, opening it
 * must not throw, and later lines must still come out.
 */
using Ringrun.Desktop;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class ProgramLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-log-").FullName;

    private string LogFile => Path.Combine(dir, "ringrun.log");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_lines_of_the_previous_launch_survive_the_next_one()
    {
        // The first log is closed before the second opens, as with two launches in a row; the
        // second must append and not start the file anew.
        using (var first = new ProgramLog(LogFile, TextWriter.Null)) first.Write("first launch");
        using (var second = new ProgramLog(LogFile, TextWriter.Null)) second.Write("second launch");

        var text = File.ReadAllText(LogFile);
        Assert.Contains("first launch", text);
        Assert.Contains("second launch", text);
        Assert.True(text.IndexOf("first launch", StringComparison.Ordinal) < text.IndexOf("second launch", StringComparison.Ordinal));
    }

    [Fact]
    public void An_oversized_log_keeps_its_newest_whole_lines_under_the_bound()
    {
        var line = new string('x', 99);
        // Each line is 106 characters and a line end, while the count is worked out for 100 a line
        // plus 500 more, so the file is well over MaxBytes before the log opens it.
        File.WriteAllLines(LogFile, Enumerable.Range(0, (int)(ProgramLog.MaxBytes / 100) + 500).Select(i => $"{i:D6} {line}"));

        using (var log = new ProgramLog(LogFile, TextWriter.Null)) log.Write("after the trim");

        var lines = File.ReadAllLines(LogFile);
        Assert.InRange(new FileInfo(LogFile).Length, 1, ProgramLog.MaxBytes);
        // A cut in the middle of a line would leave fewer than six digits, or none, at the start,
        // and the pattern would not match.
        Assert.Matches(@"^\d{6} x+$", lines[0]);
        Assert.Equal("after the trim", lines[^1]);
    }

    [Fact]
    public void A_run_that_fills_the_log_goes_on_on_the_error_stream()
    {
        var console = new StringWriter();
        using (var log = new ProgramLog(LogFile, console))
        {
            var line = new string('y', 1000);
            // Each write is 1000 characters and a line end, so fifty more than MaxBytes / 1000 of
            // them is sure to pass the bound during the run.
            for (var i = 0; i < ProgramLog.MaxBytes / 1000 + 50; i++) log.Write(line);
            log.Write("still shown");
        }

        // The 200 bytes of slack are less than one of these lines, so no full line may be written
        // past the bound.
        Assert.InRange(new FileInfo(LogFile).Length, 1, ProgramLog.MaxBytes + 200);
        Assert.Contains("still shown", console.ToString());
    }

    /// <summary>A log file on a full disk: the device that answers every write with "no space left".</summary>
    [Fact]
    public void A_log_on_a_full_disk_goes_to_the_error_stream_from_the_start()
    {
        File.CreateSymbolicLink(LogFile, "/dev/full");
        var console = new StringWriter();
        using (var log = new ProgramLog(LogFile, console)) log.Write("still shown");

        // The notice comes first and the line itself second; the trimmed '\r' lets the check hold
        // with either kind of line end.
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("cannot write the log file", lines[0]);
        Assert.Equal("still shown", lines[1].TrimEnd('\r'));
    }

    [Fact]
    public void A_log_planted_as_a_link_is_not_written_through()
    {
        var outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "someone else's\n");
        File.CreateSymbolicLink(LogFile, outside);
        var console = new StringWriter();

        using (var log = new ProgramLog(LogFile, console)) log.Write("still shown");

        // The link's target must keep its exact text: neither appended to nor trimmed.
        Assert.Equal("someone else's\n", File.ReadAllText(outside));
        Assert.Contains("symbolic link", console.ToString());
        Assert.Contains("still shown", console.ToString());
    }

    [LinuxFact]
    public void A_log_that_is_a_fifo_is_left_alone_at_once()
    {
        Ringrun.Tests.Engine.PreferencesLoadingTests.MakeFifo(LogFile);
        var console = new StringWriter();

        // Opening a fifo for writing normally blocks until someone reads from it. The log is
        // opened on another thread with a bounded wait, so a blocking open fails this test and
        // does not hang the whole run.
        var open = Task.Run(() =>
        {
            using var log = new ProgramLog(LogFile, console);
            log.Write("still shown");
        });

        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "opening the log did not come back");
        Assert.Contains("not a regular file", console.ToString());
        Assert.Contains("still shown", console.ToString());
    }
}
