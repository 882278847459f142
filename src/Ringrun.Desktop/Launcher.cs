using Ringrun.Content;
using Ringrun.Content.Showcase;
using Ringrun.Content.Synth;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.MyMusic;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Records;
using Ringrun.Stage;
using Ringrun.Tools;
using Ringrun.Track;

namespace Ringrun.Desktop;

/// <summary>Sets up one game from the options, runs it to the end and writes what was asked for.</summary>
public static class Launcher
{
    public static int Run(CommandLine options, TextWriter stdout, TextWriter stderr)
    {
        if (options.RecordsOf is { } track) return PrintRecords(options, track, stdout, stderr);
        RunResult? replaying = null;
        if (options.ReplayPath is { } replayPath)
        {
            replaying = RecordsCommands.OpenReplay(replayPath, InputSession.Version, out var replayProblem);
            if (replaying is null)
            {
                stderr.WriteLine($"ringrun: {replayProblem}");
                return Program.ExitBadInput;
            }
            // A kept run is its own input script, played on its stage or song from its seed.
            options = options.ForReplay(replaying.Track, replaying.Seed, replayPath);
        }
        InputScript? script;
        try
        {
            // A bad script is a bad command line: it is read before anything is opened or written.
            script = options.InputPath is { } inputPath ? InputScript.Load(inputPath) : null;
        }
        catch (CommandLineException e)
        {
            stderr.WriteLine($"ringrun: {e.Message} (see --help)");
            return Program.ExitBadInput;
        }
        // The music-file tools touch neither the data folder nor the game.
        if (options.ExportSong is { } export) return SongFileTools.ExportSong(export, options.ExportSongPath!, stderr);
        if (options.DumpSongFile is { } songFile)
        {
            using var dumpLog = new ProgramLog(null, stderr);
            return SongFileTools.DumpSongFile(songFile, options.Seed ?? 0, () => CreateEngine(options, "", dumpLog, inMemory: true, options.Seed ?? 0), stdout, stderr);
        }
        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        // A dump only reads: it neither takes the folder nor touches the saved progress of a running game.
        var dumping = options.DumpStage is not null || options.DumpSong is not null;
        using var folder = dumping ? null : DataFolderLock.Take(dataDir);
        if (!dumping && folder is null)
        {
            var inUse = $"the data folder {dataDir} is in use by another running copy of the game";
            stderr.WriteLine($"ringrun: {inUse}");
            // A copy started from a desktop has no terminal to show that line: it is shown in a window too.
            if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null)
                RefusalWindow.Show("Ringrun is already running", $"{char.ToUpperInvariant(inUse[0])}{inUse[1..]}. Close the other one first.", Math.Min(options.Seconds ?? RefusalWindow.ShownSeconds, RefusalWindow.ShownSeconds), options.ScreenshotPath is { } shot ? Path.GetFullPath(shot) : null);
            return Program.ExitBadInput;
        }
        using var log = new ProgramLog(dumping ? null : Path.Combine(dataDir, "ringrun.log"), stderr);
        if (folder?.Problem is { } lockProblem) log.Write($"ringrun: cannot lock the data folder {dataDir} ({lockProblem})");
        if (OutputPaths.Problem(options) is { } pathProblem)
        {
            log.Write($"ringrun: {pathProblem}");
            return Program.ExitBadInput;
        }
        // Every run is recorded and names its seed, so a run without one gets a fresh seed that is written down.
        var seed = options.Seed ?? FreshSeed();
        var engine = CreateEngine(options, dataDir, log, dumping, seed);
        try
        {
            GameStart.Prepare(engine);
        }
        catch (StageDataException e)
        {
            // Nothing was written yet, so saved progress stays as it was.
            log.Write($"ringrun: {e.Message}");
            return Program.ExitBadInput;
        }
        if (StartChoice.Problem(options, DataController.stageVO.GetArrStage().Length, SongBook.Songs.Count) is { } rangeProblem)
        {
            log.Write($"ringrun: {rangeProblem}");
            return Program.ExitBadInput;
        }
        if (PracticeProblem(options) is { } practiceProblem)
        {
            log.Write($"ringrun: {practiceProblem}");
            return Program.ExitBadInput;
        }
        SongFile? runFile = null;
        if (options.SongFile is { } songPath)
        {
            // A kept run on a music file plays the file it names, found where it was or among MY MUSIC's files by its content.
            if (replaying?.Track.FileHash is { } keptHash)
            {
                var kept = RecordsCommands.KeptFileOf(options.ReplayPath!);
                var missing = "it names no music file to play";
                var found = kept?.Find(MusicScan.Of(Path.Combine(dataDir, MusicFolder.FolderName), MusicLibrary.Places(engine.Prefs)).Files, out missing);
                if (found is null)
                {
                    log.Write($"ringrun: --replay '{options.ReplayPath}': {missing}");
                    return Program.ExitBadInput;
                }
                songPath = found;
            }
            // Analysed before the game starts, or read from the cache: a file that cannot be played is one line and exit 2.
            runFile = SongFileStart.Load(songPath, dataDir, out var songProblem);
            if (runFile is null)
            {
                log.Write($"ringrun: {songProblem}");
                return Program.ExitBadInput;
            }
            if (replaying?.Track.FileHash is { } wanted && runFile.Hash != wanted)
            {
                log.Write($"ringrun: --replay '{options.ReplayPath}': the music file '{songPath}' changed while it was read, so the run is not played");
                return Program.ExitBadInput;
            }
        }
        if (options.DumpStage is { } dump)
        {
            stdout.WriteLine(StageDump.ToJson(engine, dump, options.Seed ?? 0));
            return Program.ExitOk;
        }
        if (options.DumpSong is { } dumpSong)
        {
            stdout.WriteLine(StageDump.SongToJson(engine, dumpSong, options.Seed ?? 0));
            return Program.ExitOk;
        }
        // A headless run never starts a browser: opening a page there only logs its address.
        GameStart.Configure(engine, new GameOptions(options.AutoPlay, dataDir, options.Headless ? null : new DesktopWebOpener()));
        // MY MUSIC reads the player's files through the program's decoders and keeps its analyses in the data folder.
        var library = engine.Singleton<MusicLibrary>();
        library.open = AudioFileReader.Open;
        library.readTags = SongTagReader.Read;
        library.dataDir = dataDir;
        // A recording's input plays with the offset and keys it was recorded with, none of them saved.
        if (script?.Settings is { } played) PlayerSettings.Current.PlayWith(played.AudioOffsetMs, played.Keys);
        // In a window the folders are watched, so files copied in or taken away show without a restart.
        using var watcher = options.Headless ? null : new MusicFolderWatcher(library.Changed, log.Write);
        library.watch = watcher is null ? null : watcher.Watch;
        library.openFolder = options.Headless ? null : new DesktopWebOpener().Open;
        InputRecorder? recorder;
        try
        {
            // Without --record the recording is kept in memory only, for the records.
            recorder = InputSession.OpenRecorder(options, seed, RunSettings.Of(PlayerSettings.Current)) ?? InputRecorder.To(TextWriter.Null);
        }
        catch (CommandLineException e)
        {
            log.Write($"ringrun: {e.Message}");
            return Program.ExitBadInput;
        }
        // A replay being played keeps nothing: it is a kept run already.
        if (!options.Showcase && replaying is null)
            RunKeeper.Instance.Configure(RecordShelf.InDataFolder(dataDir, log.Write), new RunTape(recorder, options.Width, options.Height), seed, InputSession.Version, () => DateTime.UtcNow);
        using var input = new InputSession(engine, script, recorder, window: !options.Headless);
        // WATCH in the records plays a kept run's events through the session; --replay plays its file as the
        // input script, shown as a watch that the viewer's input does not pause.
        input.Deck = new ReplayDeck(engine, window: !options.Headless);
        ReplayWatch.Instance.Use(input.Deck);
        if (replaying is not null) ReplayWatch.Instance.Start(replaying, viewerPauses: false);
        // The window host changes the working directory, so relative paths are settled first.
        var reportPath = options.ReportPath is { } r ? Path.GetFullPath(r) : null;
        // Sized for a usual run and grown as needed: a huge --frames must not reserve memory up front.
        var stats = new FrameStats(Math.Min(options.Frames ?? FrameStats.UsualFrames, FrameStats.UsualFrames));
        // Headless, no hand can take over once a script is done, so a game it leaves waiting is stopped.
        var limits = new RunLimits(options.Frames, options.Seconds, options.AutoPlay || input.Scripted, () => input.ScriptFinished, stuckWatch: options.Headless && input.Scripted && options.Frames is null && options.Seconds is null);
        int code;
        // Done before the first step either way: its growing must not land in the frame loop.
        var typeChecks = TypeCheckWarmup.Start();
        if (options.Headless)
        {
            StartFirstScene(engine, options, runFile);
            typeChecks.GetAwaiter().GetResult();
            code = HeadlessHost.Run(engine, input, limits, stats, options, log);
        }
        else code = WindowHost.Run(engine, input, limits, stats, options, dataDir, log, () =>
        {
            StartFirstScene(engine, options, runFile);
            typeChecks.GetAwaiter().GetResult();
        });
        input.Dispose();
        // A run that ended just before the program is written to the records before it goes.
        RunKeeper.Instance.Finish();
        library.Close();
        var failure = input.RecordFailure;
        if (code != Program.ExitOk)
        {
            if (failure is not null) log.Write($"ringrun: {failure}");
            return code;
        }
        GameStart.End(engine);
        // A save still pending (a disk that stayed full) gets one last try before the program ends.
        engine.Prefs.Close();
        if (reportPath is not null) failure ??= WriteReport(reportPath, options, stats, engine, input.SongClock);
        if (replaying is not null) stdout.WriteLine(RecordsCommands.ReplayJson(options.ReplayPath!, replaying, RunRecord.Instance));
        log.Write($"ringrun: ended after {stats.Steps} frames, {engine.Time.GameTime:0.00} s of game time, {engine.ExceptionCount} exceptions");
        if (failure is null) return Program.ExitOk;
        // The progress is on the disk by now; only the file asked for is lost, and the exit code says so.
        log.Write($"ringrun: {failure}");
        return Program.ExitWriteFailed;
    }

    /// <summary>Writes the run report; returns what went wrong (a full disk, say), or null.</summary>
    private static string? WriteReport(string path, CommandLine options, FrameStats stats, GameEngine engine, string songClock)
    {
        try
        {
            RunReport.Write(path, RunRecord.Instance, options, stats, engine.ExceptionCount, engine.Time.GameTime, RunReport.SceneName(engine.Scenes.ActiveScene), RunReport.PanelName(engine), songClock);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--report could not write '{path}': {e.Message}";
        }
    }

    /// <summary>
    /// <c>--records</c>: the table of a stage or song that exists. It only reads (the stage table, to know the
    /// stages, and the records folder), so it takes no lock and can run beside a game on the same folder.
    /// </summary>
    private static int PrintRecords(CommandLine options, RunTrack track, TextWriter stdout, TextWriter stderr)
    {
        using var log = new ProgramLog(null, stderr);
        var engine = CreateEngine(options, "", log, inMemory: true, 0);
        try
        {
            GameStart.Prepare(engine);
        }
        catch (StageDataException e)
        {
            log.Write($"ringrun: {e.Message}");
            return Program.ExitBadInput;
        }
        // A music file's runs are listed by its hash alone, whether or not the file is still there.
        if (track.IsFile) return RecordsCommands.PrintTable(track, DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable), stdout, stderr);
        var (count, what) = track.IsSong ? (SongBook.Songs.Count, "songs") : (DataController.stageVO.GetArrStage().Length, "stages");
        if (track.Index >= count)
        {
            log.Write($"ringrun: --records {track} is out of range: there are {count} {what}, numbered 0 to {count - 1}");
            return Program.ExitBadInput;
        }
        return RecordsCommands.PrintTable(track, DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable), stdout, stderr);
    }

    private static RunTrack PracticeTrack(CommandLine options) =>
        options.Song is { } song ? RunTrack.Song(song) : RunTrack.Stage(options.Stage ?? 0);

    /// <summary>A practice section past the last of its stage or song, in one line; null when there is none.</summary>
    private static string? PracticeProblem(CommandLine options)
    {
        if (options.Practice is null || options.PracticeSection is not { } section) return null;
        var track = PracticeTrack(options);
        var count = PracticeSections.Of(track).Count;
        if (section <= count) return null;
        var what = track.IsSong ? $"song {track.Index}" : $"stage {track.Index}";
        return $"--practice-section {section} is out of range: {what} has {count} sections, numbered 1 to {count}";
    }

    private static ulong FreshSeed() => (ulong)Environment.TickCount64 ^ (ulong)System.Diagnostics.Stopwatch.GetTimestamp();

    private static GameEngine CreateEngine(CommandLine options, string dataDir, ProgramLog log, bool inMemory, ulong seed)
    {
        var prefs = inMemory ? new Preferences() : new Preferences(Path.Combine(dataDir, "preferences.json"), log.Write);
        var resources = new Resources(AppContext.BaseDirectory);
        if (options.StageDataPath is { } stageData) resources.Override("Data/Stage", Path.GetFullPath(stageData));
        var engine = new GameEngine(prefs, resources);
        engine.Log.AddSink(log.Write);
        engine.Random.Seed(seed);
        return engine;
    }

    private static void StartFirstScene(GameEngine engine, CommandLine options, SongFile? songFile)
    {
        if (options.Showcase)
        {
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadNow(ShowcaseScene.BuildIndex);
            return;
        }
        if (options.Practice is { } percent)
        {
            GameStart.Practise(engine, PracticeTrack(options), percent / 100f, (options.PracticeSection ?? 1) - 1);
            return;
        }
        if (songFile is not null) GameStart.PlaySongFile(engine, songFile);
        else if (options.Song is { } song) GameStart.PlaySong(engine, song);
        else if (options.Stage is { } stage) GameStart.PlayStage(engine, stage);
        else GameStart.Boot(engine);
    }
}
