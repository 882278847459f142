/*
 * Tests the display check at two levels. The theory calls DisplayCheck.Problem with a made-up
 * environment and a made-up probe; the other test starts the real program on a display that
 * nothing serves and reads its exit code and error output.
 */
using System.Diagnostics;
using Ringrun.Desktop;
using Ringrun.Tests.EndToEnd;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class DisplayCheckTests
{
    [LinuxTheory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "", true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":0", null, true, null)]
    [InlineData(":9", null, false, "cannot open the display ':9'")]
    [InlineData(":9", "wayland-0", false, "cannot open the display ':9'")]
    [InlineData(null, "wayland-0", false, null)]
    public void A_display_must_be_named_and_answer(string? display, string? wayland, bool answers, string? said)
    {
        var asked = new List<string>();
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

        var problem = DisplayCheck.Problem(Env, d => { asked.Add(d); return answers; });

        if (said is null) Assert.Null(problem);
        else Assert.Contains(said, problem);
        // The probe is asked once, with DISPLAY's value, and not at all when that is null or
        // empty. That is why the row with only "wayland-0" reports no problem although its probe
        // would answer false.
        Assert.Equal(string.IsNullOrEmpty(display) ? [] : new[] { display }, asked);
    }

    /// <summary>A display number no X server listens on: raylib would crash on it; the program says so and exits 2.</summary>
    [LinuxFact]
    public void A_display_with_no_server_behind_it_exits_2_with_one_line()
    {
        // X servers keep their sockets in the temporary folder's .X11-unix; far above the numbers xvfb-run takes.
        var sockets = Path.Combine(Path.GetTempPath(), ".X11-unix");
        // Takes the lowest number from 59000 to 59998 that has no socket file.
        var free = Enumerable.Range(59000, 999).First(n => !File.Exists(Path.Combine(sockets, $"X{n}")));
        using var p = new ProgramRunner();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramRunner.ProgramPath, "--stage", "0", "--seconds", "1", "--data-dir", p.DataDir }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = $":{free}";
        info.Environment.Remove("WAYLAND_DISPLAY");

        using var game = Process.Start(info)!;
        // Both pipes are drained while the program runs: a full pipe would block it, and the wait
        // below would then time out.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");

        Assert.Equal(2, game.ExitCode);
        // Other libraries may write to the error output as well, so only lines with the program's
        // own prefix are counted, and there must be exactly one.
        var lines = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("ringrun:", StringComparison.Ordinal)).ToArray();
        Assert.Contains($"cannot open the display ':{free}'", Assert.Single(lines));
    }
}
