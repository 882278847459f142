/*
 * Checks how a sound file becomes a finished MusicAnalysis: it is read, hashed, turned into a beat
 * map and kept in a cache under its content hash. Most tests call AnalyseNow on their own thread,
 * usually through Run, so the result is final when the call returns; a few queue files on a real
 * worker and have to wait. The sounds are synthetic and lie in the same folder that the cache is
 * made in. Meddling wraps the real reader, so a test can change the file, slow the read or watch
 * its progress part-way through.
 */
using Ringrun.Beats;
using Ringrun.Desktop;
using Ringrun.MyMusic;
using Ringrun.Tests.Beats;
using Ringrun.Tests.Desktop;
using Xunit;

namespace Ringrun.Tests.MyMusic;

public sealed class MusicAnalysisWorkerTests : IDisposable
{
    private readonly SoundFiles files = new();
    private readonly BeatMapCache cache;

    /// <summary>
    /// The field initialiser has already made the files object, so its folder is known here. The
    /// test runner creates a new instance for each test case, so cases do not share these objects.
    /// </summary>
    public MusicAnalysisWorkerTests()
    {
        cache = BeatMapCache.In(files.Folder);
    }

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Writes a mono drum track and returns its path. A name used twice replaces the earlier file,
    /// which the test of a changed file relies on.
    /// </summary>
    private string Drums(string name, double bpm = 126, double seconds = 20) =>
        files.Wave(name, TestSignals.Drums(TestSignals.Grid(bpm, seconds), seconds), TestSignals.Rate, 1);

    private static MusicAnalysis Run(string path, Func<string, IPcmSource> open, BeatMapCache? cache)
    {
        var analysis = new MusicAnalysis(path);
        MusicAnalysisWorker.AnalyseNow(analysis, open, cache);
        return analysis;
    }

    [Fact]
    public void A_file_is_analysed_on_the_worker_and_its_map_kept_under_its_content_hash()
    {
        var path = Drums("song.wav");
        MusicAnalysis analysis;
        // The wait stands inside the using block, because disposing the worker stops a file still
        // in hand. The assertions come after it, when the worker is closed.
        using (var worker = new MusicAnalysisWorker(AudioFileReader.Open, cache))
        {
            analysis = worker.Enqueue(path);
            Assert.True(SpinWait.SpinUntil(() => analysis.Finished, TimeSpan.FromSeconds(60)));
        }
        Assert.Equal(MusicFileState.Ready, analysis.State);
        Assert.Equal(1.0, analysis.Progress);
        Assert.InRange(analysis.Map!.Bpm, 125.4, 126.6);
        Assert.Equal(ContentHash.Of(path), analysis.Hash);
        Assert.True(File.Exists(cache.PathOf(analysis.Hash!)));
        Assert.False(analysis.FromCache);
    }

    [Fact]
    public void Files_in_line_are_analysed_in_turn_and_a_bad_one_does_not_stop_the_rest()
    {
        var good = Drums("good.wav");
        var text = files.Text("bad.mp3", "not music");
        using var worker = new MusicAnalysisWorker(AudioFileReader.Open, cache);
        var first = worker.Enqueue(text);
        var second = worker.Enqueue(good);
        // Waiting for the second file is enough: files are taken in the order they were queued, so
        // the first is done by then.
        Assert.True(SpinWait.SpinUntil(() => second.Finished, TimeSpan.FromSeconds(60)));
        Assert.Equal(MusicFileState.Unreadable, first.State);
        Assert.Equal("not a sound file the game can read (OGG, MP3, FLAC or WAV)", first.Reason);
        Assert.Equal(MusicFileState.Ready, second.State);
    }

    [Fact]
    public void Closing_the_worker_stops_the_file_in_hand_and_leaves_the_rest_waiting()
    {
        var path = Drums("song.wav", seconds: 60);
        // Set from inside the first file's reads, so the test closes the worker with that file
        // truly in hand and not still in the queue.
        var started = new ManualResetEventSlim();
        // Each read takes a moment, so the file is still in hand when the worker is closed.
        var worker = new MusicAnalysisWorker(p => new Meddling(AudioFileReader.Open(p), () => { }, () =>
        {
            started.Set();
            Thread.Sleep(2);
        }), cache);
        var first = worker.Enqueue(path);
        var second = worker.Enqueue(path);
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        worker.Dispose();
        // States are read as soon as Dispose returns, so it must not return before the file in
        // hand has been marked. That file ends as unreadable with a reason, while the one not yet
        // begun keeps its waiting state.
        Assert.Equal(MusicFileState.Unreadable, first.State);
        Assert.Equal("the analysis was stopped", first.Reason);
        Assert.Equal(MusicFileState.Waiting, second.State);
        // The folder may not exist when nothing was saved, and GetFiles would throw then, so its
        // existence is tested first.
        Assert.False(Directory.Exists(cache.Folder) && Directory.GetFiles(cache.Folder, "*.json").Length > 0);
    }

