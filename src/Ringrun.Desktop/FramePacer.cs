using System.Diagnostics;

namespace Ringrun.Desktop;

/// <summary>
/// Keeps the window at its target frame rate and measures each frame's real length. The program waits
/// here rather than inside raylib, so draw times exclude the wait.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The longest real frame the game is told about: after a stall the game slows rather than leaps.</summary>
    public const float MaxDelta = 0.1f;

    private long frameStart = Stopwatch.GetTimestamp();
    private long deadline = Stopwatch.GetTimestamp();
    private bool first = true;

    /// <summary>Real seconds since the previous frame began (1/60 for the first), clamped; starts the new frame.</summary>
    public float NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = first ? 1f / 60f : (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        first = false;
        frameStart = now;
        return Math.Clamp(delta, 0f, MaxDelta);
    }

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/> (0 or less: no wait).</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var period = Stopwatch.Frequency / framesPerSecond;
        deadline += period;
        var now = Stopwatch.GetTimestamp();
        // More than a frame behind: start counting afresh instead of rushing to catch up.
        if (now - deadline > period) { deadline = now; return; }
        while (true)
        {
            var left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            var ms = left * 1000.0 / Stopwatch.Frequency;
            if (ms > 2.0) Thread.Sleep((int)(ms - 1.0));
            else Thread.Yield();
        }
    }
}
