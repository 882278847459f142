using Ringrun.Content;
using Ringrun.Content.Showcase;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Desktop;

/// <summary>Sets up one game from the options, runs it to the end and writes what was asked for.</summary>
public static class Launcher
{
    public static int Run(CommandLine options, TextWriter stdout, TextWriter stderr)
    {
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
        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        using var log = new ProgramLog(Path.Combine(dataDir, "ringrun.log"), stderr);
        // A recording names its seed, so a run without one gets a fresh seed that is written down.
        var seed = options.Seed ?? (options.RecordPath is not null ? FreshSeed() : null);
        var engine = CreateEngine(options, dataDir, log, seed);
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
        if (options.DumpStage is { } dump)
        {
            stdout.WriteLine(StageDump.ToJson(engine, dump, options.Seed ?? 0));
            return Program.ExitOk;
        }
        InputRecorder? recorder;
        try
        {
            recorder = InputSession.OpenRecorder(options, seed ?? 0);
        }
        catch (CommandLineException e)
        {
            log.Write($"ringrun: {e.Message}");
            return Program.ExitBadInput;
        }
        using var input = new InputSession(engine, script, recorder);
        ManagerController.Instance.autoPlay = options.AutoPlay;
        // The window host changes the working directory, so relative paths are settled first.
        var reportPath = options.ReportPath is { } r ? Path.GetFullPath(r) : null;
        var stats = new FrameStats(options.Frames ?? 60 * 60 * 10);
        var limits = new RunLimits(options.Frames, options.Seconds, options.AutoPlay || input.Scripted);
        int code;
        if (options.Headless)
        {
            StartFirstScene(engine, options);
            code = HeadlessHost.Run(engine, input, limits, stats, options, log);
        }
        else code = WindowHost.Run(engine, input, limits, stats, options, dataDir, log, () => StartFirstScene(engine, options));
        stats.Stop();
        input.Dispose();
        if (input.RecordFailure is { } failure) log.Write($"ringrun: {failure}");
        if (code != Program.ExitOk) return code;
        if (reportPath is not null)
            RunReport.Write(reportPath, RunRecord.Instance, options, stats, engine.ExceptionCount, engine.Time.GameTime, RunReport.SceneName(engine.Scenes.ActiveScene));
        log.Write($"ringrun: ended after {stats.Steps} frames, {engine.Time.GameTime:0.00} s of game time, {engine.ExceptionCount} exceptions");
        return Program.ExitOk;
    }

    private static ulong FreshSeed() => (ulong)Environment.TickCount64 ^ (ulong)System.Diagnostics.Stopwatch.GetTimestamp();

    private static GameEngine CreateEngine(CommandLine options, string dataDir, ProgramLog log, ulong? seed)
    {
        var prefs = new Preferences(Path.Combine(dataDir, "preferences.json"), log.Write);
        var resources = new Resources(AppContext.BaseDirectory);
        if (options.StageDataPath is { } stageData) resources.Override("Data/Stage", Path.GetFullPath(stageData));
        var engine = new GameEngine(prefs, resources);
        engine.Log.AddSink(log.Write);
        if (seed is { } s) engine.Random.Seed(s);
        return engine;
    }

    private static void StartFirstScene(GameEngine engine, CommandLine options)
    {
        if (options.Showcase)
        {
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadNow(ShowcaseScene.BuildIndex);
            return;
        }
        // Songs get their own play scenes later; until then a song starts the stage play scene on its index.
        var stage = options.Stage ?? options.Song;
        if (stage is { } n) GameStart.PlayStage(engine, n);
        else GameStart.Boot(engine);
    }
}
