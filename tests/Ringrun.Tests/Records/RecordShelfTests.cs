/*
 * Runs RecordShelf against a folder on disk: a run is added, the files or the index are sometimes
 * damaged, and a new shelf is opened on the same folder to see what a later game would find. The
 * shelves of a test share its data folder and its log list, so the log holds what they all
 * reported, in order. The rules checked are that the run files are what counts and the index can
 * be rebuilt from them, that a file the shelf cannot read is reported and left in place, and that
 * a failed write costs only the run being added.
 */
using Ringrun.Records;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Records;

public sealed class RecordShelfTests : IDisposable
{
    private static readonly RunTrack Stage0 = RunTrack.Stage(0);
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case, theory rows
    /// included, a folder no other case touches.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ringrun-shelf-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    private string Folder => Path.Combine(dataDir, RecordShelf.FolderName);

    private string IndexPath => Path.Combine(Folder, RecordShelf.IndexName);

    public void Dispose()
    {
        // A test that keeps no run leaves no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Opens a new shelf on the same folder with each call, which is how the tests play a game
    /// started later: nothing held in memory by an earlier shelf carries over.
    /// </summary>
    private RecordShelf Shelf(Ringrun.Engine.Storage.IStoreFiles? files = null, bool readOnly = false) =>
        RecordShelf.InDataFolder(dataDir, log.Add, files, readOnly);

    /// <summary>
    /// The run's date is the fixture's start plus the minute, so a higher minute means a newer run,
    /// and the same minute gives the same date. Only for adds expected to succeed: a refused add
    /// returns null, which the tests of refusal check by calling the shelf directly.
    /// </summary>
    private KeptRun Add(RecordShelf shelf, int score, int minute, RunTrack? track = null)
    {
        var result = RecordFixtures.Result(track ?? Stage0, score, minute);
        // The pace is two scores derived from the final one, so a score of 500 is written as 250
        // and 500.
        return shelf.Add(result, RecordFixtures.Text(result, score / 2, score))!;
    }

    [Fact]
    public void A_kept_run_is_a_file_of_its_own_listed_in_the_index_and_read_back_by_a_later_game()
    {
        var shelf = Shelf();
        var kept = Add(shelf, 300, 1);
        Add(shelf, 500, 2);
        Add(shelf, 400, 3, RunTrack.Song(1));

        Assert.True(File.Exists(Path.Combine(Folder, kept.File)));
        Assert.EndsWith(RecordShelf.Extension, kept.File);
        Assert.True(File.Exists(IndexPath));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        // From here the answers can only come from the disk, as this shelf saw none of the adds.
        var later = Shelf();
        Assert.Equal([500, 300], later.Table(Stage0).Select(r => r.Result.Score));
        Assert.Equal(kept, later.Table(Stage0)[1]);
        Assert.Equal([250, 500], ReplayText.ReadPace(later.ReadText(later.Best(Stage0)!)!));
        Assert.Empty(log);
    }

    [Fact]
    public void Two_runs_ended_in_the_same_millisecond_get_two_files()
    {
        var shelf = Shelf();
        // The same minute gives both runs an identical date, so a file name made from the time
        // alone would let the second run overwrite the first.
        var a = Add(shelf, 300, 1);
        var b = Add(shelf, 200, 1);
        Assert.NotEqual(a.File, b.File);
        Assert.Equal(2, Directory.GetFiles(Folder, "*" + RecordShelf.Extension).Length);
    }

    [Fact]
    public void Runs_beyond_the_bound_are_deleted_from_the_folder()
    {
        var shelf = Shelf();
        // Scores fall as dates rise, so minutes 0 to 9 are the best ten and 15 to 34 the newest
        // twenty. Minutes 10 to 14 are in neither group, which leaves 30 of the 35 files.
        for (var m = 0; m < 35; m++) Add(shelf, 1000 - m, m);

        var files = Directory.GetFiles(Folder, "*" + RecordShelf.Extension).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(30, files.Count);
        Assert.Equal(shelf.Runs.Select(r => r.File).Order(), files);
        Assert.Equal(30, Shelf().Runs.Count);
    }

    /// <summary>
    /// The rows are, in order: no index, an empty one, JSON cut short, another version number, a
    /// well-formed index that lists nothing although two runs lie beside it, and an entry with an
    /// empty result for a file that does not exist.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"version\": 1, \"runs\": [")]
    [InlineData("{\"version\": 7, \"runs\": [], \"skipped\": []}")]
    [InlineData("{\"version\": 1, \"runs\": [], \"skipped\": []}")]
    [InlineData("{\"version\": 1, \"runs\": [{\"file\": \"x.replay\", \"result\": {}}], \"skipped\": []}")]
    public void A_missing_damaged_or_stale_index_is_rebuilt_from_the_files(string? index)
    {
        var shelf = Shelf();
        Add(shelf, 300, 1);
        Add(shelf, 500, 2);
        if (index is null) File.Delete(IndexPath);
        else File.WriteAllText(IndexPath, index);

        var later = Shelf();

        Assert.Equal([500, 300], later.Table(Stage0).Select(r => r.Result.Score));
        // In the row that deletes the index, its presence here shows that opening a shelf wrote it
        // again.
        Assert.True(Shelf().Runs.Count == 2 && File.Exists(IndexPath), "the rebuilt index is written");
    }

    [Fact]
    public void Broken_truncated_and_foreign_files_are_skipped_with_a_log_line_each_and_not_read_again()
    {
        var shelf = Shelf();
        var kept = Add(shelf, 300, 1);
        var text = File.ReadAllText(Path.Combine(Folder, kept.File));
        // Cuts 40 characters after the start of the result mark, inside the JSON, so the line is
        // found but cannot be parsed.
        File.WriteAllText(Path.Combine(Folder, "truncated.replay"), text[..(text.IndexOf(ReplayText.ResultMark, StringComparison.Ordinal) + 40)]);
        // Leaves the header whole and one of the two events, so only the event count gives the
        // damage away.
        File.WriteAllText(Path.Combine(Folder, "cut.replay"), text[..text.IndexOf("1.25 left", StringComparison.Ordinal)]);
        File.WriteAllBytes(Path.Combine(Folder, "broken.replay"), [0xff, 0xfe, 0x00, 0x23, 0x80]);
        File.WriteAllBytes(Path.Combine(Folder, "picture.replay"), [0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a, 0, 0, 0, 13]);
        File.WriteAllText(Path.Combine(Folder, "foreign.replay"), "# some other program's notes\n0.5 tap\n");
        // A whole kept run's header over more events than any run makes.
        using (var huge = File.CreateText(Path.Combine(Folder, "huge.replay")))
        {
            huge.Write(text);
            // The length does not count text still in the writer's buffer, so the finished file is
            // always somewhat over the limit, never under it.
            for (var i = 0; huge.BaseStream.Length <= RecordShelf.FileLimit; i++) huge.Write("1000 move 540 960\n");
        }
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "not a replay at all");
        Directory.CreateDirectory(Path.Combine(Folder, "folder.replay"));
        // Written to the folder directly, under a name the shelf did not choose, so listing it
        // depends on the file's content alone.
        var otherResult = RecordFixtures.Result(Stage0, 900, 2, version: "0.9");
        File.WriteAllText(Path.Combine(Folder, "other-version.replay"), RecordFixtures.Text(otherResult, 900));

        var later = Shelf();

        // A run kept by another version is a kept run: listed, and WATCH says it cannot be shown.
        var other = new KeptRun("other-version.replay", otherResult);
        Assert.Equal([other, kept], later.Table(Stage0));
        string[] expected =
        [
            "skipped broken.replay: no result line", "skipped cut.replay: cut short or changed: 1 event lines of the 2",
            "skipped folder.replay: a folder, not a kept run's file", "skipped foreign.replay: no result line",
            "skipped huge.replay: larger than 16 MB", "skipped notes.txt: not a kept run's name (kept runs end in .replay)",
            "skipped picture.replay: no result line", "skipped truncated.replay: the result line is not JSON",
        ];
        // Eight lines for eight bad entries: an equal count also rules out a second line for one
        // of them, or a line about the two good runs.
        Assert.Equal(expected.Length, log.Count);
        Assert.All(expected, line => Assert.Contains(log, l => l.Contains(line)));
        Assert.True(File.Exists(Path.Combine(Folder, "foreign.replay")), "a file that is not ours is left alone");
        log.Clear();
        // With the log cleared, a further shelf must list the same runs without reporting the
        // skipped entries again.
        Assert.Equal([other, kept], Shelf().Table(Stage0));
        Assert.Empty(log);

        // Keeping more runs loses nothing of the good ones and touches none of the others.
        var next = Shelf();
        Add(next, 500, 3);
        Assert.Equal([900, 500, 300], Shelf().Table(Stage0).Select(r => r.Result.Score));
        // Ten entries from before (two good runs, eight skipped ones), the run just added and the
        // index make 12.
        Assert.Equal(12, Directory.GetFileSystemEntries(Folder).Length);
        Assert.Empty(log);
    }

