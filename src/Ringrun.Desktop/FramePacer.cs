using System.Diagnostics;

namespace Ringrun.Desktop;

/// <summary>
/// Keeps the window at its target frame rate and measures each frame's real length. The program waits
/// here rather than inside raylib, so draw times exclude the wait.
/// </summary>
public sealed class FramePacer
{
    private long frameStart = Stopwatch.GetTimestamp();
    private long deadline = Stopwatch.GetTimestamp();
    private bool first = true;

    /// <summary>Real seconds since the previous frame began (one game step for the first); starts the new frame.</summary>
    public double NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        // Counted in the stopwatch's own ticks: a TimeSpan would cut each frame to 100 ns, and the game's steps would
        // fall behind the wall clock by microseconds a second.
        var delta = first ? FixedStep.Seconds : (now - frameStart) / (double)Stopwatch.Frequency;
        first = false;
        frameStart = now;
        return delta;
    }

    /// <summary>
    /// Counts the next frame as a first one (one game step), and its deadline from now: the time the first frame
    /// took to build and show is start-up, not play, and the game does not jump ahead by it.
    /// </summary>
    public void Restart()
    {
        first = true;
        deadline = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Waits until the next frame is due at <paramref name="framesPerSecond"/> (0 or less: no wait), calling
    /// <paramref name="poll"/> about every millisecond meanwhile (input is read while waiting, far more often than
    /// frames are drawn); the wait ends early when it returns true.
    /// </summary>
    public void Wait(int framesPerSecond, Func<bool>? poll = null)
    {
        if (framesPerSecond <= 0) return;
        var period = Stopwatch.Frequency / framesPerSecond;
        deadline += period;
        var now = Stopwatch.GetTimestamp();
        // More than a frame behind: start counting afresh instead of rushing to catch up.
        if (now - deadline > period) { deadline = now; return; }
        WaitUntil(deadline, poll);
    }

    /// <summary>Waits the given real seconds (a frame that came before its game step was due), polling as <see cref="Wait"/> does.</summary>
    public static void Sleep(double seconds, Func<bool>? poll = null)
    {
        if (seconds > 0) WaitUntil(Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency), poll);
    }

    private static void WaitUntil(long timestamp, Func<bool>? poll)
    {
        while (true)
        {
            if (poll is not null && poll()) return;
            var left = timestamp - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            var ms = left * 1000.0 / Stopwatch.Frequency;
            if (poll is not null)
            {
                if (ms > 1.5) Thread.Sleep(1);
                else Thread.Yield();
                continue;
            }
            if (ms > 2.0) Thread.Sleep((int)(ms - 1.0));
            else Thread.Yield();
        }
    }
}
