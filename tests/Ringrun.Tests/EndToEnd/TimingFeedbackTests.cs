/*
 * Plays the game through its launcher, headless and in the test's own process, and checks the
 * timing figures of the JSON report. LateScript turns a dump of the stage's circles into input
 * lines, PlayLate writes them to disk with an optional audio offset, and Run launches the game and
 * parses its report. The dump and the run must share stage and seed, or the script would act on
 * circles that the run does not have. Paths are built from the run's name, so two runs under one
 * ProgramRunner need different names.
 */
using System.Globalization;
using System.Text.Json;
using Ringrun.Desktop;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Scripted runs through the launcher: the hit errors, the audio offset and the quick retry.</summary>
public sealed class TimingFeedbackTests
{
    private const int Stage = 42;
    private const int Seed = 3;
    private const int StartFrame = 30;
    /// <summary>
    /// About 16.7 ms. Scripted actions fall on whole frames, so the tests allow for errors in parts
    /// of this rather than exact times.
    /// </summary>
    private const float FrameMs = 1000f / 60f;

    private sealed record Report(string Result, int Perfect, int Good, int Bad, int Restarts, float[] HitErrorsMs);

    private static Report Run(ProgramRunner p, string name, params string[] args)
    {
        var report = p.InData(name + ".json");
        var stderr = new StringWriter();
        // The data directory carries the run's name, so preferences written for one run do not
        // reach another.
        var code = Launcher.Run(CommandLine.Parse([.. args, "--headless", "--report", report, "--data-dir", p.InData(name)]), new StringWriter(), stderr);
        // The launcher's error text becomes the failure message; without it only the exit code
        // would be known.
        Assert.True(code == 0, stderr.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        var errors = r.GetProperty("hitErrorsMs").EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
        return new Report(r.GetProperty("result").GetString()!, r.GetProperty("perfect").GetInt32(), r.GetProperty("good").GetInt32(),
            r.GetProperty("bad").GetInt32(), r.GetProperty("restarts").GetInt32(), errors);
    }

    /// <summary>
    /// A script that starts the run at frame 30 and acts at every circle of the stage's dump <paramref name="lateMs"/>
    /// after it passes, on the nearest frame. The track takes its first step at the end of the frame after the
    /// starting tap and covers 12 × speed units a second; a circle measures its distance before the frame's step,
    /// so a circle at z reads 0 in the frame z ÷ (12 × speed) seconds after that one.
    /// </summary>
    private static (string[] Lines, double EndSeconds) LateScript(float lateMs)
    {
        var dump = new StringWriter();
        Assert.Equal(0, Launcher.Run(CommandLine.Parse(["--dump-stage", Stage.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture)]), dump, new StringWriter()));
        using var json = JsonDocument.Parse(dump.ToString());
        var speed = json.RootElement.GetProperty("speed").GetDouble();
        var lines = new List<string> { Line(StartFrame, "tap") };
        var last = 0;
        foreach (var c in json.RootElement.GetProperty("circles").EnumerateArray())
        {
            var z = c.GetProperty("position")[2].GetDouble();
            // At speed 1.6 the track covers 19.2 units a second, so a circle at z = 19.2 passes
            // after 1 s. For 30 ms late that gives frame 30 + 1 + round(61.8) = 93.
            var passes = z / (ActionTiming.UnitsPerSecond * speed);
            // Rounding to a whole frame moves an action by up to half a frame, 8.3 ms, from the
            // lateness asked for.
            var frame = StartFrame + 1 + (int)Math.Round((passes + lateMs / 1000.0) * 60.0);
            // A swipe tag decides the gesture by itself; for other tags the sign of the lane
            // offset does, with a tap for the middle.
            var gesture = c.GetProperty("tag").GetString() switch
            {
                "swipeleft" => "left",
                "swiperight" => "right",
                _ => c.GetProperty("laneOffset").GetInt32() switch { < 0 => "left", > 0 => "right", _ => "tap" },
            };
            lines.Add(Line(frame, gesture));
            last = frame;
        }
        // Four seconds beyond the last listed circle leave the run time to finish: a last frame of
        // 600 gives 14 s.
        return ([.. lines], last / 60.0 + 4.0);
    }

