using System.Collections.Concurrent;
using Ringrun.Beats;
using Ringrun.Engine.Storage;

namespace Ringrun.MyMusic;

/// <summary>
/// The player's own music as the catalogue lists it: the files of the data folder's music/ folder and of the
/// places the player added (folders or single files, kept in the preferences), each analysed on the worker in
/// the order listed. The folders are looked through off the frame loop, whenever the catalogue opens, a place
/// is added or taken out, or the program's watcher says something changed under them (<see cref="Changed"/>);
/// the frame loop only takes a finished look in. The window hands it dropped paths from any thread through
/// <see cref="Drop"/>.
/// </summary>
public sealed class MusicLibrary
{
    private readonly List<MusicAnalysis> files = new();
    private readonly List<FileStamp?> stamps = new();
    private readonly List<string> problems = new();
    private readonly List<string> dropProblems = new();
    private readonly List<string> places = new();
    private readonly ConcurrentQueue<string> dropped = new();
    private readonly object scanning = new();
    private MusicScan? scanned;
    private int scanAsked;
    private volatile string[] placesToScan = [];
    private MusicAnalysisWorker? worker;
    private bool watching;

    /// <summary>Opens a music file as decoded sound: the program's decoders. Without it the section lists nothing.</summary>
    public Func<string, IPcmSource>? open;

    /// <summary>Reads a file's title and artist from its tags: the program's tag reader. Without it files are shown by their names.</summary>
    public Func<string, SongTags>? readTags;

    /// <summary>The data folder: music/ is looked through, cache/ keeps the analyses.</summary>
    public string? dataDir;

    /// <summary>
    /// The program's folder watcher, told the folders to watch (music/ and the added places) each time they
    /// change; it calls <see cref="Changed"/> when something under them does. None headless.
    /// </summary>
    public Action<IReadOnlyList<string>>? watch;

    /// <summary>Opens a folder in the desktop's file manager (false when it cannot); none headless.</summary>
    public Func<string, bool>? openFolder;

    /// <summary>Every file listed, in order, with its analysis.</summary>
    public IReadOnlyList<MusicAnalysis> Files => files;

    /// <summary>Places that could not be read and drops that were not music, each with its reason.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The folders and files the player added, as kept in the preferences when last read.</summary>
    public IReadOnlyList<string> AddedPlaces => places;

    /// <summary>The data folder's music/ folder, where the player's files go.</summary>
    public string? OwnFolder => dataDir is null ? null : Path.Combine(dataDir, MusicFolder.FolderName);

    /// <summary>Goes up by one whenever the list, the problems or the places change.</summary>
    public int Version { get; private set; }

    /// <summary>How many looks through the folders were taken in: a test waits on it.</summary>
    public int Scans { get; private set; }

    public bool Available => open is not null && dataDir is not null;

    /// <summary>A path dropped on the window: safe from any thread; taken in by the next <see cref="TakeDrops"/>.</summary>
    public void Drop(string path)
    {
        if (!string.IsNullOrWhiteSpace(path)) dropped.Enqueue(path);
    }

    /// <summary>
    /// Something changed under the places (a file added, removed, renamed or written): safe from any thread.
    /// They are looked through again on a pool thread; calls while a look is asked for make no second one.
    /// </summary>
    public void Changed()
    {
        if (!Available) return;
        if (Interlocked.Exchange(ref scanAsked, 1) == 0) ThreadPool.QueueUserWorkItem(_ => Scan());
    }

    private void Scan()
    {
        lock (scanning)
        {
            // A look asked for while this one waited is this one: it reads the places as they are now.
            if (Interlocked.Exchange(ref scanAsked, 0) == 0) return;
            var result = MusicScan.Of(OwnFolder, placesToScan);
            Volatile.Write(ref scanned, result);
        }
    }

