/*
 * Checks that DesktopWebOpener hands a web address to an external program as one unchanged
 * argument. The start information is inspected first without running anything, then a small script
 * is really started and its record of what it received is read back. The last test goes through
 * WebPage with an opener that does not exist and expects a log line instead of an exception. The
 * scripts and their output live in a folder made and deleted for each test.
 */
using Ringrun.Desktop;
using Ringrun.Engine.Scene;
using Ringrun.Platform;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class DesktopWebOpenerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ringrun-opener-" + Guid.NewGuid().ToString("N"));

    public DesktopWebOpenerTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Addresses a shell would split, expand or run a second command from.</summary>
    public static TheoryData<string> Addresses => new()
    {
        "https://ringrun.example.org/privacy",
        "https://example.org/a b?c=1&d=2",
        "https://example.org/$(touch pwned);echo `id`",
        "https://example.org/'quoted' \"double\" | cat > out",
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_address_is_the_openers_one_argument_and_no_shell_is_asked(string address)
    {
        var info = new DesktopWebOpener("xdg-open").StartInfo(address);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // An entry in ArgumentList is quoted by the runtime where needed, while Arguments is one
        // string that gets split again, so the address must be in the first and the second must
        // stay empty.
        Assert.Equal(new[] { address }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [MemberData(nameof(Addresses))]
    public void A_started_opener_receives_the_address_unchanged_as_a_single_argument(string address)
    {
        // The script needs /bin/sh and Unix file modes, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var seen = Path.Combine(folder, "seen.txt");
        var opener = Path.Combine(folder, "opener");
        // The stand-in opener writes how many arguments it got and each one on a line of its own.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{seen}'\n");
        // Without the execute bit the script could not be started.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.True(new DesktopWebOpener(opener).Open(address));
        // The script runs as a separate process, and the shell creates the output file before
        // printf fills it. The loop therefore waits for the closing line break, for up to 200 × 25
        // ms = 5 seconds; after that the assertions below fail.
        for (var i = 0; i < 200 && !(File.Exists(seen) && File.ReadAllText(seen).EndsWith('\n')); i++) Thread.Sleep(25);

        Assert.Equal(new[] { "1", address }, File.ReadAllLines(seen));
        // Had a shell expanded $(touch pwned), the file would appear in the working directory, so
        // both likely places are checked.
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void Without_an_opener_on_the_machine_the_page_is_one_log_line_and_nothing_breaks()
    {
        var engine = new GameEngine();
        // The sink is added to this engine's log, so the engine is made current before the page is
        // opened.
        engine.MakeCurrent();
        var lines = new List<string>();
        engine.Log.AddSink(lines.Add);
        var page = new WebPage { opener = new DesktopWebOpener(Path.Combine(folder, "no-such-opener")) };

        page.Open("https://ringrun.example.org/privacy");

        var line = Assert.Single(lines);
        Assert.Contains("https://ringrun.example.org/privacy", line);
        // A page that could not be opened must not be counted.
        Assert.Equal(0, page.OpenedCount);
    }
}
