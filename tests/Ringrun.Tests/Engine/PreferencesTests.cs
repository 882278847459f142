/*
 * Checks the preferences store by what reaches the disk. A test sets values on one store, saves
 * them with Flush, then opens a second store on the same path, so the answers come from the file
 * and not from memory. Damage is staged by writing or deleting files between those steps. The two
 * tests that count allocated bytes keep the changes outside the measured stretch, and one of them
 * swaps the disk for a fixed buffer so that the store's own work is measured alone.
 */
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Xunit;

namespace Ringrun.Tests.Engine;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-prefs-").FullName;

    /// <summary>
    /// Temporary and set-aside files land beside this one, which is why the tests look for them by
    /// pattern in the same directory.
    /// </summary>
    private string File1 => Path.Combine(dir, "preferences.json");

    /// <summary>
    /// Recursive, because deleting a directory that still holds files would otherwise throw.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_with_their_types_and_case_sensitive_keys()
    {
        var store = new Preferences(File1, _ => { });
        store.SetInt("stage0star", 3);
        store.SetString("typeSong2", "Ad");
        // The two keys differ in case alone: a store that folded case would let the later 0
        // overwrite this 1.
        store.SetInt("Like1", 1);
        store.SetInt("like1", 0);
        store.Flush();

        var again = new Preferences(File1, _ => { });
        Assert.Equal(3, again.GetInt("stage0star"));
        Assert.Equal("Ad", again.GetString("typeSong2"));
        Assert.Equal(1, again.GetInt("Like1"));
        // Asked with HasKey because its value, 0, is also what an absent key reads as.
        Assert.True(again.HasKey("like1"));
        Assert.Equal(0, again.GetInt("absent"));
        Assert.Equal("", again.GetString("absent"));
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk_too()
    {
        var store = new Preferences(File1, _ => { });
        store.SetInt("a", 1);
        // Puts the key on disk first; without this the final check would pass even if DeleteAll
        // never reached the file.
        store.Flush();
        store.DeleteAll();
        store.Flush();

        Assert.False(new Preferences(File1, _ => { }).HasKey("a"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_last_good_file()
    {
        var store = new Preferences(File1, _ => { });
        store.SetInt("unlockedStage", 4);
        store.Flush();
        // A later write died after filling the temporary file and before the rename.
        System.IO.File.WriteAllText(File1 + ".tmp", "{\"ints\": {\"unlockedStage\": 9");

        // The cut-off temporary file holds 9, so reading 4 proves that opening takes the real file
        // and ignores the leftover.
        var again = new Preferences(File1, _ => { });
        Assert.Equal(4, again.GetInt("unlockedStage"));
        again.SetInt("unlockedStage", 5);
        // This save meets the stale temporary file and must still succeed and leave none behind.
        again.Flush();
        Assert.False(System.IO.File.Exists(File1 + ".tmp"));
        Assert.Equal(5, new Preferences(File1, _ => { }).GetInt("unlockedStage"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_with_one_log_line_and_a_fresh_store_starts(string content)
    {
        // The three contents cover broken syntax, valid JSON whose root is an array instead of an
        // object, and an empty file.
        System.IO.File.WriteAllText(File1, content);
        var lines = new List<string>();

        var store = new Preferences(File1, lines.Add);

        Assert.Empty(store.Keys);
        Assert.Single(lines);
        // Moved and not copied: the normal path is free for the fresh store, while the old text
        // stays readable under the other name.
        Assert.False(System.IO.File.Exists(File1));
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.corrupt-*"));
        Assert.Equal(content, System.IO.File.ReadAllText(aside));
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        var store = new Preferences(File1, _ => { });
        // With no change waiting, Flush must not even create the file.
        store.Flush();
        Assert.False(System.IO.File.Exists(File1));

        store.SetInt("a", 0);
        store.Flush();
        var written = System.IO.File.GetLastWriteTimeUtc(File1);
        // Setting the value a key already has is no change, so the store stays clean. No Flush
        // follows, so the time check also shows that SetInt does not write by itself.
        store.SetInt("a", 0);
        Assert.False(store.IsDirty);
        Assert.Equal(written, System.IO.File.GetLastWriteTimeUtc(File1));
    }

    private sealed class StarWriter : Behaviour
    {
        protected override void OnUpdate() => Engine.Prefs.SetInt("stage0star", 3);
    }

    [Fact]
    public void A_value_set_during_a_frame_is_on_disk_when_the_frame_ends()
    {
        // A game killed between frames (power cut, task manager) keeps what its last whole frame earned.
        var engine = new GameEngine(new Preferences(File1, _ => { }), random: new RandomSource(1));
        engine.Scenes.Register(0, "Main", _ => new SceneObject("writer").AddComponent<StarWriter>());
        engine.Scenes.LoadNow(0);
        // The test never calls Flush, so the value can reach the disk only through the engine's
        // own step.
        engine.Step(TestScenes.Frame);

        Assert.Equal(3, new Preferences(File1, _ => { }).GetInt("stage0star"));
    }
    [Fact]
    public void Every_save_writes_the_whole_store_afresh_in_key_order_with_unknown_sections_kept()
    {
        // Written by hand to give the store a key it did not set itself and a section it does not
        // know.
        System.IO.File.WriteAllText(File1, """{"version":1,"ints":{"old":7},"texts":{},"future":{"x":[1,2]}}""");
        var store = new Preferences(File1, _ => { });
        store.SetInt("b", 2);
        store.SetInt("B", 1);
        store.SetInt("a", 3);
        store.SetString("name", "x");
        store.Flush();
        store.DeleteKey("old");
        store.DeleteKey("b");
        // The key changes type: it must leave "ints" and appear in "texts", not stand in both.
        store.SetString("b", "now a text");
        store.Flush();

        // Nothing of the first save is left over in the second, and ordinal order puts capitals first.
        const string expected = """
            {
              "version": 1,
              "ints": {
                "B": 1,
                "a": 3
              },
              "texts": {
                "b": "now a text",
                "name": "x"
              },
              "future": {
                "x": [
                  1,
                  2
                ]
              }
            }
            """;
        // Line endings are normalised so that the platform's newline does not decide the result.
        Assert.Equal(expected, System.IO.File.ReadAllText(File1).ReplaceLineEndings("\n"));
    }

    /// <summary>Files that keep the last bytes written in a buffer made beforehand and make nothing themselves.</summary>
    private sealed class QuietFiles : IStoreFiles
    {
        /// <summary>
        /// A save longer than this makes CopyTo throw, so a test that stores more must enlarge it.
        /// </summary>
        public readonly byte[] Last = new byte[4096];
        /// <summary>
        /// The buffer is not cleared between writes, so bytes past this length may belong to an
        /// earlier, longer save.
        /// </summary>
        public int Length;

        public byte[]? Read(string path, int limit) => null;

        public void Write(string path, ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(Last);
            Length = bytes.Length;
        }

        /// <summary>
        /// Does nothing, so the bytes stay in the buffer whatever path they were written to.
        /// </summary>
        public void Replace(string from, string to)
        {
        }

        public void Copy(string from, string to)
        {
        }

        public void Move(string from, string to)
        {
        }

        public void Delete(string path)
        {
        }

        public bool Exists(string path) => false;

        public void CreateDirectory(string path)
        {
        }

        public IEnumerable<string> Find(string directory, string pattern) => [];
    }

    [Fact]
    public void A_save_in_play_makes_no_objects_of_its_own()
    {
        var files = new QuietFiles();
        var store = new Preferences(File1, _ => { }, files);
        for (var i = 0; i < 20; i++) store.SetInt("stage" + i + "star", 1);
        store.SetString("settings.key.tap", "SPACE");
        // The first save runs unmeasured, so that one-time set-up is not counted.
        store.Flush();

        // The smallest of a few saves: the runtime's own shared tables may grow on this thread once.
        var least = long.MaxValue;
        // Starts at 2 because the key already holds 1: setting 1 again would be no change, and a
        // Flush with nothing to write would pass for one without allocations. The last round
        // leaves 5.
        for (var round = 2; round < 6; round++)
        {
            store.SetInt("stage3star", round);
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.Flush();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        var saved = System.Text.Encoding.UTF8.GetString(files.Last, 0, files.Length);
        Assert.Contains("\"stage3star\": 5", saved);
        Assert.Contains("\"settings.key.tap\": \"SPACE\"", saved);
    }
    [Fact]
    public void A_save_prepared_ahead_writes_the_file_and_makes_no_objects_in_its_frame()
    {
        var store = new Preferences(File1, _ => { });
        store.SetInt("unlockedStage", 1);
        store.Flush();

        // The smallest of a few saves: the runtime's own shared tables may grow on this thread once.
        var least = long.MaxValue;
        for (var stars = 1; stars <= 3; stars++)
        {
            // Asked for while a change waits, as a run does as it starts: the waiting change is saved first.
            store.SetInt("currentStage", stars);
            store.PrepareSave();
            // Clears what is waiting, so the measured Flush below has just the stage0star change
            // to save.
            store.Flush();
            store.SetInt("stage0star", stars);
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.Flush();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Reading back in each round shows that the save without allocations still wrote a
            // complete file.
            Assert.Equal(stars, new Preferences(File1, _ => { }).GetInt("stage0star"));
        }

        Assert.Equal(0, least);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        // One prepared for a save that never comes is gone once the store is closed.
        store.PrepareSave();
        // A prepared save exists as a temporary file on disk until a save uses it or Close removes
        // it.
        Assert.Single(Directory.GetFiles(dir, "*.tmp"));
        store.Close();
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Equal(3, new Preferences(File1, _ => { }).GetInt("stage0star"));
    }

    [Fact]
    public void A_prepared_file_that_vanished_before_the_save_loses_nothing()
    {
        var lines = new List<string>();
        var store = new Preferences(File1, lines.Add);
        store.PrepareSave();
        // Takes away the prepared file behind the store's back, as a cleaning tool might.
        foreach (var tmp in Directory.GetFiles(dir, "*.tmp")) System.IO.File.Delete(tmp);
        store.SetInt("stage0star", 3);
        store.Flush();
        // Saved at once, or kept and saved by the next attempt: never dropped.
        if (store.SaveProblem is not null) store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal(3, new Preferences(File1, _ => { }).GetInt("stage0star"));
    }
}
