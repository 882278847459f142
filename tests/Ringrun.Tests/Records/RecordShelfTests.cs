using Ringrun.Records;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Records;

public sealed class RecordShelfTests : IDisposable
{
    private static readonly RunTrack Stage0 = RunTrack.Stage(0);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ringrun-shelf-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    private string Folder => Path.Combine(dataDir, RecordShelf.FolderName);

    private string IndexPath => Path.Combine(Folder, RecordShelf.IndexName);

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private RecordShelf Shelf(Ringrun.Engine.Storage.IStoreFiles? files = null, bool readOnly = false) =>
        RecordShelf.InDataFolder(dataDir, log.Add, files, readOnly);

    private KeptRun Add(RecordShelf shelf, int score, int minute, RunTrack? track = null)
    {
        var result = RecordFixtures.Result(track ?? Stage0, score, minute);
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
        var a = Add(shelf, 300, 1);
        var b = Add(shelf, 200, 1);
        Assert.NotEqual(a.File, b.File);
        Assert.Equal(2, Directory.GetFiles(Folder, "*" + RecordShelf.Extension).Length);
    }

    [Fact]
    public void Runs_beyond_the_bound_are_deleted_from_the_folder()
    {
        var shelf = Shelf();
        for (var m = 0; m < 35; m++) Add(shelf, 1000 - m, m);

        var files = Directory.GetFiles(Folder, "*" + RecordShelf.Extension).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(30, files.Count);
        Assert.Equal(shelf.Runs.Select(r => r.File).Order(), files);
        Assert.Equal(30, Shelf().Runs.Count);
    }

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
        Assert.True(Shelf().Runs.Count == 2 && File.Exists(IndexPath), "the rebuilt index is written");
    }

    [Fact]
    public void Broken_truncated_and_foreign_files_are_skipped_with_a_log_line_each_and_not_read_again()
    {
        var shelf = Shelf();
        var kept = Add(shelf, 300, 1);
        var text = File.ReadAllText(Path.Combine(Folder, kept.File));
        File.WriteAllText(Path.Combine(Folder, "truncated.replay"), text[..(text.IndexOf(ReplayText.ResultMark, StringComparison.Ordinal) + 40)]);
        File.WriteAllBytes(Path.Combine(Folder, "broken.replay"), [0xff, 0xfe, 0x00, 0x23, 0x80]);
        File.WriteAllText(Path.Combine(Folder, "foreign.replay"), "# some other program's notes\n0.5 tap\n");
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "not a replay at all");

        var later = Shelf();

        Assert.Equal([kept], later.Runs);
        Assert.Equal(3, log.Count);
        Assert.All(["truncated.replay", "broken.replay", "foreign.replay"], name => Assert.Contains(log, l => l.Contains($"skipped {name}")));
        Assert.True(File.Exists(Path.Combine(Folder, "foreign.replay")), "a file that is not ours is left alone");
        log.Clear();
        Assert.Equal([kept], Shelf().Runs);
        Assert.Empty(log);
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
        files.FailOn = failing;

        var result = RecordFixtures.Result(Stage0, 900, 2);
        Assert.Null(shelf.Add(result, RecordFixtures.Text(result)));

        Assert.Contains(log, l => l.Contains("cannot keep the run of stage:0") && l.Contains("No space left"));
        Assert.Equal([300], shelf.Runs.Select(r => r.Result.Score));
        Assert.Equal([300], Shelf().Runs.Select(r => r.Result.Score));
    }

    [Fact]
    public void A_read_only_shelf_rebuilds_in_memory_and_writes_nothing()
    {
        Add(Shelf(), 300, 1);
        File.Delete(IndexPath);

        var reader = Shelf(readOnly: true);

        Assert.Single(reader.Runs);
        Assert.False(File.Exists(IndexPath));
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
