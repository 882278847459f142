/*
 * Plays generated click tracks as music files and checks that the runs are recorded under the
 * file's content hash, can be listed and replay to the same result. The launcher is called inside
 * the test process, with its output captured in strings. Data passes from test to test step
 * through the data folder: a headless run writes a record, the table names the record's file, and
 * that file is handed to the replay. Replays get a different data folder from the one that holds
 * the records, so the music must be found through the path or the hash kept in the record.
 */
using System.Text.Json;
using Ringrun.Content.Synth;
using Ringrun.Desktop;
using Ringrun.MyMusic;
using Ringrun.Records;
using Ringrun.Tests.Beats;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Runs on the player's own music files kept under the file's content, listed by <c>--records file:HASH</c> and replayed by <c>--replay</c>.</summary>
public class FileRecordsProgramTests
{
    private static (int Code, string Stdout, string Stderr) RunInProcess(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(CommandLine.Parse(args), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Samples are scaled by 32767, so 1.0 becomes the largest 16-bit value; this relies on the
    /// signal staying within -1 to 1.
    /// </summary>
    private static void WriteClicks(string path, double bpm, double seconds)
    {
        var pcm = TestSignals.Clicks(TestSignals.Grid(bpm, seconds, 0.5), seconds);
        File.WriteAllBytes(path, Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), TestSignals.Rate, 1));
    }

    private static JsonElement Table(string dataDir, string track)
    {
        var r = RunInProcess("--records", track, "--data-dir", dataDir);
        Assert.True(r.Code == 0, r.Stderr);
        using var doc = JsonDocument.Parse(r.Stdout);
        // The clone outlives the document, which is disposed on return; the bare root element
        // would throw when read afterwards.
        return doc.RootElement.Clone();
    }

    private static JsonElement Replay(string file, string dataDir)
    {
        var r = RunInProcess("--headless", "--replay", file, "--data-dir", dataDir);
        Assert.True(r.Code == 0, r.Stderr);
        // Other text may come before the report, so parsing starts at the first brace followed by
        // a newline. If there is none, the slice throws and the test fails.
        using var doc = JsonDocument.Parse(r.Stdout[r.Stdout.IndexOf("{\n", StringComparison.Ordinal)..]);
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_win_and_a_death_on_a_music_file_are_kept_under_its_content_listed_and_replayed_where_it_is_or_among_my_music_once_moved()
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        var wav = p.InData("Click Track.wav");
        WriteClicks(wav, 120, 20);
        var hash = ContentHash.Of(wav);
        var tap = p.InData("tap.txt");
        File.WriteAllLines(tap, ["0.5 tap"]);
        Assert.Equal(0, RunInProcess("--headless", "--song-file", wav, "--autoplay", "--seed", "3", "--data-dir", data).Code);
        // The autoplay run above wins; this one gets a single tap and dies. The different seeds, 3
        // and 4, tell the two runs apart in the table.
        Assert.Equal(0, RunInProcess("--headless", "--song-file", wav, "--input", tap, "--seed", "4", "--data-dir", data).Code);

        var table = Table(data, "file:" + hash);
        Assert.Equal("file:" + hash, table.GetProperty("track").GetString());
        var runs = table.GetProperty("runs").EnumerateArray().ToList();
        Assert.Equal(["won", "dead"], runs.Select(r => r.GetProperty("result").GetString()));
        Assert.True(runs[0].GetProperty("score").GetInt32() > runs[1].GetProperty("score").GetInt32());
        // The newest run is the death with seed 4, though it is listed second: the win with the
        // higher score comes first.
        Assert.Equal(["4"], runs.Where(r => r.GetProperty("newest").GetBoolean()).Select(r => r.GetProperty("seed").GetString()));
        // Nothing of the file's runs lands under a built-in song.
        Assert.Equal(0, Table(data, "song:0").GetProperty("runs").GetArrayLength());
        // The table gives record paths relative to the data folder.
        var files = runs.Select(r => Path.Combine(data, r.GetProperty("file").GetString()!)).ToList();
        var kept = KeptFile.Read(File.ReadAllText(files[0]));
        // The record holds the content hash, the full path and the file name without its extension
        // as title.
        Assert.Equal(new KeptFile(hash, Path.GetFullPath(wav), "Click Track"), kept);

        foreach (var (file, run) in files.Zip(runs))
        {
            // The "replays" folder has been given no music, so here the file is reached at its
            // recorded path.
            var replay = Replay(file, p.InData("replays"));
            Assert.Equal("file:" + hash, replay.GetProperty("track").GetString());
            Assert.True(replay.GetProperty("same").GetBoolean(), replay.ToString());
            foreach (var name in new[] { "score", "stars", "perfect", "good", "bad" })
                Assert.Equal(run.GetProperty(name).GetInt32(), replay.GetProperty("played").GetProperty(name).GetInt32());
        }

        // Moved into the music folder of another data folder under another name, it is found there by its content.
        var moved = p.InData(Path.Combine("other", MusicFolder.FolderName, "renamed.wav"));
        Directory.CreateDirectory(Path.GetDirectoryName(moved)!);
        File.Move(wav, moved);
        // The recorded path no longer exists, and the new name differs too, which leaves the hash
        // as the link between record and file.
        Assert.True(Replay(files[0], p.InData("other")).GetProperty("same").GetBoolean());
    }

    [Theory]
    [InlineData(true, "has changed since the run on it was kept")]
    [InlineData(false, "is gone: not at")]
    public void A_run_whose_music_file_changed_or_is_gone_is_refused_in_one_line(bool change, string why)
    {
        using var p = new ProgramRunner();
        var data = p.InData("data");
        var wav = p.InData("clicks.wav");
        WriteClicks(wav, 100, 12);
        var tap = p.InData("tap.txt");
        File.WriteAllLines(tap, ["0.5 tap"]);
        Assert.Equal(0, RunInProcess("--headless", "--song-file", wav, "--input", tap, "--data-dir", data).Code);
        // Single throws unless the run left exactly one record.
        var file = Directory.GetFiles(Path.Combine(data, RecordShelf.FolderName), "*" + RecordShelf.Extension).Single();
        // One extra byte changes the content hash while the path stays valid; deleting leaves
        // nothing at the path. These are the two refusals the test data names.
        if (change) File.AppendAllText(wav, "x");
        else File.Delete(wav);

        // The "elsewhere" data folder holds no copy of the music, so a search by content cannot
        // rescue the replay.
        var r = RunInProcess("--headless", "--replay", file, "--data-dir", p.InData("elsewhere"));

        Assert.Equal(2, r.Code);
        // A refused replay prints no partial report: standard output stays empty and the reason
        // goes to the error stream alone.
        Assert.Equal("", r.Stdout);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(why, line);
        Assert.Contains("not played", line);
    }
}