    /// <summary>The places the player added, one path a line.</summary>
    public static IReadOnlyList<string> Places(Preferences prefs) =>
        prefs.GetString(Progress.PrefKeys.MyMusicPlaces).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Dropped folders and music files become places (kept in the preferences) and are looked through; anything
    /// else dropped is named in <see cref="Problems"/>. True when anything was taken.
    /// </summary>
    public bool TakeDrops(Preferences prefs)
    {
        if (dropped.IsEmpty) return false;
        var kept = Places(prefs).ToList();
        while (dropped.TryDequeue(out var path))
        {
            var full = Path.GetFullPath(path);
            if (!Directory.Exists(full) && !MusicFolder.IsMusicFile(full))
            {
                dropProblems.Add($"{Path.GetFileName(full)}: not a music file (OGG, MP3, FLAC or WAV) or a folder");
                continue;
            }
            if (!kept.Contains(full)) kept.Add(full);
        }
        prefs.SetString(Progress.PrefKeys.MyMusicPlaces, string.Join('\n', kept));
        Refresh(prefs);
        return true;
    }

    /// <summary>
    /// Takes a place the player added out of the list (its files are left where they are) and looks through
    /// the rest again; false when it was not one of them.
    /// </summary>
    public bool Remove(Preferences prefs, string place)
    {
        var kept = Places(prefs).ToList();
        if (!kept.Remove(place)) return false;
        prefs.SetString(Progress.PrefKeys.MyMusicPlaces, string.Join('\n', kept));
        Refresh(prefs);
        return true;
    }

    /// <summary>Reads the places from the preferences, tells the watcher, and has the folders looked through off the frame loop.</summary>
    public void Refresh(Preferences prefs)
    {
        if (!Available) return;
        worker ??= new MusicAnalysisWorker(open!, BeatMapCache.In(dataDir!), readTags: readTags);
        var now = Places(prefs);
        if (!watching || !now.SequenceEqual(places))
        {
            watching = true;
            places.Clear();
            places.AddRange(now);
            placesToScan = [.. now];
            watch?.Invoke([OwnFolder!, .. now]);
            Version++;
        }
        Changed();
    }

    /// <summary>
    /// Takes in the last finished look through the folders, if one came: new files are put in line, files gone
    /// are taken off (their analysis stopped), and a file whose stamp changed is analysed again. Nothing is
    /// read from the disk here, and a frame with no look to take in allocates nothing. True when one came.
    /// </summary>
    public bool TakeScan()
    {
        if (Volatile.Read(ref scanned) is null || worker is null) return false;
        var scan = Interlocked.Exchange(ref scanned, null)!;
        Scans++;
        var before = new Dictionary<string, int>(files.Count, StringComparer.Ordinal);
        for (var i = 0; i < files.Count; i++) before[files[i].Path] = i;
        var nextFiles = new List<MusicAnalysis>(scan.Files.Count);
        var nextStamps = new List<FileStamp?>(scan.Files.Count);
        var changed = scan.Files.Count != files.Count;
        for (var i = 0; i < scan.Files.Count; i++)
        {
            var path = scan.Files[i];
            var stamp = scan.Stamps[i];
            var known = before.Remove(path, out var at);
            if (known && stamps[at] == stamp)
            {
                changed |= at != i;
                nextFiles.Add(files[at]);
            }
            else
            {
                // New, or written since it was looked at: analysed afresh; its content hash tells whether the cache has it.
                if (known) files[at].Cancel();
                nextFiles.Add(worker.Enqueue(path));
                changed = true;
            }
            nextStamps.Add(stamp);
        }
        foreach (var gone in before.Values) files[gone].Cancel();
        files.Clear();
        files.AddRange(nextFiles);
        stamps.Clear();
        stamps.AddRange(nextStamps);
        var nextProblems = scan.Problems.Concat(dropProblems).ToList();
        if (!nextProblems.SequenceEqual(problems))
        {
            problems.Clear();
            problems.AddRange(nextProblems);
            changed = true;
        }
        if (changed) Version++;
        return true;
    }

    /// <summary>Opens the data folder's music/ folder in the file manager, making it first if need be; false when it cannot be.</summary>
    public bool OpenOwnFolder()
    {
        if (OwnFolder is not { } folder || openFolder is null) return false;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return openFolder(folder);
    }

    /// <summary>Stops the worker; the file in hand is given up, so quitting never waits on an analysis.</summary>
    public void Close()
    {
        watch?.Invoke([]);
        watching = false;
        worker?.Dispose();
        worker = null;
    }
}
