/*
 * Checks that finished runs are kept in the data folder, listed by --records and played back by
 * --replay to the result stored with them. The program runs inside the test process through
 * RunInProcess; ProgramRunner serves here just for its temporary folder. In the usual path, Script
 * turns a dumped layout into timed actions, a headless run plays them into a data folder, Table
 * reads the listing, and each listed file is replayed. Replays get a data folder of their own, so
 * that they cannot disturb the records under test.
 */
using System.Globalization;
using System.Text.Json;
using Ringrun.Desktop;
using Ringrun.Records;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Finished runs kept in the data folder, their table from <c>--records</c> and their replays from <c>--replay</c>.</summary>
public class RecordsProgramTests
{
    /// <summary>
    /// Calls the launcher directly and collects both streams as text. Unlike ProgramRunner.Run it
    /// adds no --data-dir, so a test whose run saves something has to name the folder itself.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunInProcess(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse(args), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A script of the actions on a dumped layout of stage 0, the first <paramref name="upTo"/> circles, some of them late.</summary>
    private static string[] Script(ProgramRunner p, int seed, int upTo, int lateEvery)
    {
        // The layout depends on the seed, so the run that plays this script must be given the same
        // stage and seed or the actions will miss their circles.
        var dump = RunInProcess("--dump-stage", "0", "--seed", seed.ToString(CultureInfo.InvariantCulture));
        using var doc = JsonDocument.Parse(dump.Stdout);
        var speed = doc.RootElement.GetProperty("speed").GetDouble();
        // The tap at 0.5 s, frame 30, starts the run. With upTo 0 it is the whole script, and the
        // run dies at its first circle.
        var lines = new List<string> { "0.5 tap" };
        var circles = doc.RootElement.GetProperty("circles").EnumerateArray().Take(upTo).ToList();
        for (var i = 0; i < circles.Count; i++)
        {
            var z = circles[i].GetProperty("position")[2].GetDouble();
            // A circle at z passes z ÷ (12 × speed) seconds after frame 31. At speed 1, z = 24
            // gives 2 s or 120 frames, so frame 151, and 156 when late, about 83 ms after its
            // time. A lateEvery of 2 delays circles 0, 2, 4 and so on, 1 delays each one, and 0
            // none; testing for 0 first avoids a division by zero.
            var frame = 31 + (int)Math.Round(z / (12 * speed) * 60) + (lateEvery > 0 && i % lateEvery == 0 ? 5 : 0);
            // A tag other than the two swipes is played as a tap.
            var gesture = circles[i].GetProperty("tag").GetString() switch { "swipeleft" => "left", "swiperight" => "right", _ => "tap" };
            lines.Add(InputScript.Format(InputScript.TimeOf(frame)) + " " + gesture);
        }
        return [.. lines];
    }

