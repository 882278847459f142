namespace Ringrun.Desktop;

/// <summary>
/// Watches the player's music folders (and the folders holding the single files the player added) for files
/// added, removed, renamed or written, and says so once things have been quiet for <see cref="Quiet"/>, so a
/// file being copied in is looked at once it is whole rather than at every block written. Everything runs on
/// pool threads: being told what to watch returns at once, and nothing is asked of the frame loop.
/// </summary>
public sealed class MusicFolderWatcher : IDisposable
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(400);

    private readonly Action changed;
    private readonly Action<string> log;
    private readonly object gate = new();
    private readonly List<FileSystemWatcher> watchers = new();
    private readonly Timer settle;
    private IReadOnlyList<string> places = [];
    private bool[] present = [];
    private bool disposed;
    private int applied;

    /// <summary>A watcher that calls <paramref name="changed"/> (on a pool thread) after each burst of changes.</summary>
    public MusicFolderWatcher(Action changed, Action<string> log)
    {
        this.changed = changed;
        this.log = log;
        settle = new Timer(_ => Settled());
    }

    /// <summary>Watches these folders and files from now on instead of the last ones; an empty list stops watching.</summary>
    public void Watch(IReadOnlyList<string> folders)
    {
        lock (gate) places = [.. folders];
        ThreadPool.QueueUserWorkItem(_ => Apply());
    }

    /// <summary>How many times the watches were set up: each <see cref="Watch"/> call adds one once it is in place.</summary>
    public int Applied => Volatile.Read(ref applied);

    private void Apply()
    {
        lock (gate)
        {
            if (disposed) return;
            foreach (var w in watchers) w.Dispose();
            watchers.Clear();
            present = new bool[places.Count];
            for (var i = 0; i < places.Count; i++)
            {
                var place = places[i];
                present[i] = Directory.Exists(place);
                try
                {
                    if (present[i]) Add(new FileSystemWatcher(place) { IncludeSubdirectories = true });
                    // A single file, or a folder not made yet (music/ before the first file): its parent is
                    // watched for that one name, so its coming, going and writing are all seen.
                    else if (Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(place)) is { Length: > 0 } parent && Directory.Exists(parent))
                        Add(new FileSystemWatcher(parent, Path.GetFileName(Path.TrimEndingDirectorySeparator(place))));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    // Out of watches, say: the place is still listed, and read again whenever the catalogue opens.
                    log($"ringrun: my music: {place} cannot be watched for changes ({e.Message})");
                }
            }
            Interlocked.Increment(ref applied);
        }
    }

    private void Add(FileSystemWatcher w)
    {
        w.NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size;
        w.Created += OnChange;
        w.Deleted += OnChange;
        w.Changed += OnChange;
        w.Renamed += OnChange;
        // Too many changes at once for the watcher to tell apart: a look through everything covers them.
        w.Error += (_, _) => Poke();
        w.EnableRaisingEvents = true;
        watchers.Add(w);
    }

    private void OnChange(object sender, FileSystemEventArgs e) => Poke();

    private void Poke()
    {
        lock (gate)
            if (!disposed) settle.Change(Quiet, Timeout.InfiniteTimeSpan);
    }

    private void Settled()
    {
        bool moved;
        lock (gate)
        {
            if (disposed) return;
            // A watched folder that came or went (music/ made, an added folder renamed away) is watched anew.
            moved = false;
            for (var i = 0; i < places.Count; i++) moved |= Directory.Exists(places[i]) != present[i];
        }
        if (moved) Apply();
        changed();
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            foreach (var w in watchers) w.Dispose();
            watchers.Clear();
        }
        settle.Dispose();
    }
}
