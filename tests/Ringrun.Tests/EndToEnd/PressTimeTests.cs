using System.Globalization;
using System.Text.Json;
using Ringrun.Desktop;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>An action is judged at its own time: the built-in player's, a script's, and a recording's song start.</summary>
public sealed class PressTimeTests
{
    private sealed record Report(string Result, int Score, int Perfect, int Good, int Bad, float[] HitErrorsMs, double AutoMax);

    private static Report Run(ProgramRunner p, string name, int? offsetMs, params string[] args)
    {
        var data = p.InData(name);
        Directory.CreateDirectory(data);
        if (offsetMs is { } o)
            File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"version\":1,\"ints\":{{\"settings.audioOffsetMs\":{o}}},\"texts\":{{}}}}");
        var report = p.InData(name + ".json");
        var stderr = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse([.. args, "--headless", "--report", report, "--data-dir", data]), new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var r = json.RootElement;
        return new Report(r.GetProperty("result").GetString()!, r.GetProperty("score").GetInt32(), r.GetProperty("perfect").GetInt32(),
            r.GetProperty("good").GetInt32(), r.GetProperty("bad").GetInt32(),
            r.GetProperty("hitErrorsMs").EnumerateArray().Select(e => (float)e.GetDouble()).ToArray(), r.GetProperty("autoHitErrorsMsMax").GetDouble());
    }

    /// <summary>
    /// The built-in player acts on time and stamps its gestures with the circle's time shifted by the offset, as a
    /// player who hears the game that late presses: judged through the offset, every hit is on time.
    /// </summary>
    [Theory]
    [InlineData("--stage", "42", -200)]
    [InlineData("--stage", "42", 0)]
    [InlineData("--stage", "42", 200)]
    [InlineData("--song", "5", -200)]
    [InlineData("--song", "5", 200)]
    public void The_built_in_player_wins_all_perfect_at_0_ms_whatever_the_audio_offset(string kind, string which, int offsetMs)
    {
        using var p = new ProgramRunner();
        var r = Run(p, "auto", offsetMs, kind, which, "--seed", "3", "--autoplay");

        Assert.Equal("won", r.Result);
        Assert.Equal((0, 0), (r.Good, r.Bad));
        Assert.True(r.Perfect > 20);
        Assert.All(r.HitErrorsMs, e => Assert.InRange(e, -0.05f, 0.05f));
        Assert.InRange(r.AutoMax, 0, 0.05);
    }

    /// <summary>
    /// A script that acts exactly when each circle of the dump passes, between frames: judged at its own times, its
    /// hits read 0 ms, where the frame of each (up to 1/60 s later) would scatter them by up to 17 ms.
    /// </summary>
    [Fact]
    public void A_scripted_action_between_two_frames_is_judged_at_its_own_time()
    {
        using var p = new ProgramRunner();
        var dump = new StringWriter();
        Assert.Equal(0, Launcher.Run(CommandLine.Parse(["--dump-stage", "42", "--seed", "3"]), dump, new StringWriter()));
        using var json = JsonDocument.Parse(dump.ToString());
        var speed = json.RootElement.GetProperty("speed").GetDouble();
        // The starting tap in frame 30; the track takes its first step at the end of frame 31, so it stands at
        // its start at frame 31's moment and a circle at z passes z ÷ (12 × speed) s later.
        var lines = new List<string> { "0.5 tap" };
        var passes = new List<decimal>();
        foreach (var c in json.RootElement.GetProperty("circles").EnumerateArray())
        {
            var z = c.GetProperty("position")[2].GetDouble();
            var at = InputScript.TimeOf(31 / 60.0 + z / (ActionTiming.UnitsPerSecond * speed));
            var gesture = c.GetProperty("tag").GetString() switch
            {
                "swipeleft" => "left",
                "swiperight" => "right",
                _ => c.GetProperty("laneOffset").GetInt32() switch { < 0 => "left", > 0 => "right", _ => "tap" },
            };
            lines.Add(InputScript.Format(at) + " " + gesture);
            passes.Add(at);
        }
        var script = p.InData("exact.txt");
        File.WriteAllLines(script, lines);
        var r = Run(p, "exact", null, "--stage", "42", "--seed", "3", "--input", script);

        Assert.Equal("won", r.Result);
        Assert.Equal(passes.Count, r.HitErrorsMs.Length);
        // Most of the times fall between frames: the test would show nothing if they did not.
        Assert.True(passes.Count(t => t * 60 != Math.Floor(t * 60)) > passes.Count / 2);
        // What is left is the track's single-precision position: each step's move rounds a little the same way far
        // along the track, which adds up to about a millisecond a thousand units on; near the start there is none.
        Assert.All(r.HitErrorsMs.Take(10), e => Assert.InRange(e, -0.2f, 0.2f));
        Assert.All(r.HitErrorsMs, e => Assert.InRange(e, -1.5f, 1.5f));
    }

    /// <summary>
    /// A window's song run waits for its music to begin to sound, and its recording says when it did ("T music"): a
    /// headless replay starts the song's clock there. Here the music is made to wait 0.2 s more than the headless
    /// run did, and every later line moves with it: the replay is judged the same, hit for hit.
    /// </summary>
    [Fact]
    public void A_song_run_recording_says_when_its_music_sounded_and_a_replay_starts_the_song_there()
    {
        using var p = new ProgramRunner();
        var recording = p.InData("run.txt");
        var played = Run(p, "played", null, "--song", "3", "--seed", "4", "--autoplay", "--record", recording);
        var lines = File.ReadAllLines(recording);
        var music = Array.FindIndex(lines, l => l.EndsWith(" music", StringComparison.Ordinal));
        Assert.True(music > 0, "the recording has no music line");

        var waited = lines.Select((l, i) => i < music || l.StartsWith('#') ? l : Later(l, 0.2m)).ToArray();
        var script = p.InData("waited.txt");
        File.WriteAllLines(script, waited);
        var replayed = Run(p, "replayed", null, "--song", "3", "--seed", "4", "--input", script);

        Assert.Equal("won", played.Result);
        Assert.Equal((played.Result, played.Score, played.Perfect, played.Good, played.Bad), (replayed.Result, replayed.Score, replayed.Perfect, replayed.Good, replayed.Bad));
        Assert.Equal(played.HitErrorsMs.Length, replayed.HitErrorsMs.Length);
        for (var i = 0; i < played.HitErrorsMs.Length; i++) Assert.InRange(replayed.HitErrorsMs[i] - played.HitErrorsMs[i], -0.05f, 0.05f);
    }

    private static string Later(string line, decimal seconds)
    {
        var space = line.IndexOf(' ');
        return InputScript.Format(decimal.Parse(line[..space], CultureInfo.InvariantCulture) + seconds) + line[space..];
    }
}