    [Fact]
    public void A_renamed_copy_comes_from_the_cache_and_a_changed_file_is_analysed_again()
    {
        var path = Drums("song.wav");
        var first = Run(path, AudioFileReader.Open, cache);
        var renamed = Path.Combine(files.Folder, "renamed.wav");
        File.Copy(path, renamed);
        // The copy has another name but the same bytes, so it has the same hash and finds the map
        // made for the first file.
        var again = Run(renamed, AudioFileReader.Open, cache);
        Assert.True(again.FromCache);
        Assert.Equal(first.Map!.Beats, again.Map!.Beats);
        Assert.Equal(first.Map.Sections, again.Map.Sections);

        // Same path, new contents: the tempo goes from 126 to 100, so the hash differs and the old
        // map must not be used for this file.
        Drums("renamed.wav", bpm: 100);
        var changed = Run(renamed, AudioFileReader.Open, cache);
        Assert.False(changed.FromCache);
        Assert.NotEqual(first.Hash, changed.Hash);
        Assert.InRange(changed.Map!.Bpm, 99.5, 100.5);
    }

    [Theory]
    [InlineData("{\"version\":0,\"hash\":\"HASH\",\"map\":{}}")]
    [InlineData("{\"version\":1,\"hash\":\"HASH\",\"map\":{\"verdict\":\"steady\"")]
    [InlineData("not json")]
    [InlineData("{\"version\":1,\"hash\":\"another\",\"map\":{}}")]
    public void A_kept_map_of_another_version_or_a_damaged_one_is_made_again(string kept)
    {
        var path = Drums("song.wav");
        var hash = ContentHash.Of(path);
        Directory.CreateDirectory(cache.Folder);
        // The file stands under the right name for the hash, so a lookup by name alone would
        // accept it; its contents must be checked too. TryLoad at the end shows that the rejected
        // entry was overwritten with the new map.
        File.WriteAllText(cache.PathOf(hash), kept.Replace("HASH", hash));
        var analysis = Run(path, AudioFileReader.Open, cache);
        Assert.Equal(MusicFileState.Ready, analysis.State);
        Assert.False(analysis.FromCache);
        Assert.True(cache.TryLoad(hash, out var rewritten));
        Assert.Equal(analysis.Map!.Beats, rewritten.Beats);
    }

    /// <summary>A map kept before the cache's version went up (it said none, or an older one) is made again.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(BeatMapCache.Version - 1)]
    public void A_kept_map_of_an_older_cache_is_made_again(int? older)
    {
        var path = Drums("song.wav");
        var first = Run(path, AudioFileReader.Open, cache);
        var file = cache.PathOf(first.Hash!);
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // The saved file has a field of its own for the cache version. Null in the test data
        // removes that field, and a number puts an older version there.
        Assert.Equal(BeatMapCache.Version, (int)node["cache"]!);
        if (older is { } version) node["cache"] = version;
        else node.Remove("cache");
        File.WriteAllText(file, node.ToJsonString());
        // The first run must reject the older entry and write a new one, which the second run then
        // finds. Without that rewrite the song would be analysed again at each opening.
        Assert.False(Run(path, AudioFileReader.Open, cache).FromCache);
        Assert.True(Run(path, AudioFileReader.Open, cache).FromCache);
    }

    [Fact]
    public void The_tags_are_read_with_the_analysis_and_kept_with_its_map_so_a_second_opening_reads_them_from_the_cache()
    {
        var path = Drums("track01.wav");
        var reads = 0;
        // Stands in for the tag reader and counts its calls. Two analyses must leave the count at
        // 1, as the second takes the tags from the cache along with the map.
        SongTags Read(string p)
        {
            reads++;
            return new SongTags("Paper Comets", "The Ringrun Band");
        }
        var first = new MusicAnalysis(path);
        MusicAnalysisWorker.AnalyseNow(first, AudioFileReader.Open, cache, readTags: Read);
        Assert.Equal(("Paper Comets", "The Ringrun Band"), (first.Tags.Title, first.Tags.Artist));
        Assert.Equal("Paper Comets", first.Name);
        var again = new MusicAnalysis(path);
        MusicAnalysisWorker.AnalyseNow(again, AudioFileReader.Open, cache, readTags: Read);
        Assert.True(again.FromCache);
        Assert.Equal(first.Tags, again.Tags);
        Assert.Equal(1, reads);
    }