    [Fact]
    public void A_folder_in_place_of_the_index_leaves_the_runs_listed_from_their_files_and_new_ones_kept()
    {
        var kept = Add(Shelf(), 300, 1);
        File.Delete(IndexPath);
        // A folder under the index's name makes both reading and writing the index fail, while the
        // run files beside it stay readable.
        Directory.CreateDirectory(IndexPath);

        var shelf = Shelf();
        Assert.Equal([kept], shelf.Runs);
        var added = Add(shelf, 400, 2);

        Assert.Equal([400, 300], Shelf().Table(Stage0).Select(r => r.Result.Score));
        Assert.True(File.Exists(Path.Combine(Folder, added.File)));
        Assert.Contains(log, l => l.Contains("cannot write the index"));
        // The folder standing in for the index must not be reported as a foreign entry either.
        Assert.DoesNotContain(log, l => l.Contains("skipped"));
    }

    [Theory]
    [InlineData(FaultyFiles.Operation.CreateDirectory)]
    [InlineData(FaultyFiles.Operation.Write)]
    [InlineData(FaultyFiles.Operation.Replace)]
    public void A_disk_that_refuses_loses_only_the_new_run_with_a_log_line(FaultyFiles.Operation failing)
    {
        var files = new FaultyFiles();
        var shelf = Shelf(files);
        Add(shelf, 300, 1);
        // Set only after the first run is kept, so there is an earlier run that the failure could
        // damage.
        files.FailOn = failing;

        var result = RecordFixtures.Result(Stage0, 900, 2);
        Assert.Null(shelf.Add(result, RecordFixtures.Text(result)));

        Assert.Contains(log, l => l.Contains("cannot keep the run of stage:0") && l.Contains("No space left"));
        Assert.Equal([300], shelf.Runs.Select(r => r.Result.Score));
        // Read back through the ordinary file access: the failed add left nothing that a later
        // game would list as a run.
        Assert.Equal([300], Shelf().Runs.Select(r => r.Result.Score));
    }

    [Fact]
    public void A_read_only_shelf_rebuilds_in_memory_and_writes_nothing()
    {
        Add(Shelf(), 300, 1);
        // Without an index the shelf has to rebuild its list, the moment at which a writable shelf
        // would write one.
        File.Delete(IndexPath);

        var reader = Shelf(readOnly: true);

        Assert.Single(reader.Runs);
        Assert.False(File.Exists(IndexPath));
        // Adding here is a caller's mistake and throws, unlike a disk failure, which is logged and
        // returns null.
        Assert.Throws<InvalidOperationException>(() => reader.Add(RecordFixtures.Result(Stage0, 1, 1), ""));
    }

    [Fact]
    public void An_empty_data_folder_has_no_runs_and_gets_no_folder_until_a_run_is_kept()
    {
        var shelf = Shelf();
        Assert.Empty(shelf.Runs);
        Assert.Null(shelf.Best(Stage0));
        Assert.False(Directory.Exists(Folder));
    }
}