    private static JsonElement Table(string dataDir, string track)
    {
        var r = RunInProcess("--records", track, "--data-dir", dataDir);
        Assert.True(r.Code == 0, r.Stderr);
        using var doc = JsonDocument.Parse(r.Stdout);
        // The element reads from the document's memory, which is released on return; the clone
        // stays usable for the caller.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void Scripted_wins_and_deaths_are_kept_listed_best_first_and_each_replay_gives_back_its_score_and_judgements()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        // A clean win, a death at the fourth circle and a win with every other action late.
        foreach (var (seed, upTo, late) in new[] { (3, 99, 0), (4, 3, 0), (5, 99, 2) })
        {
            // Asking for 99 circles takes as many as the layout has, while 3 leaves the fourth
            // without an action, which ends that run in a death. The seeds differ so that each run
            // can be told apart in the table.
            var script = p.InData($"script{seed}.txt");
            File.WriteAllLines(script, Script(p, seed, upTo, late));
            var r = RunInProcess("--headless", "--stage", "0", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--input", script, "--data-dir", data);
            Assert.True(r.Code == 0, r.Stderr);
        }

        var table = Table(data, "stage:0");
        var runs = table.GetProperty("runs").EnumerateArray().ToList();
        Assert.Equal("stage:0", table.GetProperty("track").GetString());
        Assert.Equal([1, 2, 3], runs.Select(r => r.GetProperty("rank").GetInt32()));
        var scores = runs.Select(r => r.GetProperty("score").GetInt32()).ToList();
        Assert.Equal(scores.OrderDescending(), scores);
        Assert.Equal(["won", "won", "dead"], runs.Select(r => r.GetProperty("result").GetString()));
        // Newest goes by the order of play and not by rank: seed 5 was played last.
        Assert.Equal(["5"], runs.Where(r => r.GetProperty("newest").GetBoolean()).Select(r => r.GetProperty("seed").GetString()));
        Assert.Equal(0, Table(data, "stage:1").GetProperty("runs").GetArrayLength());
        // A run started by --stage begins at the program's first step: its replay holds the script's own events and times.
        var won = Path.Combine(data, runs[0].GetProperty("file").GetString()!);
        // Lines that start with # carry the run's result and settings; what remains are the
        // events.
        var events = File.ReadAllLines(won).Where(l => !l.StartsWith('#')).ToList();
        // Each script time is taken to its frame and back before comparing, so that both sides are
        // written in the same form; the rest of the line, from the space on, must match as it
        // stands.
        Assert.Equal(File.ReadAllLines(p.InData("script3.txt")).Select(l => InputScript.Format(InputScript.TimeOf(InputScript.FrameOf(decimal.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture)))) + l[l.IndexOf(' ')..]), events);

        foreach (var run in runs)
        {
            var file = Path.Combine(data, run.GetProperty("file").GetString()!);
            var replay = RunInProcess("--headless", "--replay", file, "--data-dir", p.InData("replays"));
            Assert.True(replay.Code == 0, replay.Stderr);
            // Other text may be printed before the JSON, so parsing starts at the first brace that
            // ends its line.
            using var doc = JsonDocument.Parse(replay.Stdout[replay.Stdout.IndexOf("{\n", StringComparison.Ordinal)..]);
            var stored = doc.RootElement.GetProperty("stored");
            // Comparing the two objects as text covers each field they hold, including any added
            // later.
            Assert.Equal(stored.ToString(), doc.RootElement.GetProperty("played").ToString());
            Assert.Equal(run.GetProperty("score").GetInt32(), stored.GetProperty("score").GetInt32());
            Assert.True(doc.RootElement.GetProperty("same").GetBoolean());
        }
        // Replays must not be kept as runs of their own. The search goes through subfolders too,
        // and it would throw if the replays had never created their data folder.
        Assert.Empty(Directory.GetFiles(Path.Combine(p.InData("replays")), "*.replay", SearchOption.AllDirectories));
    }

