using System.Collections.Concurrent;
using Ringrun.Beats;
using Ringrun.Engine.Storage;

namespace Ringrun.MyMusic;

/// <summary>
/// Analyses music files one after another on a thread of its own, never on the frame loop: each file is
/// hashed, looked up in the cache, and otherwise decoded (through the opener the program gives, which knows
/// the formats) and analysed, its map then kept in the cache. A file that changes or vanishes while it is
/// read is not cached; a changed one is read again, a vanished one reported.
/// </summary>
public sealed class MusicAnalysisWorker : IDisposable
{
    /// <summary>How many times a file that keeps changing under the analysis is read before it is given up.</summary>
    public const int Attempts = 3;

    /// <summary>Progress given to hashing, before the decoding and analysis take the rest.</summary>
    private const double HashShare = 0.1;

    private readonly BlockingCollection<MusicAnalysis> queue = new();
    private readonly Func<string, IPcmSource> open;
    private readonly Func<string, SongTags>? readTags;
    private readonly BeatMapCache? cache;
    private readonly Thread thread;
    private readonly double maxSeconds;
    private volatile bool stopping;
    private volatile MusicAnalysis? current;

    public MusicAnalysisWorker(Func<string, IPcmSource> open, BeatMapCache? cache, double maxSeconds = BeatAnalyzer.MaxSeconds,
        Func<string, SongTags>? readTags = null)
    {
        ArgumentNullException.ThrowIfNull(open);
        this.open = open;
        this.readTags = readTags;
        this.cache = cache;
        this.maxSeconds = maxSeconds;
        thread = new Thread(Run) { IsBackground = true, Name = "music analysis", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Puts a file in line; the returned analysis tells how it goes.</summary>
    public MusicAnalysis Enqueue(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var analysis = new MusicAnalysis(path);
        queue.Add(analysis);
        return analysis;
    }

    /// <summary>
    /// The whole analysis of one file on the calling thread, as the worker does it: for tools and tests. The
    /// file's title and artist come from <paramref name="readTags"/>, kept in the cache with the map.
    /// </summary>
    public static void AnalyseNow(MusicAnalysis analysis, Func<string, IPcmSource> open, BeatMapCache? cache, double maxSeconds = BeatAnalyzer.MaxSeconds,
        Func<string, SongTags>? readTags = null)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        analysis.Begin();
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                if (Once(analysis, open, cache, maxSeconds, readTags)) return;
            }
            catch (OperationCanceledException)
            {
                analysis.Failed("the analysis was stopped");
                return;
            }
            catch (PcmReadException e)
            {
                analysis.Failed(e.Message);
                return;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                analysis.Failed(Directory.Exists(analysis.Path) ? "a folder, not a sound file" : Gone(analysis.Path));
                return;
            }
            catch (FileRefusedException e)
            {
                // A FIFO would hold the worker until something wrote to it, a device would never end.
                analysis.Failed(e.Message);
                return;
            }
            catch (UnauthorizedAccessException)
            {
                analysis.Failed("the file cannot be read (no permission)");
                return;
            }
            catch (IOException e)
            {
                analysis.Failed($"the file cannot be read ({e.Message})");
                return;
            }
            catch (Exception e)
            {
                // A decoder's own fault on some strange file: that file is unreadable, the worker goes on.
                analysis.Failed($"the file could not be analysed ({e.GetType().Name}: {e.Message})");
                return;
            }
            if (attempt >= Attempts)
            {
                analysis.Failed("the file kept changing while it was analysed");
                return;
            }
        }
    }

    private static string Gone(string path) => MusicScan.Missing(path) is var why && why != "not found" ? why : "the file is gone";

    /// <summary>One read of the file; false when it changed under the read, so that it is read again.</summary>
    private static bool Once(MusicAnalysis analysis, Func<string, IPcmSource> open, BeatMapCache? cache, double maxSeconds, Func<string, SongTags>? readTags)
    {
        var cancel = analysis.Token;
        var before = FileStamp.Of(analysis.Path);
        if (before is null) throw new FileNotFoundException("gone", analysis.Path);
        analysis.Report(0);
        var hash = ContentHash.Of(analysis.Path, p => analysis.Report(HashShare * p), cancel);
        if (cache is not null && cache.TryLoad(hash, out var kept, out var keptTags))
        {
            analysis.Hashed(hash);
            analysis.Done(kept, fromCache: true, keptTags);
            return true;
        }
        BeatMap map;
        using (var source = open(analysis.Path))
            map = BeatAnalyzer.Analyze(source, p => analysis.Report(HashShare + (1 - HashShare) * Math.Min(p, 0.999)), cancel, maxSeconds);
        var after = FileStamp.Of(analysis.Path);
        // Linux lets an open file be read to its end after it is deleted, so the end is where that shows.
        if (after is null)
        {
            analysis.Failed("the file was removed while it was analysed");
            return true;
        }
        if (after != before) return false;
        var tags = TagsOf(analysis.Path, readTags);
        analysis.Hashed(hash);
        cache?.Save(hash, map, tags);
        analysis.Done(map, fromCache: false, tags);
        return true;
    }

    /// <summary>The file's tags; a file whose tags cannot be read is still a file to play, shown by its file name.</summary>
    private static SongTags TagsOf(string path, Func<string, SongTags>? readTags)
    {
        if (readTags is null) return SongTags.None;
        try
        {
            return readTags(path);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return SongTags.None;
        }
    }

    private void Run()
    {
        foreach (var analysis in queue.GetConsumingEnumerable())
        {
            if (stopping) continue;
            // A file taken off the list (gone, or changed and put in line again) before its turn is not read.
            if (analysis.Token.IsCancellationRequested)
            {
                analysis.Failed("the analysis was stopped");
                continue;
            }
            current = analysis;
            if (stopping) analysis.Cancel();
            AnalyseNow(analysis, open, cache, maxSeconds, readTags);
            current = null;
        }
    }

    /// <summary>
    /// Stops the file in hand where it is (it is left unread, and nothing of it is cached) and ends the worker;
    /// files still in line stay waiting. Quick enough to call as the game closes.
    /// </summary>
    public void Dispose()
    {
        stopping = true;
        current?.Cancel();
        queue.CompleteAdding();
        thread.Join();
        queue.Dispose();
    }
}
