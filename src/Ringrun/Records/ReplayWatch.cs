using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.MyMusic;
using Ringrun.Progress;
using Ringrun.Sound;

namespace Ringrun.Records;

/// <summary>
/// WATCH: plays a kept run again in the game, on its own stage, song or music file from its own seed, with its events played
/// into the input by the program's <see cref="IReplayDeck"/>. While a run is watched, nothing is kept of it, the
/// player's own keys and clicks only pause it (the pause panel leaves it), and once the watched run has ended the
/// player's input reaches the game again. A run kept by another version of the game is not played: its steps
/// might not come out the same.
/// </summary>
public sealed class ReplayWatch : Singleton<ReplayWatch>
{
    private IReplayDeck? deck;
    private bool begun;
    private bool autoPlayBefore;
    private bool playsWithItsSettings;

    /// <summary>The result the watched run stored, or null when no run is watched.</summary>
    public RunResult? watched { get; private set; }

    /// <summary>A watch is on: from WATCH until its play scene is left.</summary>
    public bool active => watched is not null;

    /// <summary>The watched run is playing: its scene has begun and the run has not ended.</summary>
    public bool playing => begun && !ended;

    /// <summary>The watched run has ended (its result shows).</summary>
    public bool ended { get; set; }

    /// <summary>The player asked to pause the watched run (a key or a click while it plays); the run's pause takes it.</summary>
    public bool pauseAsked { get; set; }

    /// <summary>The watched run is held by the player's pause: its events wait, and the player's input works the pause panel.</summary>
    public bool held { get; set; }

    /// <summary>The player's keys and clicks pause the watched run (WATCH); a replay the program was started on plays its own input instead.</summary>
    public bool viewerPauses { get; private set; }

    /// <summary>The program's player of kept runs; without one (a test, a headless replay) WATCH says it cannot play.</summary>
    public void Use(IReplayDeck? replayDeck) => deck = replayDeck;

    /// <summary>
    /// Starts watching <paramref name="run"/>; null when it plays, otherwise the line saying why it does not
    /// (no player, an unreadable file, another version of the game).
    /// </summary>
    public string? Watch(KeptRun run)
    {
        var version = RunKeeper.Instance.version;
        if (run.Result.Version != version)
            return $"Kept by version {Short(run.Result.Version)}; this is {Short(version)}:\nit may not play the same, so it is not shown";
        if (deck is null) return "Runs cannot be watched here";
        if (RunKeeper.Instance.Shelf?.ReadText(run) is not { } text) return "This run's file cannot be read";
        // Listed when it was whole; cut short since, it would play a run that stops halfway.
        if (ReplayText.ReadResult(text, out var damage) is null) return "This run's file cannot be played:\n" + damage;
        SongFile? file = null;
        if (run.Result.Track.FileHash is { } hash)
        {
            file = FileOf(hash, text, out var missing);
            if (file is null) return missing;
        }
        if (deck.Load(text) is { } problem) return "This run's file cannot be played: " + problem;
        Start(run.Result);
        // Its keys and offset judged it as they will again; the player's own come back when the watch is over.
        if (deck.Settings is { } settings)
        {
            PlayerSettings.Current.PlayWith(settings.AudioOffsetMs, settings.Keys);
            playsWithItsSettings = true;
        }
        var engine = GameEngine.Current;
        var track = run.Result.Track;
        if (file is not null)
        {
            // As MY MUSIC starts a file: the preview stops, and the file's play scene loads.
            SoundManager.Instance?.StopMusic();
            engine.Singleton<SongFileChoice>().file = file;
            engine.Scenes.LoadAsync(SceneIndex.SongFilePlay);
            return null;
        }
        if (!track.IsSong)
        {
            StageStart.Begin(engine, track.Index, null);
            return null;
        }
        // As the catalogue starts a song: its preview stops, and its play scene loads.
        SoundManager.Instance?.StopMusic();
        engine.Scenes.LoadAsync(SceneIndex.SongPlay(track.Index));
        return null;
    }

    /// <summary>
    /// The music file a kept run was played on, ready to run again: MY MUSIC's own analysis of a file with its
    /// content, else the file at the path the run names when it still holds that content, else one in MY MUSIC's
    /// folders that holds it (analysed now, or read from the cache). Null, with the line saying why, when it is gone
    /// or has changed.
    /// </summary>
    private static SongFile? FileOf(string hash, string text, out string problem)
    {
        problem = "";
        var library = GameEngine.Current.Singleton<MusicLibrary>();
        if (library.open is not { } open) return Fail("Music files cannot be played here", out problem);
        if (KeptFile.Read(text) is not { } kept) return Fail("This run's file names no music file", out problem);
        try
        {
            foreach (var analysis in library.Files)
                if (analysis is { State: MusicFileState.Ready, Hash: var h } && h == hash) return SongFile.Of(analysis, open);
            // Not analysed by MY MUSIC yet (a run started from the command line): its folders are looked through by content.
            var others = library.dataDir is null ? [] : MusicScan.Of(library.OwnFolder, MusicLibrary.Places(GameEngine.Current.Prefs)).Files;
            if (kept.Find(others, out var why) is not { } path)
                return Fail(why.Contains("changed", StringComparison.Ordinal)
                    ? $"{kept.Name} has changed since this run:\nits music is not the same, so it is not shown"
                    : $"{kept.Name} is gone: not where it was\nnor in MY MUSIC, so this run is not shown", out problem);
            var fresh = new MusicAnalysis(path);
            MusicAnalysisWorker.AnalyseNow(fresh, open, library.dataDir is { } dir ? BeatMapCache.In(dir) : null, readTags: library.readTags);
            if (fresh.State != MusicFileState.Ready || fresh.Hash != hash) return Fail($"{kept.Name} cannot be played:\n{fresh.Reason}", out problem);
            return SongFile.Of(fresh, open);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Beats.PcmReadException or ArgumentException)
        {
            return Fail($"{kept.Name} cannot be read:\n{e.Message}", out problem);
        }
    }

    private static SongFile? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }

    /// <summary>A version as the view names it: its number and the first seven figures of its build, "1.0.0+72d5393".</summary>
    public static string Short(string version)
    {
        var plus = version.IndexOf('+');
        return plus < 0 || version.Length <= plus + 8 ? version : version[..(plus + 8)];
    }

    /// <summary>A watch of <paramref name="result"/> is on from now; its scene is about to be built.</summary>
    public void Start(RunResult result, bool viewerPauses = true)
    {
        this.viewerPauses = viewerPauses;
        // The watched run's own gestures play it: the built-in player stays out of it until the watch is over.
        if (watched is null) autoPlayBefore = ManagerController.Instance.autoPlay;
        ManagerController.Instance.autoPlay = false;
        watched = result;
        begun = false;
        ended = false;
        pauseAsked = false;
        held = false;
    }

    /// <summary>The watched run's scene ran its first step: its events play from <paramref name="step"/>.</summary>
    public void SceneBegins(int step)
    {
        if (!active || begun) return;
        begun = true;
        deck?.Begin(step);
    }

    /// <summary>The watched run's scene is gone (the menu, a restart, the next stage): the watch is over.</summary>
    public void SceneLeft()
    {
        if (!begun) return;
        ManagerController.Instance.autoPlay = autoPlayBefore;
        if (playsWithItsSettings) PlayerSettings.Current.EndPlayWith();
        playsWithItsSettings = false;
        watched = null;
        begun = false;
        ended = false;
        pauseAsked = false;
        held = false;
        deck?.Stop();
    }
}
