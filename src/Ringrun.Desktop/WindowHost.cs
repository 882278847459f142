using System.Diagnostics;
using Raylib_cs;
using Ringrun.Engine.Scene;
using Ringrun.Progress;

namespace Ringrun.Desktop;

/// <summary>Runs the game in a window with sound: input, fixed game steps for the real time gone by, audio, drawing, pacing.</summary>
public static class WindowHost
{
    /// <summary>The frame rate when the game asks for none, and the most frames worth drawing (one per game step).</summary>
    public const int FallbackFrameRate = 60;

    /// <summary>
    /// Opens the window and runs the game in it. <paramref name="startFirstScene"/> builds the first scene on a
    /// worker while the window opens (it touches only the engine, which nothing else uses meanwhile); the fonts
    /// are rasterised and the code compiled on others, and the sound device opens on one while the renderer loads,
    /// so the first frame waits for the slowest, not the sum.
    /// </summary>
    public static int Run(GameEngine engine, InputSession input, RunLimits limits, FrameStats stats, CommandLine options, string dataDir, ProgramLog log, Action startFirstScene)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noWindow)
        {
            log.Write($"ringrun: {noWindow}");
            return Program.ExitBadInput;
        }
        var screenshot = options.ScreenshotPath is { } s ? Path.GetFullPath(s) : null;
        // raylib saves its own F12 screenshots in the working directory at start-up: make that the data folder,
        // and let them be written under names of their own.
        Directory.CreateDirectory(dataDir);
        Directory.SetCurrentDirectory(dataDir);
        ScreenCapture.Claim(dataDir, log.Write);
        // The saved size is read before the workers start: the first scene may write to the same preferences.
        var placement = new WindowPlacement(engine.Prefs, PlayerSettings.Current);
        var (width, height) = placement.SizeFor(options);
        CodeWarmup.Start();
        var scene = Task.Run(startFirstScene);
        var glyphs = FontGlyphs.Start();
        var icon = Task.Run(() => Ringrun.Content.Art.AppIcon.Draw(IconFiles.WindowSize));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Ringrun");
        if (!Raylib.IsWindowReady())
        {
            log.Write("ringrun: the window could not be opened");
            scene.Wait();
            glyphs.Result.Dispose();
            return Program.ExitBadInput;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            IconFiles.ShowOnWindow(icon.Result);
            FitToScreen(width, height, log);
            // The sound device opens on a worker while the renderer loads onto the new window.
            var sound = Task.Run(RaylibAudio.OpenDevice);
            Loop(engine, input, limits, stats, screenshot, options, log, placement, scene, glyphs, sound);
        }
        finally
        {
            placement.Save();
            Raylib.CloseWindow();
        }
        return Program.ExitOk;
    }

    private static void Loop(GameEngine engine, InputSession input, RunLimits limits, FrameStats stats, string? screenshot, CommandLine options, ProgramLog log, WindowPlacement placement, Task scene, Task<FontGlyphs> glyphs, Task<bool> sound)
    {
        using var renderer = new RaylibRenderer(engine, log.Write, options.WorldHeight, glyphs.GetAwaiter().GetResult());
        // From here on the engine is the loop's: the first scene must be built by now.
        scene.GetAwaiter().GetResult();
        placement.Restore(options);
        using var audio = RaylibAudio.For(engine, sound.GetAwaiter().GetResult(), log.Write);
        using var stop = new StopRequest();
        using var desktop = new DesktopInput();
        var frame = new FrameInput(desktop);
        Func<bool> pollWhileWaiting = desktop.PollWhileWaiting;
        var pacer = new FramePacer();
        var steps = new StepClock();
        // A slow frame rate asked for gets the steps its frames need; the usual cap guards stalls only.
        var cap = FixedStep.CapFor(options.FrameRate ?? 0);
        var captured = false;
        // Script times in a window are wall seconds since the first frame was shown.
        frame.Shown(DesktopInput.Now);
        var shown = false;
        // Dropped files go to MY MUSIC; the hand-over is made once, not each frame.
        Action<string> drop = engine.Singleton<MyMusic.MusicLibrary>().Drop;
        while (true)
        {
            if (desktop.CloseRequested || stop.Requested)
            {
                // The loop's figures end here: closing the window, the audio device and the renderer is not play.
                stats.Stop();
                if (screenshot is not null && !captured) DrawFrame(renderer, screenshot, log);
                return;
            }
            var plan = steps.Advance(pacer.NextDelta(), cap);
            // A frame ahead of the game's next step waits for it, so every frame's input has a step to go to.
            while (plan.Steps == 0 && !desktop.CloseRequested)
            {
                FramePacer.Sleep(plan.Due, pollWhileWaiting);
                plan = steps.Advance(pacer.NextDelta(), cap);
            }
            // The frame's own read: its last step stands for this moment.
            var polled = Stopwatch.GetTimestamp();
            desktop.Poll();
            if (desktop.CloseRequested) continue;
            FileDrops.Take(drop);
            frame.Begin(DesktopInput.Now);
            var start = Stopwatch.GetTimestamp();
            var (ran, last) = FrameSteps.Run(engine, input, limits, plan.Steps, frame);
            placement.Update(desktop.TakeFullScreenAsked());
            audio.Update(polled);
            var update = Stopwatch.GetElapsedTime(start).TotalMilliseconds / ran;
            var draw = DrawFrame(renderer, last ? screenshot : null, log, stats);
            desktop.Collect();
            captured = last && screenshot is not null;
            stats.Record(update, draw, engine.Time.RealTime, renderer.TrianglesDrawn, ran);
            if (last)
            {
                stats.Stop();
                return;
            }
            if (!shown)
            {
                // The first frame builds what the scene shows (textures, meshes, glyphs) and may take long; play
                // and a script's clock begin once it is on screen.
                shown = true;
                pacer.Restart();
                frame.Shown(DesktopInput.Now);
                continue;
            }
            pacer.Wait(options.FrameRate ?? FrameRate(engine), pollWhileWaiting);
        }
    }

    /// <summary>The game's own target, but never above the step rate: a frame without a step would show nothing new.</summary>
    private static int FrameRate(GameEngine engine)
    {
        var target = engine.Time.TargetFrameRate > 0 ? engine.Time.TargetFrameRate : FallbackFrameRate;
        return Math.Min(target, FallbackFrameRate);
    }

    /// <summary>Draws and shows one frame; returns the milliseconds spent, not counting a screenshot.</summary>
    /// <remarks>The screenshot's own allocations (its picture and its PNG) are not the loop's: the run report leaves them out.</remarks>
    private static double DrawFrame(RaylibRenderer renderer, string? screenshot, ProgramLog log, FrameStats? stats = null)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw();
        var drawn = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (screenshot is not null)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var saved = ScreenCapture.Save(screenshot);
            stats?.NotCounted(GC.GetAllocatedBytesForCurrentThread() - before);
            if (saved) log.Write($"ringrun: screenshot saved to {screenshot}");
            else log.Write($"ringrun: could not save the screenshot to {screenshot}");
        }
        var end = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        return drawn + Stopwatch.GetElapsedTime(end).TotalMilliseconds;
    }

    private static void FitToScreen(int askedWidth, int askedHeight, ProgramLog log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = WindowFit.Fit(askedWidth, askedHeight, screenWidth, screenHeight);
        if ((width, height) == (askedWidth, askedHeight)) return;
        log.Write($"ringrun: a {askedWidth}x{askedHeight} window does not fit the {screenWidth}x{screenHeight} screen; using {width}x{height}");
        Raylib.SetWindowSize(width, height);
    }
}
