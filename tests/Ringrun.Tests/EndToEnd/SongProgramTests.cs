/*
 * Runs the program once or more per test and judges it by what it leaves in the runner's data
 * folder. Play adds the headless and report options, requires exit code 0, then gathers the JSON
 * report, preferences, analytics lines and log into one Outcome for the tests to compare. Saved
 * preferences carry over between calls on one runner, so a run that must start clean gets a new
 * runner, and one that builds on earlier state reuses it.
 */
using System.Globalization;
using System.Text.Json;
using Ringrun.Content.Synth;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Song runs through the real program: the report, the saved best score, the log and the analytics sink.</summary>
public class SongProgramTests(ITestOutputHelper output)
{
    private sealed record Outcome(int Song, string Result, int Score, int Exceptions, string Scene, double DriftMs, int Best, string[] Events, string Log);

    private static Outcome Play(ProgramRunner p, int song, params string[] args)
    {
        var report = p.InData("report.json");
        var r = p.Run([.. args, "--headless", "--song", song.ToString(CultureInfo.InvariantCulture), "--report", report]);
        Assert.True(r.ExitCode == 0, $"song {song}: exit {r.ExitCode}: {r.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        using var prefs = JsonDocument.Parse(File.ReadAllText(p.InData("preferences.json")));
        // The key is HigScore0 followed by the song number, HigScore03 for song 3, and must match
        // the program's spelling. A missing entry counts as 0, so matching Best to a positive
        // score also proves that it was written.
        var best = prefs.RootElement.GetProperty("ints").TryGetProperty("HigScore0" + song.ToString(CultureInfo.InvariantCulture), out var b) ? b.GetInt32() : 0;
        var sink = p.InData("analytics.jsonl");
        return new Outcome(root.GetProperty("song").GetInt32(), root.GetProperty("result").GetString()!, root.GetProperty("score").GetInt32(),
            root.GetProperty("exceptions").GetInt32(), root.GetProperty("scene").GetString()!, root.GetProperty("audioDriftMsMax").GetDouble(), best,
            File.Exists(sink) ? File.ReadAllLines(sink) : [], File.ReadAllText(p.InData("ringrun.log")));
    }

    [Fact]
    public async Task Every_song_auto_played_to_its_end_is_won_complete_with_its_best_score_saved_and_its_start_and_end_reported()
    {
        var songs = Enumerable.Range(0, SongBook.Songs.Count).ToList();
        // The songs run side by side, each with its own runner, so their saved scores and events
        // do not mix. Seeds differ too: song 0 gets 3, song 5 gets 8.
        var outcomes = await Task.WhenAll(songs.Select(song => Task.Run(() =>
        {
            using var p = new ProgramRunner();
            return Play(p, song, "--autoplay", "--seed", (song + 3).ToString(CultureInfo.InvariantCulture));
        })));

        foreach (var o in outcomes)
        {
            output.WriteLine($"song {o.Song}: {o.Result}, score {o.Score}, drift {o.DriftMs} ms");
            var name = SongBook.Songs[o.Song].Name;
            Assert.Equal(("won", "Song", 0), (o.Result, o.Scene, o.Exceptions));
            Assert.True(o.Score > 0);
            Assert.Equal(o.Score, o.Best);
            Assert.Contains($"song {o.Song} over: won, score {o.Score}, completed 1.000", o.Log);
            Assert.Equal(0, o.DriftMs);
            // The whole list is compared, so an extra, missing or reordered event fails. With
            // three dollar signs only triple braces insert a value, which leaves the JSON's own
            // braces as text.
            Assert.Equal(
                [
                    $$$"""{"event":"song_start","params":{"name":"{{{name}}}","level":{{{o.Song}}},"unlock":"Default"}}""",
                    $$$"""{"event":"song_end","params":{"name":"{{{name}}}","level":{{{o.Song}}},"unlock":"Default"}}""",
                ],
                o.Events);
        }
    }

    [Fact]
    public void A_song_run_whose_input_stops_dies_and_reports_its_failure_with_the_score()
    {
        using var p = new ProgramRunner();
        var recording = p.InData("run.txt");
        var won = Play(p, 3, "--autoplay", "--seed", "3", "--record", recording);
        Assert.Equal("won", won.Result);
        // The first actions of the perfect run, then nothing: the run dies at the next circle.
        var lines = File.ReadAllLines(recording);
        // Lines starting with # are all kept, wherever they stand, and the first six others follow
        // them.
        var firstActions = lines.Where(l => l.StartsWith('#')).Concat(lines.Where(l => !l.StartsWith('#')).Take(6)).ToArray();
        var script = p.InData("first-actions.txt");
        File.WriteAllLines(script, firstActions);

        // The winning score is already saved under the first runner, so this run needs a fresh one
        // for Best to equal its own lower score.
        using var q = new ProgramRunner();
        var died = Play(q, 3, "--seed", "3", "--input", script);
        Assert.Equal(("dead", "Song", 0), (died.Result, died.Scene, died.Exceptions));
        Assert.True(died.Score > 0);
        Assert.True(died.Score < won.Score);
        Assert.Equal(died.Score, died.Best);
        Assert.Equal(2, died.Events.Length);
        Assert.StartsWith("""{"event":"song_start","params":{"name":"Velvet Circuit","level":3""", died.Events[0]);
        using var fail = JsonDocument.Parse(died.Events[1]);
        Assert.Equal("song_fail", fail.RootElement.GetProperty("event").GetString());
        var parameters = fail.RootElement.GetProperty("params");
        Assert.Equal(["name", "level", "unlock", "progress", "score", "currency", "challenge", "obstacle"], parameters.EnumerateObject().Select(x => x.Name));
        Assert.Equal(died.Score, parameters.GetProperty("score").GetInt32());
        // The 0 before the point shows that the run ended short of the 1.000 a completed song
        // logs.
        Assert.Matches(@"song 3 over: dead, score \d+, completed 0\.\d{3}", died.Log);
    }

    [Theory]
    // Closed during the run, and left by a quick retry (R) whose second run the program's end closes in turn.
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "4 key R" }, 2)]
    public void A_song_run_left_before_its_end_closes_its_start_with_a_song_quit(string[] extra, int runs)
    {
        using var p = new ProgramRunner();
        var script = p.InData("left.txt");
        File.WriteAllLines(script, ["0.5 tap", .. extra, "7 key P"]);
        var o = Play(p, 2, "--autoplay", "--seed", "4", "--input", script, "--seconds", "6");
        Assert.Equal(0, o.Exceptions);
        var events = o.Events.Select(e => JsonDocument.Parse(e).RootElement.GetProperty("event").GetString()).ToArray();
        // With runs at 2 the list must read start, quit, start, quit, so the retry has to close
        // the first run before it opens the second.
        Assert.Equal(Enumerable.Repeat(new[] { "song_start", "song_quit" }, runs).SelectMany(x => x), events);
        using var quit = JsonDocument.Parse(o.Events[^1]);
        Assert.Equal(["name", "level", "unlock", "score"], quit.RootElement.GetProperty("params").EnumerateObject().Select(x => x.Name));
    }

    [Fact]
    public void A_locked_song_played_from_the_command_line_is_not_made_the_catalogues_choice()
    {
        using var p = new ProgramRunner();
        // Written before the program first runs, so that it starts with song 1 as the saved choice
        // and song 2 marked Ad, the locked state under test.
        File.WriteAllText(p.InData("preferences.json"), """{"version":1,"ints":{"DataClear":1,"musicplay":1},"texts":{"typeSong2":"Ad"}}""");
        var o = Play(p, 2, "--autoplay", "--seconds", "2");
        Assert.Equal(0, o.Exceptions);
        using var prefs = JsonDocument.Parse(File.ReadAllText(p.InData("preferences.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("musicplay").GetInt32());

        // The counter-check, on the same preferences: song 3 has no such mark, and its run moves
        // the choice from 1 to 3. Without it the test would also pass if no run ever saved a
        // choice.
        var playable = Play(p, 3, "--autoplay", "--seconds", "2");
        Assert.Equal(0, playable.Exceptions);
        using var after = JsonDocument.Parse(File.ReadAllText(p.InData("preferences.json")));
        Assert.Equal(3, after.RootElement.GetProperty("ints").GetProperty("musicplay").GetInt32());
    }
}