    [Fact]
    public void Ten_scripted_wins_and_deaths_are_listed_in_order_alike_by_the_view_and_the_table_and_each_replays_to_its_stored_result()
    {
        using var p = new ProgramRunner();
        // Each play has its own seed, since the checks below find runs by seed. The four with a
        // small UpTo (3, 0, 6 and 2) are the deaths; the other six reach the end.
        var data = p.InData("data");
        // Clean wins, wins with some or every action late, and deaths at the first, third, fourth and seventh circle.
        (int Seed, int UpTo, int Late)[] plays = [(3, 99, 0), (4, 3, 0), (5, 99, 2), (6, 99, 3), (7, 0, 0), (8, 6, 0), (9, 99, 1), (10, 99, 4), (11, 2, 0), (12, 99, 0)];
        foreach (var (seed, upTo, late) in plays)
        {
            var script = p.InData($"script{seed}.txt");
            File.WriteAllLines(script, Script(p, seed, upTo, late));
            var r = RunInProcess("--headless", "--stage", "0", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--input", script, "--data-dir", data);
            Assert.True(r.Code == 0, r.Stderr);
        }

        var runs = Table(data, "stage:0").GetProperty("runs").EnumerateArray().ToList();
        Assert.Equal(Enumerable.Range(1, 10), runs.Select(r => r.GetProperty("rank").GetInt32()));
        // Both sides are sorted as text, which puts "10" before "3"; that does no harm, because
        // the aim is just to show that no run is missing or listed twice.
        Assert.Equal(plays.Select(x => x.Seed.ToString(CultureInfo.InvariantCulture)).Order(), runs.Select(r => r.GetProperty("seed").GetString()!).Order());
        // Best first; of two equal scores the earlier run first.
        for (var i = 1; i < runs.Count; i++)
        {
            var (above, below) = (runs[i - 1], runs[i]);
            var (a, b) = (above.GetProperty("score").GetInt32(), below.GetProperty("score").GetInt32());
            // The dates are compared as text, and two equal dates pass, since runs finished that
            // close together have no order to check.
            Assert.True(a > b || (a == b && string.CompareOrdinal(above.GetProperty("date").GetString(), below.GetProperty("date").GetString()) <= 0), $"rank {i}: {a} before {b}");
        }
        Assert.Equal(4, runs.Count(r => r.GetProperty("result").GetString() == "dead"));
        Assert.Equal(["12"], runs.Where(r => r.GetProperty("newest").GetBoolean()).Select(r => r.GetProperty("seed").GetString()));

        // The RECORDS view of stage 0 reads the same folder and shows the same rows in the same order.
        var f = new Ringrun.Tests.Menus.MenuFixture().Menu();
        // The view gets its runs from RunKeeper.Instance, so that is pointed at the folder the
        // runs were written to before the view opens. The shelf is opened read-only because the
        // test just looks at it.
        RunKeeper.Instance.Configure(RecordShelf.InDataFolder(data, f.Log.Add, readOnly: true), null, 0, InputSession.Version, () => DateTime.UtcNow);
        f.Frames(2);
        var view = RecordsScreen.Open(f.Engine, RunTrack.Stage(0));
        f.Frames(2);
        // Asks for the buttons 0 to Rows, one more than Rows, and leaves out the inactive ones, so
        // unused rows do not count. Each row becomes "rank:score", the same form the table's rows
        // are given below.
        var shown = Enumerable.Range(0, RecordsScreen.Rows + 1).Select(view.RowButton).Where(b => b.sceneObject.activeInHierarchy)
            .Select(b => b.transform.Find("Rank")!.sceneObject.GetComponent<Ringrun.Engine.UI.Text>()!.text + ":" + b.transform.Find("Score")!.sceneObject.GetComponent<Ringrun.Engine.UI.Text>()!.text);
        Assert.Equal(runs.Select(r => $"{r.GetProperty("rank").GetInt32()}:{r.GetProperty("score").GetInt32()}"), shown);

        foreach (var run in runs)
        {
            var replay = RunInProcess("--headless", "--replay", Path.Combine(data, run.GetProperty("file").GetString()!), "--data-dir", p.InData("replays"));
            Assert.True(replay.Code == 0, replay.Stderr);
            using var doc = JsonDocument.Parse(replay.Stdout[replay.Stdout.IndexOf("{\n", StringComparison.Ordinal)..]);
            Assert.Equal(doc.RootElement.GetProperty("stored").ToString(), doc.RootElement.GetProperty("played").ToString());
            // Stored and played could agree with each other and still differ from the listing, so
            // the table's numbers are checked against the stored ones too.
            foreach (var name in new[] { "score", "stars", "perfect", "good", "bad" })
                Assert.Equal(run.GetProperty(name).GetInt32(), doc.RootElement.GetProperty("stored").GetProperty(name).GetInt32());
            Assert.True(doc.RootElement.GetProperty("same").GetBoolean(), replay.Stdout);
        }
    }

    [Fact]
    public void Two_runs_in_one_sitting_are_each_kept_with_a_seed_of_their_own_and_each_replays_alone()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        var script = p.InData("retry.txt");
        // The auto-played win ends about 21 s in; the retry key on its result panel starts a second run.
        File.WriteAllLines(script, ["24 key R"]);
        // The built-in player hits the circles and the script adds just the key press, so both
        // runs are played without a script for their layouts.
        var r = RunInProcess("--headless", "--stage", "0", "--seed", "8", "--autoplay", "--input", script, "--data-dir", data);
        Assert.True(r.Code == 0, r.Stderr);

        var runs = Table(data, "stage:0").GetProperty("runs").EnumerateArray().ToList();
        Assert.Equal(2, runs.Count);
        // The second run must not take over the seed from the command line: with a seed shared by
        // both, the file would not say which layout the retry had.
        Assert.Equal(2, runs.Select(x => x.GetProperty("seed").GetString()).Distinct().Count());
        Assert.Contains(runs, x => x.GetProperty("seed").GetString() == "8");
        foreach (var run in runs)
        {
            var replay = RunInProcess("--headless", "--replay", Path.Combine(data, run.GetProperty("file").GetString()!), "--data-dir", p.InData("replays"));
            Assert.True(replay.Code == 0, replay.Stderr);
            Assert.Contains("\"same\": true", replay.Stdout);
        }
    }

