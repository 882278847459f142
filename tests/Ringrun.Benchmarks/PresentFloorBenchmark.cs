using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ringrun.Desktop;

namespace Ringrun.Benchmarks;

/// <summary>
/// What a big window costs the renderer before the game draws anything: a bare window shows a plain picture at
/// 540 x 960 drawn straight into it, then one at 1080 x 1920 draws that picture off-screen at the game's default
/// 3D size and scales it up with blending off, as the game's big window does. The difference is the least a big
/// window can add to the game's own draw time on this machine.
/// </summary>
public static class PresentFloorBenchmark
{
    public static string Run(int frames)
    {
        if (!OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null)
            return "no display to open a window on (under X, run with DISPLAY set or through xvfb-run)";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var small = Median(540, 960, frames);
        var big = Median(1080, 1920, frames);
        return $"bare window, median per frame over {frames} frames: 540 x 960 drawn directly {small:0.00} ms, " +
               $"1080 x 1920 from a scaled picture {big:0.00} ms; the big window adds {big - small:0.00} ms";
    }

    private static double Median(int width, int height, int frames)
    {
        Raylib.InitWindow(width, height, "present floor");
        var (w, h) = WorldPicture.Size(width, height, RaylibRenderer.DefaultWorldHeight);
        var scaled = (w, h) != (width, height);
        var picture = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        const int Warmup = 60;
        var times = new double[frames];
        for (var f = 0; f < Warmup + frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            // Something moves each frame, so no frame is a copy of the last.
            var mark = new Rectangle(10 + f % 100, 10, 100, 100);
            if (scaled)
            {
                Raylib.BeginTextureMode(picture);
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.DrawRectangleRec(mark, Color.Red);
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            else
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.DrawRectangleRec(mark, Color.Red);
            }
            Raylib.EndDrawing();
            if (f >= Warmup) times[f - Warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Raylib.UnloadRenderTexture(picture);
        Raylib.CloseWindow();
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
