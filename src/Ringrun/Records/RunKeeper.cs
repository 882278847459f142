using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Player;
using Ringrun.Progress;

namespace Ringrun.Records;

/// <summary>
/// Keeps every finished run of a stage, a song or a music file on the records shelf with its replay. Each run gets a seed of
/// its own when its play scene is built (the first run the program's seed, every later one a seed drawn from
/// the one before), so that its replay starts from that seed alone, whatever was played before it in the
/// same sitting. Off until the program hands it a shelf and a tape; a replay being played keeps nothing.
/// </summary>
public sealed class RunKeeper : Singleton<RunKeeper>
{
    private RecordShelf? shelf;
    private IRunTape? tape;
    private Func<DateTime> clock = () => DateTime.UnixEpoch;
    private ulong nextSeed;
    private RunSettings? runSettings;
    private readonly List<Task> writing = new();

    /// <summary>The version of the game a kept run names.</summary>
    public string version { get; private set; } = "dev";

    /// <summary>The seed the current run was laid out from.</summary>
    public ulong runSeed { get; private set; }

    /// <summary>The shelf the view and the pace figure read, or null where the game keeps none.</summary>
    public RecordShelf? Shelf => shelf;

    /// <summary>Runs are seeded and kept.</summary>
    public bool Keeping => shelf is not null && tape is not null;

    /// <summary>
    /// Turns keeping on. <paramref name="now"/> tells the date a run ended; <paramref name="tape"/> may be null to
    /// read the shelf without adding to it.
    /// </summary>
    public void Configure(RecordShelf? shelf, IRunTape? tape, ulong seed, string version, Func<DateTime> now)
    {
        this.shelf = shelf;
        this.tape = tape;
        this.version = version;
        nextSeed = seed;
        clock = now;
    }

    /// <summary>
    /// Called as a play scene is built, before anything in it draws a random number: the run's own seed goes
    /// into the shared random source.
    /// </summary>
    public void SeedRun(GameEngine engine)
    {
        // A watched run is laid out again from the seed it was kept with; the seeds of later runs go on as before.
        if (ReplayWatch.Instance.watched is { } watched)
        {
            engine.Random.Seed(watched.Seed);
            return;
        }
        if (!Keeping) return;
        runSeed = nextSeed;
        engine.Random.Seed(runSeed);
        nextSeed = new RandomSource(runSeed).NextULong();
    }

    /// <summary>A run begins at <paramref name="step"/>: what came before it is of no use to its replay.</summary>
    public void RunBegins(int step)
    {
        tape?.ForgetBefore(step);
        // The settings its input is played with from its first step; what changes later, its own clicks change again on replay.
        if (Keeping) runSettings = RunSettings.Of(PlayerSettings.Current);
        ReplayWatch.Instance.SceneBegins(step);
        PracticeRun.Instance.SceneBegins();
    }

    /// <summary>
    /// Keeps the run that began at step <paramref name="from"/> and ended at <paramref name="to"/>, with the
    /// score after each of its judged actions (which must not change any more). The result and the run's events
    /// are taken now, before a next run can begin; the file is made and written on a worker, so the frame the run
    /// ends in does not wait for the disk. The task gives the kept run, or null when nothing was kept.
    /// </summary>
    public Task<KeptRun?> Keep(RunRecord record, int from, int to, IReadOnlyList<int> pace)
    {
        // A watched run is a kept run already.
        if (shelf is not { } s || tape is not { } t || ReplayWatch.Instance.active || PracticeRun.Instance.active) return Task.FromResult<KeptRun?>(null);
        // A run on a music file is kept under the file's content hash, its header naming where the file was.
        var file = record.songFile is null ? null : SongRunController.Instance?.file is { } f ? KeptFile.Of(f) : null;
        if (record.songFile is not null && file is null) return Task.FromResult<KeptRun?>(null);
        if (file is null && record.song < 0 && record.stage < 0) return Task.FromResult<KeptRun?>(null);
        var track = file is not null ? RunTrack.File(file.Hash) : record.song >= 0 ? RunTrack.Song(record.song) : RunTrack.Stage(Math.Max(0, record.stage));
        var spread = TimingSpread.Of(record.hitErrorsMs);
        var result = new RunResult(track, record.result == "won" ? "won" : "dead", record.score, record.stars,
            record.perfect, record.good, record.bad, spread.MeanMs, spread.StdDevMs, clock().ToUniversalTime(), runSeed, version);
        var seed = runSeed;
        var settings = runSettings ?? RunSettings.Of(PlayerSettings.Current);
        var events = t.Cut(from, to);
        var log = GameEngine.Current.Log;
        var task = Task.Run(() =>
        {
            try
            {
                var header = file is null ? t.Header(track, seed, settings) : [.. t.Header(track, seed, settings, file), file.Line()];
                return s.Add(result, ReplayText.Compose(header, result, pace, events));
            }
            catch (Exception e)
            {
                // The shelf logs what a disk does; anything else loses this run's file, never the game.
                log.Info($"ringrun: records: the run of {track} was not kept ({e.GetType().Name}: {e.Message})");
                return null;
            }
        });
        lock (writing) writing.Add(task);
        return task;
    }

    /// <summary>Waits until every run handed over so far is on the disk (the program calls it before it ends).</summary>
    public void Finish()
    {
        Task[] pending;
        lock (writing)
        {
            pending = writing.ToArray();
            writing.Clear();
        }
        Task.WaitAll(pending);
    }

    /// <summary>The best run's pace of <paramref name="track"/>, read on a worker; empty when there is none.</summary>
    public Task<int[]> BestPaceSoon(RunTrack track) => shelf is null ? Task.FromResult<int[]>([]) : Task.Run(() => BestPace(track));

    /// <summary>The score after each judged action of the best kept run of <paramref name="track"/>; empty when there is none.</summary>
    public int[] BestPace(RunTrack track)
    {
        if (shelf?.Best(track) is not { } best) return [];
        return shelf.ReadText(best) is { } text ? ReplayText.ReadPace(text) : [];
    }
}
