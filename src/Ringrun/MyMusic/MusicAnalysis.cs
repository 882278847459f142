using Ringrun.Beats;

namespace Ringrun.MyMusic;

/// <summary>
/// One music file's analysis as the worker carries it out: its state, its progress from 0 to 1 and, at the end,
/// its beat map or the reason it has none. Read from the frame loop without locks: each field is written once
/// per step by the worker and read whole.
/// </summary>
public sealed class MusicAnalysis
{
    private readonly CancellationTokenSource cancel = new();
    private volatile MusicFileState state = MusicFileState.Waiting;
    private double progress;
    private volatile BeatMap? map;
    private volatile string reason = "";
    private volatile string? hash;
    private volatile SongTags tags = SongTags.None;

    public MusicAnalysis(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public MusicFileState State => state;

    public double Progress => Volatile.Read(ref progress);

    /// <summary>The beat map, once analysed (also for a file with no steady beat); null until then and for an unreadable file.</summary>
    public BeatMap? Map => map;

    /// <summary>Why the file cannot be played; empty while it can or may yet.</summary>
    public string Reason => reason;

    /// <summary>The file's content hash, once read: best scores are kept under it.</summary>
    public string? Hash => hash;

    /// <summary>The title and artist of the file's tags, once analysed; none until then.</summary>
    public SongTags Tags => tags;

    /// <summary>The name the file is shown by: its title where its tags give one, else its file name.</summary>
    public string Name => tags.NameFor(Path);

    /// <summary>True when the map came from the cache rather than a fresh analysis.</summary>
    public bool FromCache { get; private set; }

    public bool Finished => state is MusicFileState.Ready or MusicFileState.NoSteadyBeat or MusicFileState.Unreadable;

    internal CancellationToken Token => cancel.Token;

    /// <summary>Stops the analysis where it is; the file is left as unreadable with that reason.</summary>
    public void Cancel() => cancel.Cancel();

    internal void Begin() => state = MusicFileState.Analysing;

    internal void Report(double value) => Volatile.Write(ref progress, Math.Clamp(value, 0, 1));

    internal void Hashed(string value) => hash = value;

    internal void Done(BeatMap result, bool fromCache, SongTags? found = null)
    {
        FromCache = fromCache;
        tags = found ?? SongTags.None;
        map = result;
        reason = result.Reason;
        Report(1);
        state = result.Playable ? MusicFileState.Ready : MusicFileState.NoSteadyBeat;
    }

    internal void Failed(string why)
    {
        reason = why;
        Report(1);
        state = MusicFileState.Unreadable;
    }
}
