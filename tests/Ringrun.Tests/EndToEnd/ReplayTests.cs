using System.Globalization;
using System.Text.Json;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Recording a run and playing the recording back, and scripted runs through the real program.</summary>
public class ReplayTests
{
    private sealed record Outcome(string Result, int Score, int Perfect, int Good, int Bad, int Stars, string Scene, int Frames);

    private static Outcome Read(string reportPath)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var root = json.RootElement;
        int Int(string name) => root.GetProperty(name).GetInt32();
        return new Outcome(root.GetProperty("result").GetString()!, Int("score"), Int("perfect"), Int("good"), Int("bad"), Int("stars"),
            root.GetProperty("scene").GetString()!, Int("frames"));
    }

    /// <summary>The launcher in this process, as the program would run it.</summary>
    private static Outcome RunInProcess(ProgramRunner p, string name, params string[] args)
    {
        var report = p.InData(name + ".json");
        var stderr = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse([.. args, "--headless", "--report", report, "--data-dir", p.InData(name)]), new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());
        return Read(report);
    }

    [Fact]
    public void A_recorded_auto_played_run_plays_back_to_the_same_judgements_and_score()
    {
        using var p = new ProgramRunner();
        var recording = p.InData("run.txt");
        var played = RunInProcess(p, "autoplay", "--stage", "2", "--seed", "5", "--autoplay", "--record", recording);
        var replayed = RunInProcess(p, "replay", "--stage", "2", "--seed", "5", "--input", recording);

        Assert.Equal("won", played.Result);
        Assert.True(played.Perfect > 0);
        Assert.Equal(played, replayed);
        Assert.StartsWith("# ringrun input recording: stage 2, seed 5, version ", File.ReadLines(recording).First());
    }

    [Fact]
    public void A_recording_played_a_few_frames_late_is_judged_differently()
    {
        using var p = new ProgramRunner();
        var recording = p.InData("run.txt");
        var played = RunInProcess(p, "autoplay", "--stage", "2", "--seed", "5", "--autoplay", "--record", recording);
        var late = p.InData("late.txt");
        // The starting tap stays where it was; every action after it comes five frames late.
        var lines = File.ReadAllLines(recording).Where(l => !l.StartsWith('#')).ToList();
        File.WriteAllLines(late, lines.Select((l, i) => i == 0 ? l : Shift(l, 5)));
        var replayed = RunInProcess(p, "late", "--stage", "2", "--seed", "5", "--input", late);

        Assert.NotEqual((played.Perfect, played.Score), (replayed.Perfect, replayed.Score));
    }

    private static string Shift(string line, int frames)
    {
        var space = line.IndexOf(' ');
        var frame = InputScript.FrameOf(decimal.Parse(line[..space], CultureInfo.InvariantCulture)) + frames;
        return InputScript.Format(InputScript.TimeOf(frame)) + line[space..];
    }

    [Fact]
    public void The_program_replays_its_own_recording_headless()
    {
        using var p = new ProgramRunner();
        var recording = p.InData("run.txt");
        var first = p.InData("first.json");
        var second = p.InData("second.json");
        var a = p.Run("--headless", "--stage", "0", "--seed", "21", "--autoplay", "--record", recording, "--report", first);
        Assert.True(a.ExitCode == 0, a.Stderr);
        var b = p.Run("--headless", "--stage", "0", "--seed", "21", "--input", recording, "--report", second);
        Assert.True(b.ExitCode == 0, b.Stderr);

        var played = Read(first);
        var replayed = Read(second);
        Assert.Equal("won", played.Result);
        Assert.Equal((played.Result, played.Score, played.Perfect, played.Good, played.Bad), (replayed.Result, replayed.Score, replayed.Perfect, replayed.Good, replayed.Bad));
    }

    /// <summary>What a run's judgements came to: the score, the counts and every hit error.</summary>
    private static string Judgements(string reportPath)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        var root = json.RootElement;
        var errors = root.GetProperty("hitErrorsMs").EnumerateArray().Select(e => e.GetDouble().ToString("0.##", CultureInfo.InvariantCulture));
        return $"score {root.GetProperty("score").GetInt32()}, perfect {root.GetProperty("perfect").GetInt32()}, good {root.GetProperty("good").GetInt32()}, " +
            $"bad {root.GetProperty("bad").GetInt32()}, errors [{string.Join(' ', errors)}]";
    }

    [WindowFact]
    public void A_recording_made_in_a_window_at_five_frames_a_second_replays_headless_to_the_same_judgements()
    {
        using var p = new ProgramRunner();
        var recording = p.InData("run.txt");
        var first = p.InData("window.json");
        var second = p.InData("replay.json");
        // At five frames a second each frame runs twelve steps, and the built-in player acts in any of them.
        var a = p.RunInWindow("--stage", "0", "--seed", "21", "--autoplay", "--fps", "5", "--record", recording, "--seconds", "9", "--report", first);
        Assert.True(a.ExitCode == 0, a.Stderr);
        var b = p.Run("--headless", "--stage", "0", "--seed", "21", "--input", recording, "--seconds", "9", "--report", second,
            "--data-dir", p.InData("replay"));
        Assert.True(b.ExitCode == 0, b.Stderr);

        var played = Judgements(first);
        Assert.DoesNotContain("perfect 0,", played);
        Assert.Equal(played, Judgements(second));
    }

    [Fact]
    public void A_script_of_taps_and_swipes_on_the_dumped_circles_wins_stage_0()
    {
        using var p = new ProgramRunner();
        const string seed = "13";
        var dump = p.Run("--dump-stage", "0", "--seed", seed);
        Assert.True(dump.ExitCode == 0, dump.Stderr);
        var script = p.InData("taps.txt");
        File.WriteAllLines(script, ScriptFromDump(dump.Stdout));
        var report = p.InData("report.json");
        var r = p.Run("--headless", "--stage", "0", "--seed", seed, "--input", script, "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);

        var outcome = Read(report);
        Assert.Equal(("won", "Stage"), (outcome.Result, outcome.Scene));
        Assert.True(outcome.Perfect + outcome.Good + outcome.Bad > 0);
    }

    /// <summary>
    /// A tap at 0.5 s starts the run; the track starts moving the frame after and comes at 12 × speed units a
    /// second, so a circle z units ahead is under the character z / (12 × speed) seconds later.
    /// </summary>
    private static IEnumerable<string> ScriptFromDump(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var speed = root.GetProperty("speed").GetDouble();
        const int startFrame = 30;
        yield return "# taps on the circles of the dumped layout";
        yield return InputScript.Format(InputScript.TimeOf(startFrame)) + " tap";
        foreach (var circle in root.GetProperty("circles").EnumerateArray())
        {
            var z = circle.GetProperty("position")[2].GetDouble();
            var frame = startFrame + 1 + (int)Math.Round(z / (12 * speed) * 60);
            var gesture = circle.GetProperty("tag").GetString() switch
            {
                "swipeleft" => "left",
                "swiperight" => "right",
                _ => "tap",
            };
            yield return InputScript.Format(InputScript.TimeOf(frame)) + " " + gesture;
        }
    }

    [Theory]
    [InlineData(new[] { "0.5 tap", "1 jump" }, 2)]
    [InlineData(new[] { "# fine", "0.5 key NOT_A_KEY" }, 2)]
    [InlineData(new[] { "x tap" }, 1)]
    public void A_malformed_script_exits_2_naming_the_file_and_line(string[] lines, int badLine)
    {
        using var p = new ProgramRunner();
        var script = p.InData("bad-moves.txt");
        File.WriteAllLines(script, lines);
        var r = p.Run("--headless", "--stage", "0", "--input", script, "--frames", "10");
        Assert.Equal(2, r.ExitCode);
        var message = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{script}:{badLine}: ", message);
        Assert.False(File.Exists(p.InData("ringrun.log")), "a bad script must stop the program before it writes anything");
    }

    [WindowFact]
    public void In_a_window_a_script_acts_on_wall_time_and_is_recorded_as_it_arrived()
    {
        using var p = new ProgramRunner();
        var script = p.InData("moves.txt");
        File.WriteAllLines(script, ["0.3 key SPACE", "0.3 key P"]);
        var recording = p.InData("run.txt");
        var shot = p.InData("shot.png");
        var report = p.InData("report.json");
        var r = p.RunInWindow("--stage", "0", "--seed", "4", "--input", script, "--record", recording, "--seconds", "1.5", "--screenshot", shot, "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);

        var events = InputScript.Parse(recording, File.ReadAllLines(recording)).Events;
        Assert.Equal([Ringrun.Engine.Input.Key.Space, Ringrun.Engine.Input.Key.P], events.Select(e => e.Key));
        // Both in the same frame, and never before their time on the wall clock. A frame that has to catch up
        // several steps (a machine too busy to draw every 1/60 s) gives the keys due by then to the first of its
        // steps, so the game's clock may stand behind the wall clock by the steps caught up; past a frame's cap
        // a stall's time is dropped and only this is left: the first two steps run before 0.3 s have gone by.
        Assert.Equal(events[0].Time, events[1].Time);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var caughtUp = Read(report).Frames - json.RootElement.GetProperty("framesDrawn").GetInt32();
        var earliest = caughtUp < FixedStep.MaxStepsPerFrame ? 0.3m - (caughtUp + 2) / 60m : InputScript.TimeOf(2);
        Assert.True(events[0].Time >= earliest, $"the key arrived at {events[0].Time} s, {caughtUp} steps were caught up");
        Assert.True(File.Exists(shot));
    }
}