    [Fact]
    public void A_file_whose_tags_cannot_be_read_is_still_played_under_its_file_name()
    {
        var path = Drums("track01.wav");
        var analysis = new MusicAnalysis(path);
        // An exception from the tag reader costs no more than the tags: the map is still made, and
        // the name falls back to the file name without its extension.
        MusicAnalysisWorker.AnalyseNow(analysis, AudioFileReader.Open, cache, readTags: _ => throw new InvalidDataException("broken tag"));
        Assert.Equal(MusicFileState.Ready, analysis.State);
        Assert.Equal(SongTags.None, analysis.Tags);
        Assert.Equal("track01", analysis.Name);
    }

    [Fact]
    public void Tags_kept_in_the_cache_are_cleaned_again_as_they_are_read()
    {
        var path = Drums("song.wav");
        var first = Run(path, AudioFileReader.Open, cache);
        var file = cache.PathOf(first.Hash!);
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // The title is edited in the saved file, past any cleaning done before saving, so the
        // cleaning must happen on load. The two control characters come out as one space, and the
        // 500 letters are cut so that the whole title has MaxTitle characters.
        node["tags"]!["title"] = "Bell\u0007\n" + new string('x', 500);
        File.WriteAllText(file, node.ToJsonString());
        Assert.True(cache.TryLoad(first.Hash!, out _, out var tags));
        Assert.Equal(SongTags.MaxTitle, tags.Title.Length);
        Assert.StartsWith("Bell xxx", tags.Title);
    }

    [Fact]
    public void A_file_changed_while_it_is_read_is_read_again()
    {
        var path = Drums("song.wav");
        // Declared outside the opener, because each attempt opens the file anew and gets its own
        // Meddling. The count lets the first attempt change the file and leaves the second
        // undisturbed.
        var changes = 0;
        var analysis = Run(path, p => new Meddling(AudioFileReader.Open(p), () =>
        {
            if (changes++ == 0) File.AppendAllText(p, "xx");
        }), cache);
        Assert.Equal(MusicFileState.Ready, analysis.State);
        Assert.Equal(ContentHash.Of(path), analysis.Hash);
        // One entry shows that the spoilt first attempt saved nothing under the earlier hash.
        Assert.Single(Directory.GetFiles(cache.Folder, "*.json"));
    }

    [Fact]
    public void A_file_that_keeps_changing_is_given_up_with_that_reason()
    {
        var path = Drums("song.wav");
        // Here the file grows in each attempt, so no read ends with the contents it began with.
        // The retries must come to an end with a reason, and no map may be kept.
        var analysis = Run(path, p => new Meddling(AudioFileReader.Open(p), () => File.AppendAllText(p, "xx")), cache);
        Assert.Equal(MusicFileState.Unreadable, analysis.State);
        Assert.Equal("the file kept changing while it was analysed", analysis.Reason);
        Assert.False(Directory.Exists(cache.Folder) && Directory.GetFiles(cache.Folder, "*.json").Length > 0);
    }

    [Fact]
    public void A_file_removed_while_it_is_read_is_reported_and_not_kept()
    {
        var path = Drums("song.wav");
        // A file that vanishes gets a reason of its own, apart from one that keeps changing, and
        // leaves no map behind.
        var analysis = Run(path, p => new Meddling(AudioFileReader.Open(p), () => File.Delete(p)), cache);
        Assert.Equal(MusicFileState.Unreadable, analysis.State);
        Assert.Equal("the file was removed while it was analysed", analysis.Reason);
        Assert.False(Directory.Exists(cache.Folder) && Directory.GetFiles(cache.Folder, "*.json").Length > 0);
    }

    [Fact]
    public void A_file_that_is_gone_before_it_is_read_says_so()
    {
        var analysis = Run(Path.Combine(files.Folder, "gone.ogg"), AudioFileReader.Open, cache);
        Assert.Equal(MusicFileState.Unreadable, analysis.State);
        Assert.Equal("the file is gone", analysis.Reason);
    }

    [Fact]
    public void A_folder_named_like_a_sound_file_is_told_to_be_a_folder()
    {
        var folder = Path.Combine(files.Folder, "album.mp3");
        Directory.CreateDirectory(folder);
        var analysis = Run(folder, AudioFileReader.Open, cache);
        Assert.Equal("a folder, not a sound file", analysis.Reason);
    }

    [Fact]
    public void A_decoder_that_fails_in_its_own_way_makes_the_file_unreadable_not_the_worker_fail()
    {
        var path = Drums("song.wav");
        // The opener throws an exception that is not about files. It must end in the analysis as a
        // state and a reason with the exception's type and message, and not leave AnalyseNow,
        // where it would take the worker down.
        var analysis = Run(path, _ => throw new IndexOutOfRangeException("bad table"), cache);
        Assert.Equal(MusicFileState.Unreadable, analysis.State);
        Assert.Equal("the file could not be analysed (IndexOutOfRangeException: bad table)", analysis.Reason);
    }

