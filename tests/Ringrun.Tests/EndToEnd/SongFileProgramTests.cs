/*
 * Runs songs from sound files through the program: exporting a built-in song, dumping the analysis
 * of a file, and playing a file as a run, headless or in a window. Most tests first make a sound
 * file in the runner's folder, either with --export-song or by encoding test samples, then hand it
 * to --dump-song-file or --song-file and read the JSON that comes back. The built-in recipe gives
 * the true tempo and beats to measure the analysis against. Files that cannot be used must end in
 * exit code 2 with one line on stderr, while a dump of a readable file without a steady beat still
 * succeeds.
 */
using System.Text.Json;
using Ringrun.Content.Synth;
using Ringrun.Tests.Beats;
using Ringrun.Tests.Desktop;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

public sealed class SongFileProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a runner
    /// or its folder, and Dispose runs after each.
    /// </summary>
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void A_built_in_song_written_out_is_read_back_with_its_own_tempo_and_beats()
    {
        var wav = Path.Combine(runner.DataDir, "paper comets.wav");
        var export = runner.Run("--export-song", "1", wav);
        Assert.Equal(0, export.ExitCode);
        var recipe = SongBook.Songs[1];
        // Each sample takes two bytes after the header, so 1,000 samples would make 2,000 bytes of
        // sound.
        Assert.Equal(Wav.HeaderSize + recipe.SampleCount * 2, new FileInfo(wav).Length);

        var dump = runner.Run("--dump-song-file", wav);
        Assert.Equal(0, dump.ExitCode);
        using var json = JsonDocument.Parse(dump.Stdout);
        var root = json.RootElement;
        Assert.Equal("paper comets.wav", root.GetProperty("file").GetString());
        Assert.Equal("steady", root.GetProperty("verdict").GetString());
        // Half a percent either way: a recipe at 120 beats a minute would accept 119.4 to 120.6.
        Assert.InRange(root.GetProperty("bpm").GetDouble(), recipe.Tempo * 0.995, recipe.Tempo * 1.005);
        var beats = root.GetProperty("beats").EnumerateArray().Select(b => b.GetDouble()).ToList();
        // The true beats are computed from the recipe, not from the dump, so the analysis is not
        // measured against itself.
        var truth = TestSignals.Grid(recipe.Tempo, recipe.DurationSeconds, recipe.FirstBeat);
        // The F-measure falls with missed beats and with extra ones, so neither a sparse nor a
        // crowded list of beats can pass.
        Assert.True(BeatScore.FMeasure(beats, truth) >= 0.95);
        Assert.Equal(beats[0], root.GetProperty("firstBeat").GetDouble());
        Assert.NotEmpty(root.GetProperty("sections").EnumerateArray());
        Assert.Equal(64, root.GetProperty("hash").GetString()!.Length);
    }

    [Fact]
    public void A_file_that_is_no_sound_is_refused_in_one_line_and_nothing_is_written()
    {
        // The name promises an MP3 but the content is plain text, so the refusal has to come from
        // what is in the file.
        var text = Path.Combine(runner.DataDir, "notes.mp3");
        File.WriteAllText(text, "shopping list\n");
        var dump = runner.Run("--dump-song-file", text);
        Assert.Equal(2, dump.ExitCode);
        Assert.Equal($"ringrun: {text}: not a sound file the game can read (OGG, MP3, FLAC or WAV)", dump.Stderr.Trim());
        Assert.Equal("", dump.Stdout);
        // The input is still the only entry in the folder: no cache, log or preferences came
        // beside it.
        Assert.Equal([text], Directory.GetFileSystemEntries(runner.DataDir));
    }

    [Fact]
    public void A_file_without_a_steady_beat_is_printed_with_its_verdict_and_reason()
    {
        var pcm = TestSignals.SpeechLike(20);
        // Scales samples from -1 to 1 up to 16 bits. The cast cuts off the fraction, so 0.5
        // becomes 16383.
        var samples = pcm.Select(v => (short)(v * 32767)).ToArray();
        var path = Path.Combine(runner.DataDir, "talk.wav");
        File.WriteAllBytes(path, Wav.Encode(samples, TestSignals.Rate, 1));
        var dump = runner.Run("--dump-song-file", path);
        // For a dump, finding no steady beat is an answer and not an error. The same kind of file
        // given to --song-file is refused with exit code 2.
        Assert.Equal(0, dump.ExitCode);
        using var json = JsonDocument.Parse(dump.Stdout);
        Assert.Equal("noSteadyBeat", json.RootElement.GetProperty("verdict").GetString());
        Assert.StartsWith("no steady beat", json.RootElement.GetProperty("reason").GetString());
        Assert.Empty(json.RootElement.GetProperty("beats").EnumerateArray());
        Assert.Equal(0, json.RootElement.GetProperty("bpm").GetDouble());
        // A file that cannot be played has no run to lay out.
        Assert.False(json.RootElement.TryGetProperty("layout", out _));
    }

    [Fact]
    public void The_dump_names_the_file_by_its_tags_and_prints_the_layout_the_song_file_run_plays()
    {
        var wav = Path.Combine(runner.DataDir, "track01.wav");
        Assert.Equal(0, runner.Run("--export-song", "1", wav).ExitCode);
        // INAM and IART are the title and artist tags of a WAV file. The title carries a control
        // character, which must be gone from the printed title and name.
        File.WriteAllBytes(wav, Ringrun.Tests.Desktop.SoundFiles.WithInfo(File.ReadAllBytes(wav), ("INAM", "Paper\u0007 Comets"), ("IART", "The Ringrun Band")));
        var dump = runner.Run("--dump-song-file", wav, "--seed", "7");
        Assert.Equal(0, dump.ExitCode);
        using var json = JsonDocument.Parse(dump.Stdout);
        var root = json.RootElement;
        Assert.Equal(("track01.wav", "Paper Comets", "The Ringrun Band", "Paper Comets"), (root.GetProperty("file").GetString(), root.GetProperty("title").GetString(),
            root.GetProperty("artist").GetString(), root.GetProperty("name").GetString()));
        var beats = root.GetProperty("beats").EnumerateArray().Select(b => b.GetDouble()).ToList();
        var layout = root.GetProperty("layout");
        Assert.Equal(7UL, layout.GetProperty("seed").GetUInt64());
        var times = layout.GetProperty("circles").EnumerateArray().Select(c => c.GetProperty("time").GetDouble()).ToList();
        // Needed because the check of each circle below would pass on an empty list.
        Assert.True(times.Count >= 16, $"{times.Count} circles");
        // Every circle stands on a beat the analysis found.
        Assert.All(times, t => Assert.True(beats.Min(b => Math.Abs(b - t)) < 0.002, $"a circle at {t:0.000} s is on no beat"));

        // The run --song-file starts on the same file, its analysis kept in a data folder, has that very layout.
        var file = Ringrun.Desktop.SongFileStart.Load(wav, runner.InData("data"), out var problem) ?? throw new InvalidOperationException(problem);
        // The seed must be the 7 given to the dump, since the two layouts are compared as results
        // of the same seed.
        var played = Ringrun.Tools.StageDump.SongFileToJson(new Ringrun.Engine.Scene.GameEngine(resources: new Ringrun.Engine.Storage.Resources(AppContext.BaseDirectory)), file, 7);
        using var playedJson = JsonDocument.Parse(played);
        // Compares raw JSON text, so property order, number format and spacing must agree as well
        // as the values.
        Assert.Equal(playedJson.RootElement.GetRawText(), JsonDocument.Parse(layout.GetRawText()).RootElement.GetRawText());
        // The data folder is left out because loading the song above was given it. The dump itself
        // must have added nothing beside the song.
        Assert.Equal(["track01.wav"], Directory.GetFileSystemEntries(runner.DataDir).Select(Path.GetFileName).Where(n => n != "data"));
    }

    [Fact]
    public void A_file_runs_as_a_song_the_built_in_player_wins_and_its_best_score_is_kept_under_its_hash()
    {
        var wav = Path.Combine(runner.DataDir, "music", "paper comets.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(wav)!);
        Assert.Equal(0, runner.Run("--export-song", "1", wav).ExitCode);
        var report = runner.InData("report.json");
        // No time limit is given, so the run goes on until the song is won or lost.
        var run = runner.Run("--headless", "--autoplay", "--song-file", wav, "--report", report);
        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("won", root.GetProperty("result").GetString());
        Assert.Equal("Song", root.GetProperty("scene").GetString());
        // The exported file gets no tags here, so the run takes its name from the file name
        // without the extension.
        Assert.Equal("paper comets", root.GetProperty("songFile").GetString());
        Assert.Equal(0, root.GetProperty("bad").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.TryGetProperty("audioDriftMsMax", out _));
        var score = root.GetProperty("score").GetInt32();
        Assert.True(score > 0);
        // The analysis is kept in the data folder's cache under the content hash, and the best score beside it in the preferences.
        var cached = Assert.Single(Directory.GetFiles(runner.InData("cache")));
        // The cache file's name is the hash, and the test uses it to find both the best score and
        // the kept run. All three must therefore agree on one hash.
        var hash = Path.GetFileNameWithoutExtension(cached);
        using var prefs = JsonDocument.Parse(File.ReadAllText(runner.InData("preferences.json")));
        Assert.Contains($"\"myMusic.best.{hash}\"", prefs.RootElement.GetRawText());
        Assert.Contains(score.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.RootElement.GetRawText());
        // The run is kept under the file's hash, not under a stage or song of the table.
        var kept = Assert.Single(Directory.GetFiles(runner.InData("records"), "*.replay"));
        // The expected track is built from the cache's hash and compared with the one read back
        // from the replay text.
        Assert.Equal(Ringrun.Records.RunTrack.File(hash), Ringrun.Records.ReplayText.ReadResult(File.ReadAllText(kept), out _)!.Track);
    }

    [WindowFact]
    public void A_file_runs_in_a_window_with_its_name_over_the_track()
    {
        var wav = runner.InData("Window Song.wav");
        Assert.Equal(0, runner.Run("--export-song", "2", wav).ExitCode);
        var shot = runner.InData("run.png");
        var report = runner.InData("report.json");
        var run = runner.RunInWindow("--song-file", wav, "--autoplay", "--seconds", "8", "--screenshot", shot, "--report", report);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("Song", root.GetProperty("scene").GetString());
        Assert.Equal("Window Song", root.GetProperty("songFile").GetString());
        // At least three perfect hits within the eight seconds show that the built-in player was
        // really playing when the picture was taken.
        Assert.True(root.GetProperty("perfect").GetInt32() >= 3);
        Assert.Equal(0, root.GetProperty("bad").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        var image = PngReader.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A drawn scene, not a blank or single-coloured frame: the track, the sky and the interface in many shades.
        var shades = new HashSet<int>();
        // Looks at every seventh pixel, 28 bytes apart, which is about 74,000 of the 518,400. Red,
        // green and blue are packed into one number, so 255, 128, 0 becomes 16744448. Alpha is
        // left out.
        for (var k = 0; k + 2 < image.Rgba.Length; k += 4 * 7) shades.Add(image.Rgba[k] << 16 | image.Rgba[k + 1] << 8 | image.Rgba[k + 2]);
        Assert.True(shades.Count > 500, $"{shades.Count} shades");
    }

    [Fact]
    public void A_file_that_cannot_be_run_is_refused_in_one_line_before_the_game_starts()
    {
        var text = runner.InData("notes.mp3");
        File.WriteAllText(text, "shopping list\n");
        var pcm = TestSignals.SpeechLike(20);
        // Readable sound without a steady beat, so it passes the check that stops the text file
        // and must be stopped by the analysis instead.
        var talk = runner.InData("talk.wav");
        File.WriteAllBytes(talk, Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), TestSignals.Rate, 1));

        var unreadable = runner.Run("--headless", "--autoplay", "--song-file", text);
        Assert.Equal(2, unreadable.ExitCode);
        Assert.Equal($"ringrun: --song-file {text}: not a sound file the game can read (OGG, MP3, FLAC or WAV)", unreadable.Stderr.Trim());
        var spoken = runner.Run("--headless", "--autoplay", "--song-file", talk);
        Assert.Equal(2, spoken.ExitCode);
        Assert.StartsWith($"ringrun: --song-file {talk}: no steady beat", spoken.Stderr.Trim());
        // Trim has already removed the newline at the end, so one found here would mean a second
        // line.
        Assert.DoesNotContain('\n', spoken.Stderr.Trim());
        // No preferences file shows that both refusals came before the game saved anything.
        Assert.False(File.Exists(runner.InData("preferences.json")));
    }

    [Theory]
    [InlineData("ringrun: --export-song needs a song number from 0 to 11, not 12 (see --help)", "12")]
    [InlineData("ringrun: --export-song needs a whole number of at least 0, not 'one' (see --help)", "one")]
    public void A_song_that_does_not_exist_is_refused(string message, string song)
    {
        // The two cases fail at different checks: "one" is not a number at all, while 12 is a
        // number just past the last song, 11.
        var result = runner.Run("--export-song", song, Path.Combine(runner.DataDir, "x.wav"));
        Assert.Equal(2, result.ExitCode);
        Assert.Equal(message, result.Stderr.Trim());
        // The refusal must come before the output is opened, or an empty file would be left
        // behind.
        Assert.False(File.Exists(Path.Combine(runner.DataDir, "x.wav")));
    }
}