    private static string Line(int frame, string what) => InputScript.Format(InputScript.TimeOf(frame)) + " " + what;

    /// <summary>
    /// Without an offset no preferences file is written, so the run starts on the defaults.
    /// </summary>
    private static Report PlayLate(ProgramRunner p, string name, float lateMs, int? offsetMs = null)
    {
        var (lines, end) = LateScript(lateMs);
        var script = p.InData(name + ".txt");
        File.WriteAllLines(script, lines);
        var data = p.InData(name);
        // The directory must exist before the launcher runs, because the preferences are put into
        // it first.
        Directory.CreateDirectory(data);
        if (offsetMs is { } o)
            File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"version\":1,\"ints\":{{\"settings.audioOffsetMs\":{o}}},\"texts\":{{}}}}");
        return Run(p, name, "--stage", Stage.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--input", script, "--seconds", end.ToString("0.###", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Every_action_30_ms_late_reports_a_mean_of_30_ms_and_a_30_ms_offset_brings_it_to_0_with_more_perfects()
    {
        using var p = new ProgramRunner();
        var late = PlayLate(p, "late", 30f);
        var corrected = PlayLate(p, "corrected", 30f, offsetMs: 30);

        Assert.Equal("won", late.Result);
        Assert.Equal("won", corrected.Result);
        Assert.Equal(late.HitErrorsMs.Length, corrected.HitErrorsMs.Length);
        // The mean may be one frame off, 13.3 to 46.7 ms; with the offset it must lie within half
        // a frame of 0.
        Assert.InRange(late.HitErrorsMs.Average(), 30f - FrameMs, 30f + FrameMs);
        Assert.InRange(corrected.HitErrorsMs.Average(), -FrameMs / 2f, FrameMs / 2f);
        Assert.True(corrected.Perfect > late.Perfect, $"perfects {late.Perfect} late, {corrected.Perfect} with the offset");
        Assert.Equal(0, corrected.Good + corrected.Bad);
    }

    [Fact]
    public void The_hit_errors_of_a_scripted_run_match_its_judgements_one_by_one()
    {
        using var p = new ProgramRunner();
        var r = PlayLate(p, "mixed", 45f);
        // At speed 1.6 the Perfect window is 36.5 ms and the Good one 78 ms: 45 ms late gives Goods.
        const float speed = 1.6f;
        // Each reported error is turned back into a distance at the stage's speed and judged
        // again, so the counts agree only if errors and judgements describe the same actions.
        var judged = r.HitErrorsMs.Select(e => JudgementTable.Standard.judge(ActionTiming.toDistance(e, speed))).ToList();

        Assert.Equal(r.Perfect + r.Good + r.Bad, r.HitErrorsMs.Length);
        Assert.Equal(r.Perfect, judged.Count(j => j == ActionJudgement.Perfect));
        Assert.Equal(r.Good, judged.Count(j => j == ActionJudgement.Good));
        Assert.Equal(r.Bad, judged.Count(j => j == ActionJudgement.Bad));
        Assert.True(r.Good > 0, "the run should have had Goods");
        // That is 28.3 to 61.7 ms, which reaches into the Perfect window as well as the Good one.
        Assert.All(r.HitErrorsMs, e => Assert.InRange(e, 45f - FrameMs, 45f + FrameMs));
    }

    [Fact]
    public void R_restarts_the_run_and_the_report_counts_it()
    {
        using var p = new ProgramRunner();
        var script = p.InData("retry.txt");
        // Each R comes a second after a tap has started a run. No tap follows the second R, so the
        // five seconds run out and the result is "quit".
        File.WriteAllLines(script, ["0.5 tap", "1.5 key R", "2.5 tap", "3.5 key R"]);
        var r = Run(p, "retry", "--stage", "0", "--seed", "3", "--input", script, "--seconds", "5");

        Assert.Equal(2, r.Restarts);
        Assert.Equal("quit", r.Result);
    }
}