    [Fact]
    public void A_run_left_by_a_quick_retry_is_not_kept_and_the_run_after_it_replays_alone()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        var script = p.InData("retry.txt");
        // At 6 s the run is still under way, as a win takes about 21 s, so the key leaves it
        // without a result.
        File.WriteAllLines(script, ["6 key R"]);
        var r = RunInProcess("--headless", "--stage", "0", "--seed", "8", "--autoplay", "--input", script, "--data-dir", data);
        Assert.True(r.Code == 0, r.Stderr);

        var run = Assert.Single(Table(data, "stage:0").GetProperty("runs").EnumerateArray());
        // The one run kept is the second: seed 8 belonged to the run that was left.
        Assert.NotEqual("8", run.GetProperty("seed").GetString());
        var text = File.ReadAllText(Path.Combine(data, run.GetProperty("file").GetString()!));
        // The key press belongs to the run before this one. A replay file that held it would retry
        // in the middle of its own playback.
        Assert.DoesNotContain("key R", text);
        var replay = RunInProcess("--headless", "--replay", Path.Combine(data, run.GetProperty("file").GetString()!), "--data-dir", p.InData("replays"));
        Assert.Contains("\"same\": true", replay.Stdout);
    }

    [Fact]
    public void Watch_on_a_kept_win_from_the_result_panel_of_a_death_plays_it_again_with_its_judgements_and_keeps_nothing_of_it()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        Assert.Equal(0, RunInProcess("--headless", "--stage", "0", "--seed", "3", "--autoplay", "--data-dir", data).Code);
        var win = Assert.Single(Table(data, "stage:0").GetProperty("runs").EnumerateArray());
        var prefsPath = Path.Combine(data, "preferences.json");
        // Takes away what the win earned, so that earning it again by watching would show. The
        // replacements rely on the exact spacing of the saved file; if that changes they do
        // nothing, and the last two checks fail on the stars and unlock still there.
        File.WriteAllText(prefsPath, File.ReadAllText(prefsPath).Replace("\"stage0star\": 3", "\"stage0star\": 0").Replace("\"unlockedStage\": 1", "\"unlockedStage\": 0"));
        // A run that dies at its first circles, then on its result panel: RECORDS, the best run (the win), WATCH.
        var script = p.InData("watch.txt");
        File.WriteAllLines(script, Ringrun.Tests.Records.RecordFixtures.WatchBestAfterDeath);
        var report = p.InData("watch.json");

        // There is no --autoplay here: the script has to play the death and then work the menus,
        // and the built-in player would win instead.
        var r = RunInProcess("--headless", "--stage", "0", "--seed", "9", "--input", script, "--report", report, "--data-dir", data);

        Assert.True(r.Code == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var played = doc.RootElement;
        // The program ends three seconds after the watched run: its result is the kept one's.
        foreach (var name in new[] { "score", "stars", "perfect", "good", "bad" })
            Assert.Equal(win.GetProperty(name).GetInt32(), played.GetProperty(name).GetInt32());
        Assert.Equal("won", played.GetProperty("result").GetString());
        Assert.Equal(0, played.GetProperty("exceptions").GetInt32());
        // The death is kept; the watched win is not kept a second time.
        var runs = Table(data, "stage:0").GetProperty("runs").EnumerateArray().ToList();
        Assert.Equal(["won", "dead"], runs.Select(x => x.GetProperty("result").GetString()));
        // The same file name shows that the listed win is the first recording and not a copy made
        // while watching.
        Assert.Equal(win.GetProperty("file").GetString(), runs[0].GetProperty("file").GetString());
        // Watching the win earns nothing again: the stars and the unlock taken away before it stay away.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        // A missing key and a zero both count as no stars, so the test does not depend on whether
        // zeros are written.
        Assert.False(ints.TryGetProperty("stage0star", out var stars) && stars.GetInt32() > 0, ints.ToString());
        Assert.False(ints.TryGetProperty("unlockedStage", out var unlocked) && unlocked.GetInt32() > 0, ints.ToString());
    }

    [Fact]
    public void A_replay_from_another_version_or_no_kept_run_at_all_is_not_played()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        // The limit of 2000 frames is about 33 s of game time, which leaves the win time to
        // finish; Single below fails if no run was kept.
        var r = RunInProcess("--headless", "--stage", "0", "--seed", "2", "--autoplay", "--frames", "2000", "--data-dir", data);
        Assert.True(r.Code == 0, r.Stderr);
        var kept = Directory.GetFiles(Path.Combine(data, RecordShelf.FolderName), "*" + RecordShelf.Extension).Single();
        var text = File.ReadAllText(kept);
        // The version is read from the kept file, so the replacement below finds it whatever
        // version the program has.
        var version = ReplayText.ReadResult(text, out _)!.Version;
        var other = p.InData("other.replay");
        // Nothing but the version changes, so the refusal can have no other cause than that.
        File.WriteAllText(other, text.Replace($"\"version\":\"{version}\"", "\"version\":\"0.9.0\""));
        var foreign = p.InData("foreign.replay");
        // A plain input script: it has a valid event but no result line, so it is no kept run.
        File.WriteAllText(foreign, "0.5 tap\n");

        var fromOther = RunInProcess("--headless", "--replay", other, "--data-dir", p.InData("d2"));
        var fromForeign = RunInProcess("--headless", "--replay", foreign, "--data-dir", p.InData("d3"));
        var missing = RunInProcess("--headless", "--replay", p.InData("nothing.replay"), "--data-dir", p.InData("d4"));

        Assert.Equal(2, fromOther.Code);
        Assert.Contains("version 0.9.0", fromOther.Stderr);
        Assert.Contains("not played", fromOther.Stderr);
        // The refusal comes before anything is played: no result reaches stdout.
        Assert.Equal("", fromOther.Stdout);
        Assert.Equal((2, true), (fromForeign.Code, fromForeign.Stderr.Contains("not a kept run")));
        Assert.Equal((2, true), (missing.Code, missing.Stderr.Contains("cannot read")));
    }

    /// <summary>
    /// The arguments are the insides of the two JSON objects, without their braces: "a":1 for ints
    /// gives {"version":1,"ints":{"a":1},"texts":{}}. The folder is created first because this is
    /// called before the program has run on it, and an existing file is overwritten.
    /// </summary>
    private static void WritePrefs(string dataDir, string ints, string texts = "")
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"), $"{{\"version\":1,\"ints\":{{{ints}}},\"texts\":{{{texts}}}}}");
    }

    private static JsonElement Report(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Joins the fields that make up a verdict into one string, so that a failed comparison shows
    /// both runs whole.
    /// </summary>
    private static string Judged(JsonElement report) =>
        string.Join(" ", new[] { "result", "score", "stars", "perfect", "good", "bad" }.Select(n => report.GetProperty(n).ToString()));

    /// <summary>The same judgements, and hit errors alike to a tenth of a millisecond (a lead goes through a file to the microsecond).</summary>
    private static void AssertSameRun(JsonElement played, JsonElement again)
    {
        Assert.Equal(Judged(played), Judged(again));
        var errors = played.GetProperty("hitErrorsMs").EnumerateArray().Select(e => e.GetDouble()).ToList();
        var replayed = again.GetProperty("hitErrorsMs").EnumerateArray().Select(e => e.GetDouble()).ToList();
        // Zip stops at the shorter list, so without this check a missing hit at the end would go
        // unnoticed.
        Assert.Equal(errors.Count, replayed.Count);
        Assert.All(errors.Zip(replayed), pair => Assert.True(Math.Abs(pair.First - pair.Second) < 0.1, $"{pair.First} ms played, {pair.Second} ms replayed"));
    }

    /// <summary>
    /// Offsets of both signs are tried, as a wrong sign would show there. The zero case shows that
    /// the settings line is written even when there is no offset.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(-60)]
    [InlineData(150)]
    [InlineData(-150)]
    public void A_run_played_with_an_audio_offset_replays_with_it_on_a_game_set_to_none(int offsetMs)
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        WritePrefs(data, $"\"settings.audioOffsetMs\":{offsetMs}");
        var recording = p.InData("run.txt");
        var played = p.InData("played.json");
        // This run leaves two files: the recording asked for with --record, and the kept run in
        // the data folder. Both are played back below.
        Assert.Equal(0, RunInProcess("--headless", "--stage", "0", "--seed", "11", "--autoplay", "--record", recording, "--report", played, "--data-dir", data).Code);
        Assert.Contains($"# ringrun played with: audio offset {offsetMs} ms, keys tap=SPACE left=LEFT right=RIGHT down=DOWN pause=P retry=R", File.ReadAllLines(recording));
        var kept = Path.Combine(data, Table(data, "stage:0").GetProperty("runs")[0].GetProperty("file").GetString()!);

        // Played back on games whose own offset is 0: the recording's, then the kept run's.
        var again = p.InData("again.json");
        // A recording used as --input does not choose the track, so stage and seed are given
        // again; --replay below needs nothing but the file.
        var fromRecording = RunInProcess("--headless", "--stage", "0", "--seed", "11", "--input", recording, "--report", again, "--data-dir", p.InData("plain"));
        var keptAgain = p.InData("kept.json");
        var fromKept = RunInProcess("--headless", "--replay", kept, "--report", keptAgain, "--data-dir", p.InData("plain2"));

        Assert.True(fromRecording.Code == 0, fromRecording.Stderr);
        Assert.True(fromKept.Code == 0, fromKept.Stderr);
        AssertSameRun(Report(played), Report(again));
        AssertSameRun(Report(played), Report(keptAgain));
        Assert.Contains("\"same\": true", fromKept.Stdout);
        // The offset it played with was never the replaying game's own: nothing of it is saved there.
        Assert.DoesNotContain("audioOffsetMs", File.ReadAllText(Path.Combine(p.InData("plain"), "preferences.json")));
        // A replay that saved the offset would change how the player's own later runs are judged.
        Assert.DoesNotContain("audioOffsetMs", File.ReadAllText(Path.Combine(p.InData("plain2"), "preferences.json")));
    }

    [Fact]
    public void A_run_played_on_keys_of_the_players_choosing_replays_on_them_and_an_old_recording_without_the_line_plays_as_before()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        WritePrefs(data, "", "\"settings.key.tap\":\"J\",\"settings.key.swipeLeft\":\"K\",\"settings.key.swipeRight\":\"L\"");
        var script = p.InData("keys.txt");
        // Turns the gestures into presses of the chosen keys, so the run can be won just if the
        // key settings are read. The space before each word keeps it a whole word after the time.
        File.WriteAllLines(script, Script(p, 6, 99, 0).Select(l => l.Replace(" tap", " key J").Replace(" left", " key K").Replace(" right", " key L")));
        var recording = p.InData("run.txt");
        var played = p.InData("played.json");
        Assert.Equal(0, RunInProcess("--headless", "--stage", "0", "--seed", "6", "--input", script, "--record", recording, "--report", played, "--data-dir", data).Code);
        Assert.Equal("won", Report(played).GetProperty("result").GetString());
        // The keys that were not chosen are written too, with their usual values, so the line
        // describes the full set.
        Assert.Contains("# ringrun played with: audio offset 0 ms, keys tap=J left=K right=L down=DOWN pause=P retry=R", File.ReadAllLines(recording));

        var again = p.InData("again.json");
        var replay = RunInProcess("--headless", "--stage", "0", "--seed", "6", "--input", recording, "--report", again, "--data-dir", p.InData("plain"));
        // Without its settings line the same keys mean nothing to a game on the usual keys: the run is not started.
        var old = p.InData("old.txt");
        // Drops the settings line and keeps the events, which gives a recording as it was before
        // that line existed.
        File.WriteAllLines(old, File.ReadAllLines(recording).Where(l => !l.StartsWith("# ringrun played with:", StringComparison.Ordinal)));
        var oldReport = p.InData("old.json");
        var oldReplay = RunInProcess("--headless", "--stage", "0", "--seed", "6", "--input", old, "--report", oldReport, "--data-dir", p.InData("plain2"));

        Assert.True(replay.Code == 0, replay.Stderr);
        AssertSameRun(Report(played), Report(again));
        Assert.True(oldReplay.Code == 0, oldReplay.Stderr);
        // J, K and L are not among the usual keys, so not even the starting tap is understood and
        // the score stays 0, although the program itself ends normally.
        Assert.Equal(0, Report(oldReport).GetProperty("score").GetInt32());
        Assert.DoesNotContain("settings.key", File.ReadAllText(Path.Combine(p.InData("plain"), "preferences.json")));
    }

    /// <summary>
    /// The expected text stops before the highest number, so the cases hold for any table with
    /// fewer than 1000 stages and 100 songs.
    /// </summary>
    [Theory]
    [InlineData("stage:999", "stages, numbered 0 to")]
    [InlineData("song:99", "songs, numbered 0 to")]
    public void The_table_of_a_stage_or_song_that_does_not_exist_is_refused(string track, string why)
    {
        using var p = new ProgramRunner();
        var r = RunInProcess("--records", track, "--data-dir", p.DataDir);
        Assert.Equal(2, r.Code);
        Assert.True(r.Stderr.Contains($"--records {track} is out of range: there are ") && r.Stderr.Contains(why), r.Stderr);
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void Cut_foreign_and_stray_files_and_a_broken_index_are_each_named_once_and_the_game_keeps_and_replays_its_own()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        Assert.Equal(0, RunInProcess("--headless", "--stage", "0", "--seed", "3", "--autoplay", "--data-dir", data).Code);
        var folder = Path.Combine(data, RecordShelf.FolderName);
        var good = Directory.GetFiles(folder, "*" + RecordShelf.Extension).Single();
        var text = File.ReadAllText(good);
        // The cut comes 60 characters after the pace mark, so the file is recognised as a kept run
        // that breaks off, and is reported as "cut short" and not as lacking a result line.
        File.WriteAllText(Path.Combine(folder, "cut.replay"), text[..(text.IndexOf(ReplayText.PaceMark, StringComparison.Ordinal) + 60)]);
        // The bytes look random but are the same in each run: i × 7919 mod 251 gives 0, 138, 25
        // and so on, never above 250.
        File.WriteAllBytes(Path.Combine(folder, "garbage.replay"), Enumerable.Range(0, 3000).Select(i => (byte)(i * 7919 % 251)).ToArray());
        File.WriteAllText(Path.Combine(folder, "settings.replay"), "{\"version\": 1, \"ints\": {}}");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "my best run was the third");
        // A folder whose name ends like a kept run, which a listing by name alone would try to
        // open.
        Directory.CreateDirectory(Path.Combine(folder, "folder.replay"));
        // The index breaks off inside its first entry, so the table has to be made from the files
        // themselves.
        File.WriteAllText(Path.Combine(folder, RecordShelf.IndexName), "{\"version\": 1, \"runs\": [{\"file\": ");

        // The order matters: this listing must come before the next game, which rewrites the index
        // and so ends the complaints.
        var table = RunInProcess("--records", "stage:0", "--data-dir", data);
        var replay = RunInProcess("--headless", "--replay", Path.Combine(folder, "cut.replay"), "--data-dir", p.InData("replays"));
        // A game on the folder keeps its next run beside them, and rewrites the index once.
        var next = RunInProcess("--headless", "--stage", "0", "--seed", "4", "--autoplay", "--data-dir", data);
        var after = RunInProcess("--records", "stage:0", "--data-dir", data);

        Assert.Equal(0, table.Code);
        Assert.Contains("\"rank\": 1", table.Stdout);
        Assert.DoesNotContain("\"rank\": 2", table.Stdout);
        string[] named = ["the index is unreadable", "skipped cut.replay: cut short", "skipped garbage.replay: no result line", "skipped settings.replay: no result line", "skipped notes.txt: not a kept run's name", "skipped folder.replay: a folder"];
        Assert.All(named, line => Assert.Single(table.Stderr.Split('\n'), l => l.Contains(line)));
        // Together with the check above this allows one line for each of the six faults and no
        // other line.
        Assert.Equal(named.Length, table.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(2, replay.Code);
        Assert.Contains("cut short", replay.Stderr);
        Assert.True(next.Code == 0, next.Stderr);
        // The game names the same six faults in its log, once each, even though it both reads the
        // folder and adds a run to it.
        Assert.Equal(named.Length, File.ReadAllLines(Path.Combine(data, "ringrun.log")).Count(l => l.Contains("ringrun: records:")));
        Assert.Equal(0, after.Code);
        // With the index rewritten, the stray files are no longer reported, though they are still
        // in the folder.
        Assert.Equal("", after.Stderr);
        var runs = JsonDocument.Parse(after.Stdout).RootElement.GetProperty("runs").EnumerateArray().Select(r => r.GetProperty("seed").GetString()).ToList();
        Assert.Equal(2, runs.Count);
        Assert.Contains("3", runs);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")) && File.Exists(Path.Combine(folder, "garbage.replay")), "what is not ours is left alone");
    }

    [Fact]
    public void The_table_skips_a_broken_file_with_a_line_and_takes_no_lock_beside_a_running_game()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        Assert.Equal(0, RunInProcess("--headless", "--stage", "0", "--seed", "2", "--autoplay", "--data-dir", data).Code);
        // The result line has its usual start but ends inside its JSON.
        File.WriteAllText(Path.Combine(data, RecordShelf.FolderName, "broken.replay"), "# ringrun result {\"track\":");
        // Holds the data folder's lock as a running game would, so the listing succeeds just if it
        // does not ask for the lock. It is released before p deletes the folder, as using
        // declarations are disposed in reverse order.
        using var running = DataFolderLock.Take(data);

        var table = RunInProcess("--records", "stage:0", "--data-dir", data);

        Assert.Equal(0, table.Code);
        Assert.Contains("skipped broken.replay", table.Stderr);
        Assert.Contains("\"rank\": 1", table.Stdout);
        Assert.DoesNotContain("\"rank\": 2", table.Stdout);
    }
}
