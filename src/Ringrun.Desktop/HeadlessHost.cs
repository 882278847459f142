using System.Diagnostics;
using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>Runs the game without a window or audio device, in fixed 1/60 s steps as fast as the machine goes.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(GameEngine engine, InputSession input, RunLimits limits, FrameStats stats, CommandLine options, ProgramLog log)
    {
        if (options.ScreenshotPath is not null) log.Write("ringrun: --screenshot needs a window; no picture is taken in a headless run");
        using var stop = new StopRequest();
        for (var frame = 0; !stop.Requested; frame++)
        {
            engine.Input.BeginFrame();
            engine.Input.screenSize = new(options.Width, options.Height);
            input.HeadlessFrame(frame);
            var start = Stopwatch.GetTimestamp();
            input.Step(engine, Step);
            stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0, engine.Time.RealTime);
            if (limits.Reached(engine)) break;
            if (engine.QuitRequested) break;
        }
        // The loop's figures end here, before its signal handlers are taken down.
        stats.Stop();
        if (limits.StopReason is { } why) log.Write($"ringrun: {why}");
        return Program.ExitOk;
    }
}
