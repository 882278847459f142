using System.Text.Json;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A kept run played again in a window, by WATCH and by --replay, against its own judgements.</summary>
public class WatchWindowTests
{
    private static (string Result, int Score, double[] ErrorsMs) Read(string reportPath)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var root = json.RootElement;
        var errors = root.GetProperty("hitErrorsMs").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        return (root.GetProperty("result").GetString()!, root.GetProperty("score").GetInt32(), errors);
    }

    /// <summary>
    /// At 20 frames a second each frame runs three steps and comes up to a step after its last one fell due; the
    /// run's start tap, made at its step's very moment, must still start the watched run in the same step, and
    /// every action be judged as it was, not a step (16.7 ms) early.
    /// </summary>
    [WindowTheory]
    [InlineData("watch")]
    [InlineData("replay")]
    public void A_run_kept_headless_and_played_again_in_a_window_at_20_fps_is_judged_at_its_own_times(string how)
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        var keptReport = p.InData("kept.json");
        var kept = p.Run("--headless", "--stage", "0", "--seed", "3", "--autoplay", "--report", keptReport, "--data-dir", data);
        Assert.True(kept.ExitCode == 0, kept.Stderr);
        var file = Directory.GetFiles(Path.Combine(data, "records"), "*.replay").Single();
        var watchedReport = p.InData("watched.json");

        ProgramRunner.Result r;
        if (how == "watch")
        {
            // A run that dies at its first circles, then on its result panel: RECORDS, the best run (the kept win), WATCH.
            var script = p.InData("watch.txt");
            File.WriteAllLines(script, Ringrun.Tests.Records.RecordFixtures.WatchBestAfterDeath);
            r = p.RunInWindow("--stage", "0", "--seed", "9", "--fps", "20", "--input", script, "--report", watchedReport, "--data-dir", data);
        }
        else r = p.RunInWindow("--fps", "20", "--replay", file, "--report", watchedReport, "--data-dir", p.InData("replay"));
        Assert.True(r.ExitCode == 0, r.Stderr);

        var own = Read(keptReport);
        var again = Read(watchedReport);
        Assert.Equal(("won", own.Score), (again.Result, again.Score));
        Assert.Equal(own.ErrorsMs.Length, again.ErrorsMs.Length);
        Assert.NotEmpty(own.ErrorsMs);
        for (var i = 0; i < own.ErrorsMs.Length; i++)
            Assert.True(Math.Abs(again.ErrorsMs[i] - own.ErrorsMs[i]) < 0.5, $"action {i}: kept {own.ErrorsMs[i]} ms, played again {again.ErrorsMs[i]} ms");
    }
}