    [Fact]
    public void A_file_without_a_steady_beat_keeps_its_map_and_reason()
    {
        var path = files.Wave("talk.wav", TestSignals.SpeechLike(20), TestSignals.Rate, 1);
        var analysis = Run(path, AudioFileReader.Open, cache);
        Assert.Equal(MusicFileState.NoSteadyBeat, analysis.State);
        Assert.StartsWith("no steady beat", analysis.Reason);
        Assert.NotNull(analysis.Map);
        // Unlike an unreadable file, one without a steady beat has a valid result. Its map is kept
        // with the verdict, so the finding is there for the next opening.
        Assert.True(cache.TryLoad(analysis.Hash!, out var kept));
        Assert.Equal(BeatVerdict.NoSteadyBeat, kept.Verdict);
    }

    [Fact]
    public void A_file_of_hours_is_refused_after_the_longest_a_run_may_be()
    {
        var path = Drums("long.wav", seconds: 30);
        var analysis = new MusicAnalysis(path);
        // The limit of 12 seconds is the 0.2 minutes in the message, and the file lasts 30. Such a
        // file ends in the same state as one without a steady beat, so the reason is what tells
        // them apart.
        MusicAnalysisWorker.AnalyseNow(analysis, AudioFileReader.Open, cache, maxSeconds: 12);
        Assert.Equal(MusicFileState.NoSteadyBeat, analysis.State);
        Assert.Equal("longer than 0.2 minutes: too long for a run", analysis.Reason);
    }

    [Fact]
    public void A_stopped_analysis_says_so()
    {
        var path = Drums("song.wav");
        var analysis = new MusicAnalysis(path);
        // Cancelled before the analysis starts, so the request must be remembered and not be
        // cleared when AnalyseNow begins.
        analysis.Cancel();
        MusicAnalysisWorker.AnalyseNow(analysis, AudioFileReader.Open, cache);
        Assert.Equal(MusicFileState.Unreadable, analysis.State);
        Assert.Equal("the analysis was stopped", analysis.Reason);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_the_map()
    {
        var path = Drums("song.wav");
        // A file where the cache folder should be: nothing can be written there.
        var blocked = new BeatMapCache(files.Text("cache-is-a-file", "x"));
        var analysis = Run(path, AudioFileReader.Open, blocked);
        Assert.Equal(MusicFileState.Ready, analysis.State);
        // Save reports the failure by its return value and does not throw, which is how the
        // analysis above could still end as ready.
        Assert.False(blocked.Save("abc", analysis.Map!));
    }

    [EncoderTheory("flac", "oggenc", "lame")]
    [InlineData("wav")]
    [InlineData("flac")]
    [InlineData("ogg")]
    [InlineData("mp3")]
    public void Progress_rises_steadily_while_a_file_of_any_format_is_read(string format)
    {
        var wav = Drums("song.wav", seconds: 30);
        var path = format == "wav" ? wav : files.Encode(wav, format);
        var analysis = new MusicAnalysis(path);
        var seen = new List<double>();
        // Progress is noted just before each read. The first value therefore comes before any
        // samples have been handed over, and the last comes before the final read, which is why it
        // may fall short of 1.
        MusicAnalysisWorker.AnalyseNow(analysis, p => new Meddling(AudioFileReader.Open(p), () => { }, () => seen.Add(analysis.Progress)), cache);
        Assert.Equal(MusicFileState.Ready, analysis.State);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.InRange(seen[0], 0.0, 0.2);
        Assert.InRange(seen[^1], 0.8, 1.0);
        // More than ten different values rule out a progress that rests at the start and then
        // jumps to the end, which the rising order alone would allow.
        Assert.True(seen.Distinct().Count() > 10, $"{seen.Distinct().Count()} steps");
    }

    /// <summary>A source that does something to its file part-way through the read.</summary>
    private sealed class Meddling(IPcmSource inner, Action meddle, Action? everyRead = null) : IPcmSource
    {
        private int reads;

        /// <summary>
        /// The reader's own figures are passed on unchanged, so the analysis sees the same length
        /// and progress as without the wrapper.
        /// </summary>
        public double? ReadFraction => inner.ReadFraction;

        public int SampleRate => inner.SampleRate;

        public int Channels => inner.Channels;

        public long? TotalFrames => inner.TotalFrames;

        public int Read(Span<float> interleaved)
        {
            // Acts once in the life of a source, on its 20th read, so the sound must be long
            // enough to need that many. The other action runs before each read, and on the 20th it
            // comes after the meddling.
            if (++reads == 20) meddle();
            everyRead?.Invoke();
            return inner.Read(interleaved);
        }

        public void Dispose() => inner.Dispose();
    }
}
