/*
 * Checks what Preferences keeps, logs and leaves on disk when its file is damaged, oversized or no
 * regular file. Each test usually puts a file at File1, builds a store whose log lines go into a
 * list, and then compares values, lines and neighbouring files. A partial-* file is a copy made
 * when some content was lost but the rest was read; a corrupt-* file is the original moved away,
 * leaving the store empty. Several tests then flush and load again to see what the next launch
 * would find.
 */
using System.Text.Json;
using Ringrun.Engine.Storage;
using Xunit;

namespace Ringrun.Tests.Engine;

public sealed class PreferencesLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets an empty directory and the file
    /// counts below cannot see another case's copies.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-load-").FullName;

    private string File1 => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Read from the test's output directory, so a new fixture must be copied there by the build.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Preferences", name);

    /// <summary>
    /// Loads a copy of the fixture, since loading may move or rewrite the file, and returns the
    /// original bytes to compare with what was kept.
    /// </summary>
    private (Preferences Store, List<string> Lines, byte[] Original) Load(string fixture)
    {
        var original = File.ReadAllBytes(Fixture(fixture));
        File.WriteAllBytes(File1, original);
        var lines = new List<string>();
        return (new Preferences(File1, lines.Add), lines, original);
    }

    /// <summary>Each fixture: the values that must survive ("key=value", texts quoted) and the keys named in the log (empty when nothing is lost).</summary>
    [Theory]
    [InlineData("wrong-type-int.json", "kept=2 name='Ad'", "wrongType")]
    [InlineData("wrong-type-text.json", "kept=2 name='Ad'", "wrongType")]
    [InlineData("int-out-of-range.json", "kept=2 name='Ad'", "big half")]
    [InlineData("ints-not-object.json", "name='Ad' kept='2'", "ints")]
    [InlineData("duplicate-key.json", "kept=2 name='Ad'", "kept")]
    [InlineData("duplicate-section.json", "kept=2 later=5 name='Ad'", "")]
    [InlineData("unknown-section.json", "kept=2 name='Ad'", "")]
    [InlineData("negative-unlocked-stage.json", "kept=2 unlockedStage=-3 name='Ad'", "")]
    public void A_readable_file_keeps_every_value_it_can_and_names_each_one_dropped(string fixture, string kept, string dropped)
    {
        var (store, lines, original) = Load(fixture);

        foreach (var pair in kept.Split(' '))
        {
            // Splits at the first equals sign: name='Ad' is checked as the text Ad, kept=2 as an
            // integer. The list is split at spaces, so a value cannot contain one.
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            if (value.StartsWith('\'')) Assert.Equal(value.Trim('\''), store.GetString(key));
            else Assert.Equal(int.Parse(value), store.GetInt(key));
        }
        var droppedKeys = dropped.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An equal count shows that no value beyond the listed ones got in.
        Assert.Equal(kept.Split(' ').Length, store.Keys.Count());
        // One line for each dropped key: "big half" stands for two keys and needs two lines.
        Assert.Equal(droppedKeys.Length, lines.Count);
        // The quotes are part of the match, so a key is not found inside a longer word.
        foreach (var key in droppedKeys) Assert.Contains(lines, l => l.Contains($"\"{key}\""));
        var copies = Directory.GetFiles(dir, "preferences.json.partial-*");
        if (droppedKeys.Length == 0)
        {
            // With nothing lost there must be no copy, and the file must stay as it was, byte for
            // byte.
            Assert.Empty(copies);
            Assert.Equal(original, File.ReadAllBytes(File1));
        }
        else Assert.Equal(original, File.ReadAllBytes(Assert.Single(copies)));
        Assert.Empty(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
    }

    /// <summary>
    /// Syntax a strict reader refuses outright: each case must keep every well-formed value, keep the damaged file
    /// beside it, and be rewritten as plain JSON that the next launch reads without a word.
    /// </summary>
    [Theory]
    [InlineData("""{"ints": {"kept": 2, "lost": NaN, "stars": 3}, "texts": {"name": "Ad"}}""", "kept=2 stars=3 name='Ad'", "NaN")]
    [InlineData("""{"ints": {"kept": 2, "lost": -Infinity, "stars": 3}, "texts": {"name": "Ad"}}""", "kept=2 stars=3 name='Ad'", "Infinity")]
    [InlineData("""{"ints": {"kept": 2, "stars": 3,}, "texts": {"name": "Ad",},}""", "kept=2 stars=3 name='Ad'", "comma")]
    [InlineData("{\"ints\": {\"kept\": 2, // the best so far\n \"stars\": 3}, /* texts */ \"texts\": {\"name\": \"Ad\"}}", "kept=2 stars=3 name='Ad'", "comment")]
    [InlineData("""{"ints": {"kept": 2 "stars": 3}, "texts": {"name": "Ad"}}""", "kept=2 stars=3 name='Ad'", "comma")]
    [InlineData("""{"ints": {"kept": 2, "stars": 3}, "texts": {"name": "Ad", "bad": "a\qb"}}""", "kept=2 stars=3 name='Ad'", "escape")]
    [InlineData("""{"version": 1, "ints": {"kept": 2, "stars": 3}, "texts": {"name": "Ad"}, "ints""", "kept=2 stars=3 name='Ad'", "ends")]
    [InlineData("""{"version":1,"ints":{"kept":2,"stars":3,"half""", "kept=2 stars=3", "ends")]
    public void A_syntax_error_costs_only_the_values_it_touches(string text, string kept, string named)
    {
        File.WriteAllText(File1, text);
        var lines = new List<string>();

        var store = new Preferences(File1, lines.Add);

        AssertHolds(store, kept);
        Assert.Contains(lines, l => l.Contains(named, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(ReadProblemKind.CopyKept, store.ReadProblem);
        // Compared before the flush, which replaces the damaged file; from then on the copy alone
        // holds the lost text.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "preferences.json.partial-*"))));
        store.Flush();
        // The parse is the check: with default options it throws on NaN, comments and trailing
        // commas.
        using (JsonDocument.Parse(File.ReadAllText(File1))) { }
        var quiet = new List<string>();
        AssertHolds(new Preferences(File1, quiet.Add), kept);
        Assert.Empty(quiet);
    }

    [Fact]
    public void Nesting_deeper_than_the_reader_goes_costs_only_the_deep_value()
    {
        // 5000 levels of array, well-formed but far beyond the 64 that System.Text.Json allows by
        // default.
        var deep = new string('[', 5000) + new string(']', 5000);
        var text = """{"ints": {"kept": 2}, "cloud": {"slot": 1, "deep": """ + deep + """}, "texts": {"name": "Ad"}}""";
        File.WriteAllText(File1, text);
        var lines = new List<string>();

        var store = new Preferences(File1, lines.Add);

        AssertHolds(store, "kept=2 name='Ad'");
        Assert.Contains(lines, l => l.Contains("deeper than"));
        store.Flush();
        // This parse has the default depth limit, so it would throw if the deep value had been
        // written back.
        using var json = JsonDocument.Parse(File.ReadAllText(File1));
        // The deep value's neighbour in the same section must survive, not just the other
        // sections.
        Assert.Equal(1, json.RootElement.GetProperty("cloud").GetProperty("slot").GetInt32());
    }

    [Fact]
    public void A_file_above_the_limit_is_read_up_to_it_and_kept_whole_aside()
    {
        // The values come first; a long text pushes the file past the limit and the end is cut off.
        var filler = new string('x', Preferences.MaxFileBytes + 1000);
        // The x's alone exceed the limit by 1000, so the cut falls inside filler; filler and after
        // are both lost.
        var text = "{\"ints\": {\"kept\": 2, \"stars\": 3}, \"texts\": {\"name\": \"Ad\", \"filler\": \"" + filler + "\", \"after\": \"b\"}}";
        File.WriteAllText(File1, text);
        var lines = new List<string>();

        var store = new Preferences(File1, lines.Add);

        AssertHolds(store, "kept=2 stars=3 name='Ad'");
        Assert.Contains(lines, l => l.Contains("larger than 1 MB"));
        // The copy must have the full length, including the part beyond the limit that was not
        // read.
        Assert.Equal(new FileInfo(File1).Length, new FileInfo(Assert.Single(Directory.GetFiles(dir, "preferences.json.partial-*"))).Length);
        store.Flush();
        // The rewritten file holds only the short values, so it falls from over 1 MB to under 1000
        // bytes.
        Assert.True(new FileInfo(File1).Length < 1000);
    }

    /// <summary>
    /// Takes the same "key=value" list as the fixtures test and also fails on any extra key, so a
    /// half-read value cannot slip in.
    /// </summary>
    private static void AssertHolds(Preferences store, string kept)
    {
        var pairs = kept.Split(' ');
        foreach (var pair in pairs)
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            if (value.StartsWith('\'')) Assert.Equal(value.Trim('\''), store.GetString(key));
            else Assert.Equal(int.Parse(value), store.GetInt(key));
        }
        Assert.Equal(pairs.Length, store.Keys.Count());
    }

    /// <summary>Random damage of every kind a reader can meet: it must always come back, with no exception, keeping what it can.</summary>
    [Fact]
    public void Any_damage_to_a_file_is_read_without_an_error_or_a_hang()
    {
        const string good = """{"version": 1, "ints": {"kept": 2, "stars": 3, "neg": -4}, "texts": {"name": "Ad", "q": "a\"b\\c\u00e9"}, "cloud": {"slot": [1, "two", {"three": 3.5e2, "t": true, "n": null}]}}""";
        const string noise = "{}[]\",:/*\\ \nNaN-1e.x";
        // The fixed seed repeats the same damage on each run, so a failing trial can be found
        // again.
        var random = new Random(21);
        for (var trial = 0; trial < 3000; trial++)
        {
            var text = new System.Text.StringBuilder(good);
            // One to five edits, fewer if a cut at position 0 empties the text.
            for (var edits = random.Next(1, 6); edits > 0 && text.Length > 0; edits--)
            {
                var at = random.Next(text.Length);
                switch (random.Next(3))
                {
                    // Removes 1 to 7 characters, clipped at the end: 7 asked for with 2 left
                    // removes 2.
                    case 0: text.Remove(at, Math.Min(random.Next(1, 8), text.Length - at)); break;
                    case 1: text.Insert(at, noise[random.Next(noise.Length)]); break;
                    // Cuts off everything from this position on.
                    default: text.Length = at; break;
                }
            }

            // Calls the reader without a store or disk; an exception here fails the test.
            var read = PreferencesReader.Read(System.Text.Encoding.UTF8.GetBytes(text.ToString()));

            // The value is checked only where its own text is undamaged: a 1 inserted after the 2
            // makes it 21 and skips the check. A missing key passes, since damage elsewhere can
            // hide it.
            if (read.Unreadable is null && read.Ints.TryGetValue("kept", out var kept) && text.ToString().Contains("\"kept\": 2,"))
                Assert.Equal(2, kept);
        }
    }

    [Fact]
    public void A_file_cut_short_keeps_what_came_before_the_cut()
    {
        var (store, lines, original) = Load("truncated.json");

        Assert.Equal(2, store.GetInt("kept"));
        Assert.Single(lines);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "preferences.json.partial-*"))));
    }

    [Theory]
    [InlineData("binary.json")]
    public void A_file_that_is_not_json_at_all_is_moved_aside_whole(string fixture)
    {
        var (store, lines, original) = Load(fixture);

        Assert.Empty(store.Keys);
        Assert.Single(lines);
        // Moved, not copied: the path is free and the bytes are found only under the corrupt-*
        // name.
        Assert.False(File.Exists(File1));
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"))));
        Assert.Equal(ReadProblemKind.CopyKept, store.ReadProblem);
    }

    /// <summary>A FIFO would block the read until someone writes to it, and a device never ends: neither is read.</summary>
    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_preferences_file_that_is_no_regular_file_is_moved_aside_at_once(string kind)
    {
        if (kind == "fifo") MakeFifo(File1);
        else File.CreateSymbolicLink(File1, kind);
        var lines = new List<string>();

        // Loads on another thread, so a read that blocks fails the test after 20 seconds instead
        // of hanging the suite.
        var load = Task.Run(() => new Preferences(File1, lines.Add));

        Assert.True(load.Wait(TimeSpan.FromSeconds(20)), "loading did not come back");
        var store = load.Result;
        Assert.Empty(store.Keys);
        Assert.Contains("not a regular file", Assert.Single(lines));
        // The entry is only counted, because opening a FIFO or reading a device to its end would
        // hang the test itself.
        Assert.Single(Directory.GetFileSystemEntries(dir, "preferences.json.corrupt-*"));
        // Saving must work straight away, with a regular file now in the place of the one moved
        // aside.
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, new Preferences(File1, _ => { }).GetInt("a"));
    }

    internal static void MakeFifo(string path)
    {
        // .NET has no call that makes a FIFO, so the mkfifo command does; its exit code is checked
        // so that a failure shows here and not as a puzzling load.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Unknown_sections_are_written_back_unchanged()
    {
        var (store, _, _) = Load("unknown-section.json");
        // A known value changes in the same save, so the file is really rewritten around the
        // unknown section.
        store.SetInt("kept", 3);
        store.Flush();

        using var json = JsonDocument.Parse(File.ReadAllText(File1));
        using var expected = JsonDocument.Parse("""{"slot": [1, "two", {"three": 3}]}""");
        // Compares structure and values, so different spacing in the rewritten file does not
        // matter.
        Assert.True(JsonElement.DeepEquals(expected.RootElement, json.RootElement.GetProperty("cloud")));
        Assert.Equal(3, new Preferences(File1, _ => { }).GetInt("kept"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_kept_in_a_copy_and_the_rest_of_the_text_survives()
    {
        var (store, lines, original) = Load("non-utf8.json");

        // U+FFFD is the replacement character that decoding puts where bytes are not valid UTF-8;
        // the letters before it remain.
        Assert.Equal("caf\uFFFD", store.GetString("odd"));
        Assert.Equal(2, store.GetInt("kept"));
        Assert.Single(lines);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "preferences.json.partial-*"))));
    }

    [Fact]
    public void A_file_with_losses_is_rewritten_clean_at_the_next_save_so_the_next_launch_reads_it_quietly()
    {
        var (store, _, _) = Load("wrong-type-int.json");
        // No value is set first: the loss at load must by itself make the store save, or the
        // second load would log it again.
        store.Flush();
        var lines = new List<string>();

        var again = new Preferences(File1, lines.Add);

        Assert.Empty(lines);
        Assert.Equal(2, again.GetInt("kept"));
        // Still a single copy, so the second load made none.
        Assert.Single(Directory.GetFiles(dir, "preferences.json.partial-*"));
    }

    [Fact]
    public void Temporary_files_left_by_killed_processes_are_cleared_at_load()
    {
        File.WriteAllText(File1, """{"ints": {"a": 1}}""");
        // Both name forms must go, with a process id and without; 4242 is not checked against
        // running processes here.
        File.WriteAllText(File1 + ".4242.tmp", "{ half");
        File.WriteAllText(File1 + ".tmp", "{ older half");

        var store = new Preferences(File1, _ => { });

        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void The_temporary_file_belongs_to_this_process()
    {
        var files = new RecordingFiles();
        var store = new Preferences(File1, _ => { }, files);
        store.SetInt("a", 1);
        store.Flush();

        Assert.Equal($"{File1}.{Environment.ProcessId}.tmp", files.LastWritten);
    }

    /// <summary>
    /// Passes each call to the real disk and notes the path of the latest write, so a flush through
    /// it really saves.
    /// </summary>
    private sealed class RecordingFiles : IStoreFiles
    {
        public string? LastWritten { get; private set; }

        public byte[]? Read(string path, int limit) => StoreFiles.Disk.Read(path, limit);

        public void Write(string path, ReadOnlySpan<byte> bytes)
        {
            LastWritten = path;
            StoreFiles.Disk.Write(path, bytes);
        }

        public void Replace(string from, string to) => StoreFiles.Disk.Replace(from, to);

        public void Copy(string from, string to) => StoreFiles.Disk.Copy(from, to);

        public void Move(string from, string to) => StoreFiles.Disk.Move(from, to);

        public void Delete(string path) => StoreFiles.Disk.Delete(path);

        public bool Exists(string path) => StoreFiles.Disk.Exists(path);

        public void CreateDirectory(string path) => StoreFiles.Disk.CreateDirectory(path);

        public IEnumerable<string> Find(string directory, string pattern) => StoreFiles.Disk.Find(directory, pattern);
    }
}
