/*
 * Runs MusicLibrary on real folders, with short click tracks written as WAV files. A test changes
 * the disk, starts a look through the folders with Refresh, Changed, TakeDrops or Remove, and then
 * calls Settle, which plays the part of the frame loop by calling TakeScan until the result is in.
 * The scan count has to be read before the look is started, since Settle waits for a higher one.
 * Tests that need a file still under analysis swap in a slower decoder before the first Refresh.
 */
using Ringrun.Beats;
using Ringrun.Content.Synth;
using Ringrun.Desktop;
using Ringrun.Engine.Storage;
using Ringrun.MyMusic;
using Ringrun.Progress;
using Ringrun.Tests.Beats;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.MyMusic;

/// <summary>
/// The list kept up to date as the folders change: each change is a look through them off the frame loop,
/// taken in by the next frame, as the window's folder watcher has it done.
/// </summary>
public sealed class MusicLibraryTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("ringrun-library-").FullName;
    private readonly Preferences prefs = new();
    private readonly MusicLibrary library = new();

    public MusicLibraryTests()
    {
        // The decoder and the data folder are set before any test starts a look, because the
        // library opens files through the one and finds its music folder in the other.
        library.open = AudioFileReader.Open;
        library.dataDir = dataDir;
        Directory.CreateDirectory(Music);
    }

    public void Dispose()
    {
        // The library is closed before its folder is deleted, so that it is told to stop before
        // its files go.
        library.Close();
        Directory.Delete(dataDir, recursive: true);
    }

    private string Music => Path.Combine(dataDir, MusicFolder.FolderName);

    private static void WriteClicks(string path, double bpm, double seconds = 12)
    {
        // Samples from -1 to 1 are scaled to 16 bits, a full 1.0 becoming 32767, and written as
        // one channel.
        var pcm = TestSignals.Clicks(TestSignals.Grid(bpm, seconds, 0.5), seconds);
        File.WriteAllBytes(path, Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), TestSignals.Rate, 1));
    }

    /// <summary>Frames of the catalogue until a look through the folders came in and every file listed is analysed.</summary>
    private void Settle(int scansBefore)
    {
        var ok = SpinWait.SpinUntil(() =>
        {
            // Without this call in the loop a finished look would never reach the list, and the
            // wait would run to its 60 seconds.
            library.TakeScan();
            // The count guards against passing on the old list, whose files may all be finished
            // already. An empty list counts as settled once the look is in.
            return library.Scans > scansBefore && library.Files.All(f => f.Finished);
        }, TimeSpan.FromSeconds(60));
        Assert.True(ok, "the list did not settle");
    }

    private void Changed()
    {
        // Read before the change is announced: read afterwards, it could already include the new
        // look, and Settle would wait for one more that never comes.
        var scans = library.Scans;
        library.Changed();
        Settle(scans);
    }

    /// <summary>
    /// Gives a row as text to compare: "Ready" for a good file, or "UNREADABLE: " and the reason
    /// for a bad one. Single throws when the name is missing or listed twice, so a lost row fails
    /// the test here.
    /// </summary>
    private string Row(string name) => library.Files.Single(f => Path.GetFileName(f.Path) == name) is var f
        ? f.State == MusicFileState.Unreadable ? "UNREADABLE: " + f.Reason : f.State.ToString() : "";

    /// <summary>
    /// The steps build on one another: each starts from the list the step before it left, so their
    /// order matters.
    /// </summary>
    [Fact]
    public void Files_added_removed_renamed_and_changed_in_the_folder_show_in_the_list_without_a_restart()
    {
        WriteClicks(Path.Combine(Music, "one.wav"), 120);
        library.Refresh(prefs);
        // A new library has taken in no look yet, so 0 is the count to wait past.
        Settle(0);
        var first = library.Files.Single();
        Assert.Equal(MusicFileState.Ready, first.State);

        WriteClicks(Path.Combine(Music, "two.wav"), 100);
        Changed();
        Assert.Equal(["one.wav", "two.wav"], library.Files.Select(f => Path.GetFileName(f.Path)));
        // The file already analysed keeps its analysis.
        Assert.Same(first, library.Files[0]);

        // The new name still sorts after one.wav, so the renamed file stays at index 1.
        File.Move(Path.Combine(Music, "two.wav"), Path.Combine(Music, "zwei.wav"));
        Changed();
        Assert.Equal(["one.wav", "zwei.wav"], library.Files.Select(f => Path.GetFileName(f.Path)));
        // Renamed, it is the same content: its map comes from the cache.
        Assert.True(library.Files[1].FromCache);

        var hashBefore = first.Hash;
        WriteClicks(Path.Combine(Music, "one.wav"), 90);
        // Both versions last 12 seconds, so their size may not tell them apart. A write time a
        // minute ahead makes the change visible even when the two writes fall close together.
        File.SetLastWriteTimeUtc(Path.Combine(Music, "one.wav"), DateTime.UtcNow.AddMinutes(1));
        Changed();
        var again = library.Files[0];
        Assert.NotSame(first, again);
        Assert.NotEqual(hashBefore, again.Hash);
        Assert.False(again.FromCache);
        // The old content had 120 beats a minute, so a value near 90 shows that the map was made
        // from the new one.
        Assert.InRange(again.Map!.Bpm, 89.5, 90.5);

        File.Delete(Path.Combine(Music, "zwei.wav"));
        Changed();
        Assert.Equal(["one.wav"], library.Files.Select(f => Path.GetFileName(f.Path)));
    }

    [Fact]
    public void A_place_taken_out_leaves_the_list_and_its_files_stay_where_they_are()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(dataDir, "elsewhere")).FullName;
        WriteClicks(Path.Combine(elsewhere, "away.wav"), 110);
        WriteClicks(Path.Combine(Music, "home.wav"), 120);
        var single = Path.Combine(dataDir, "single.wav");
        WriteClicks(single, 130);
        library.Drop(elsewhere);
        library.Drop(single);
        // Drop only hands the path over. TakeDrops adds the places and starts the look itself,
        // which is why Settle follows with no Refresh between them.
        Assert.True(library.TakeDrops(prefs));
        Settle(0);
        Assert.Equal([elsewhere, single], library.AddedPlaces);
        // One file from each source: away.wav from the added folder, home.wav from the data
        // folder's music, and single.wav added by itself.
        Assert.Equal(3, library.Files.Count);

        var scans = library.Scans;
        Assert.True(library.Remove(prefs, elsewhere));
        Settle(scans);
        Assert.Equal([single], library.AddedPlaces);
        // The preference holds the places that are left, so with one remaining it is just that
        // path.
        Assert.Equal(single, prefs.GetString(PrefKeys.MyMusicPlaces));
        Assert.Equal(["home.wav", "single.wav"], library.Files.Select(f => Path.GetFileName(f.Path)));
        Assert.True(File.Exists(Path.Combine(elsewhere, "away.wav")));
        // The data folder's own music/ is no added place: it cannot be taken out.
        Assert.False(library.Remove(prefs, Music));
    }

    [Fact]
    public void Open_makes_the_music_folder_when_it_is_missing_and_hands_it_to_the_file_manager()
    {
        // The constructor has made this folder, and it is still empty, so a delete that is not
        // recursive is enough.
        Directory.Delete(Music);
        var opened = new List<string>();
        // Stands in for the file manager and records what it is asked to open. With no such
        // function set, as at the end of the test, OpenOwnFolder returns false.
        library.openFolder = folder =>
        {
            opened.Add(folder);
            return true;
        };
        Assert.True(library.OpenOwnFolder());
        Assert.Equal([Music], opened);
        Assert.True(Directory.Exists(Music));
        library.openFolder = null;
        Assert.False(library.OpenOwnFolder());
    }

    [Fact]
    public void A_frame_with_no_change_to_take_in_allocates_nothing()
    {
        WriteClicks(Path.Combine(Music, "one.wav"), 120);
        library.Refresh(prefs);
        Settle(0);
        // One round of both calls before the measuring starts, so that what only a first call
        // allocates is not counted.
        library.TakeDrops(prefs);
        library.TakeScan();
        // The counter covers the current thread alone, so work the library does on other threads
        // does not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            library.TakeDrops(prefs);
            library.TakeScan();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The expected texts are static, while the data folder is made anew for each test. GONE
    /// therefore stands for a path that the test fills in.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "UNREADABLE: the file is empty" },
        { "text", "UNREADABLE: not a sound file the game can read (OGG, MP3, FLAC or WAV)" },
        { "fifo", "UNREADABLE: it is a FIFO, not a regular file" },
        { "dangling", "UNREADABLE: a link to nothing: GONE is not there" },
        { "device", "UNREADABLE: it is a character device, not a regular file" },
    };

    [LinuxTheory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gets_a_row_saying_what_is_wrong_and_the_rest_of_the_list_works(string kind, string said)
    {
        WriteClicks(Path.Combine(Music, "good.wav"), 120);
        var bad = Path.Combine(Music, "bad.mp3");
        var gone = Path.Combine(dataDir, "gone.mp3");
        switch (kind)
        {
            case "empty": File.WriteAllBytes(bad, []); break;
            case "text": File.WriteAllText(bad, "a shopping list\n"); break;
            // Opening a FIFO for reading waits for a writer, and /dev/zero never ends. A reader
            // that did not look at the kind of file first would hang on either, and Settle would
            // fail after its 60 seconds.
            case "fifo": PreferencesLoadingTests.MakeFifo(bad); break;
            case "dangling": File.CreateSymbolicLink(bad, gone); break;
            case "device": File.CreateSymbolicLink(bad, "/dev/zero"); break;
        }
        library.Refresh(prefs);
        Settle(0);
        Assert.Equal(said.Replace("GONE", gone), Row("bad.mp3"));
        Assert.Equal("Ready", Row("good.wav"));
        // Nothing was written beside the player's files.
        Assert.Equal(["bad.mp3", "good.wav"], Directory.GetFileSystemEntries(Music).Select(Path.GetFileName).Order());
    }

    /// <summary>A decoder that takes its time, so a file is still being analysed when the test acts on it.</summary>
    private void Slowly(ManualResetEventSlim reading)
    {
        // Replaces the decoder set in the constructor, so it has to be called before Refresh.
        // Files whose names start with "slow" are held back and the others are read at full speed.
        library.open = path =>
        {
            var inner = AudioFileReader.Open(path);
            return Path.GetFileName(path).StartsWith("slow", StringComparison.Ordinal) ? new SlowSource(inner, reading) : inner;
        };
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("changed")]
    public void A_file_removed_or_changed_while_it_is_analysed_leaves_or_is_read_again_and_the_rest_goes_on(string what)
    {
        using var reading = new ManualResetEventSlim();
        Slowly(reading);
        var slow = Path.Combine(Music, "slow.wav");
        WriteClicks(slow, 120, 30);
        WriteClicks(Path.Combine(Music, "then.wav"), 100);
        library.Refresh(prefs);
        // Settle would wait until the slow file was finished, so this loop waits only until both
        // rows are listed.
        Assert.True(SpinWait.SpinUntil(() => { library.TakeScan(); return library.Files.Count == 2; }, TimeSpan.FromSeconds(30)));
        // A listed row may still be waiting its turn. The event is set inside the first read, so
        // from here on the decoding has really begun.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)));
        // Kept so that the abandoned row can be checked at the end, after the list has dropped or
        // replaced it.
        var first = library.Files[0];
        Assert.Equal(MusicFileState.Analysing, first.State);
        if (what == "removed") File.Delete(slow);
        else
        {
            // The new content differs in tempo and in length, so a map or hash left over from the
            // old one would show.
            WriteClicks(slow, 90, 20);
            File.SetLastWriteTimeUtc(slow, DateTime.UtcNow.AddMinutes(1));
        }
        // What the folder watcher says once the disk is quiet.
        Changed();
        if (what == "removed")
        {
            Assert.Equal(["then.wav"], library.Files.Select(f => Path.GetFileName(f.Path)));
            Assert.Equal(MusicFileState.Ready, library.Files[0].State);
        }
        else
        {
            Assert.Equal(["slow.wav", "then.wav"], library.Files.Select(f => Path.GetFileName(f.Path)));
            Assert.All(library.Files, f => Assert.Equal(MusicFileState.Ready, f.State));
            // Hashing the file as it now stands ties the row to the new content and not to what
            // was first being read.
            Assert.Equal(ContentHash.Of(slow), library.Files[0].Hash);
            Assert.InRange(library.Files[0].Map!.Bpm, 89.5, 90.5);
        }
        // The read given up was stopped, and nothing of it was kept.
        Assert.Equal(MusicFileState.Unreadable, first.State);
        // One cache file for each finished analysis: then.wav alone when the slow file was
        // removed, and the new slow.wav as well when it was changed. One more would mean that the
        // abandoned read had been stored.
        Assert.Equal(what == "removed" ? 1 : 2, Directory.GetFiles(Path.Combine(dataDir, BeatMapCache.FolderName), "*.json").Length);
    }

    [Fact]
    public void A_file_of_hours_is_listed_as_too_long_without_being_decoded()
    {
        // Four hours of 8 kHz sound: a header that says so and the silence it promises, made without writing it out.
        var hours = Path.Combine(Music, "hours.wav");
        const int Rate = 8000;
        // 4 hours of 3600 seconds at 8000 frames of 2 bytes make 230,400,000 bytes. The long
        // literal keeps the whole product in 64 bits.
        const long Bytes = 4L * 3600 * Rate * 2;
        using (var file = File.Create(hours))
        {
            var header = Wav.Encode([], Rate, 1);
            // A WAV header of 44 bytes holds two sizes: at offset 4 the file's length less 8,
            // which is 36 plus the sound data, and at offset 40 the data alone. Both are patched
            // because the header was encoded for no samples.
            BitConverter.TryWriteBytes(header.AsSpan(4), (uint)(36 + Bytes));
            BitConverter.TryWriteBytes(header.AsSpan(40), (uint)Bytes);
            file.Write(header);
            // Stretches the file to the promised length without writing any samples.
            file.SetLength(header.Length + Bytes);
        }
        WriteClicks(Path.Combine(Music, "short.wav"), 120);
        library.Refresh(prefs);
        Settle(0);
        var row = library.Files.Single(f => f.Path == hours);
        Assert.Equal(MusicFileState.NoSteadyBeat, row.State);
        Assert.Equal("longer than 3 hours: too long for a run", row.Reason);
        // 230,400,000 bytes at 16,000 a second are 14,400 seconds, so the length is known even for
        // a file that is turned down.
        Assert.Equal(14400, row.Map!.Duration);
        Assert.Equal("Ready", Row("short.wav"));
    }

    /// <summary>
    /// Passes everything through to the real source and changes only the pace of Read. It disposes
    /// the inner source, while the event stays with the test that made it.
    /// </summary>
    private sealed class SlowSource(IPcmSource inner, ManualResetEventSlim reading) : IPcmSource
    {
        public double? ReadFraction => inner.ReadFraction;

        public int SampleRate => inner.SampleRate;

        public int Channels => inner.Channels;

        public long? TotalFrames => inner.TotalFrames;

        public int Read(Span<float> interleaved)
        {
            // Set before the pause, so the waiting test wakes while this read is still going on.
            // Setting it again on later reads changes nothing.
            reading.Set();
            Thread.Sleep(5);
            return inner.Read(interleaved);
        }

        public void Dispose() => inner.Dispose();
    }

    /// <summary>
    /// PLACE, GONE and MUSIC are filled in with the test's own paths. Replace minds case, so the
    /// word "music" inside a message is left alone.
    /// </summary>
    public static TheoryData<string, string> BadPlaces => new()
    {
        { "dangling", "PLACE: a link to nothing: GONE is not there" },
        { "file where a folder was", "PLACE: not a folder any more" },
        { "gone", "PLACE: not found" },
        { "loop", "PLACE/back: a link back to a folder it is in, not followed" },
        { "music is a file", "MUSIC: a file stands where the music folder goes" },
    };

    [LinuxTheory]
    [MemberData(nameof(BadPlaces))]
    public void A_place_that_cannot_be_read_is_named_and_the_rest_of_the_list_works(string kind, string said)
    {
        var place = Path.Combine(dataDir, "album");
        var gone = Path.Combine(dataDir, "moved away");
        var single = Path.Combine(dataDir, "single.wav");
        WriteClicks(single, 120);
        // The kind "gone" has no case here: nothing is made at the place, and that is what it
        // tests.
        switch (kind)
        {
            case "dangling": Directory.CreateSymbolicLink(place, gone); break;
            case "file where a folder was": File.WriteAllText(place, "was a folder"); break;
            case "loop":
                Directory.CreateDirectory(place);
                WriteClicks(Path.Combine(place, "inside.wav"), 100);
                Directory.CreateSymbolicLink(Path.Combine(place, "back"), place);
                break;
            case "music is a file":
                Directory.Delete(Music);
                File.WriteAllText(Music, "not a folder");
                break;
        }
        // Places are stored one to a line. When the music folder itself is the trouble, the album
        // is left out, since it does not exist and would add a second problem.
        prefs.SetString(PrefKeys.MyMusicPlaces, kind == "music is a file" ? single : place + "\n" + single);
        library.Refresh(prefs);
        Settle(0);
        Assert.Equal([said.Replace("PLACE", place).Replace("GONE", gone).Replace("MUSIC", Music)], library.Problems);
        Assert.Contains(library.Files, f => f.Path == single && f.State == MusicFileState.Ready);
        // The two are inside.wav and single.wav. Had the link been followed, inside.wav would be
        // listed again under back/.
        if (kind == "loop") Assert.Equal(2, library.Files.Count);
    }
}
