using System.Diagnostics;

namespace Ringrun.Desktop;

/// <summary>
/// Times of each frame's update and draw, the triangles it drew, how long the program took to show its
/// first frame, and the memory the frame loop allocates once it has settled. The buffers are sized up
/// front so that recording never allocates during play.
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first second of game time loads scenes, warms caches and compiles code; not steady play.</summary>
    public const double WarmUpSeconds = 1.0;

    /// <summary>Ten minutes at 60 frames a second: the buffers' first size.</summary>
    public const int UsualFrames = 60 * 60 * 10;

    private double[] updateMs;
    private double[] drawMs;
    private double[] triangles;
    private long steadyStartBytes = -1;
    private int steadyStartFrame;
    private readonly long startTimestamp = Stopwatch.GetTimestamp();
    private long endBytes = -1;
    private double wallSeconds = -1;

    public FrameStats(int expectedFrames = UsualFrames)
    {
        updateMs = new double[Math.Max(expectedFrames, 1)];
        drawMs = new double[updateMs.Length];
        triangles = new double[updateMs.Length];
    }

    /// <summary>Frames drawn (headless: steps run).</summary>
    public int Frames { get; private set; }

    /// <summary>Game frames run: in a window one drawn frame runs as many fixed steps as its time needs.</summary>
    public int Steps { get; private set; }

    /// <summary>Milliseconds from the process's start to the end of the first recorded frame; -1 before it.</summary>
    public double FirstFrameMs { get; private set; } = -1;

    public double WallSeconds => wallSeconds >= 0 ? wallSeconds : Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;

    /// <summary>Marks the end of the frame loop, so that writing the report is not counted as the loop's work.</summary>
    public void Stop()
    {
        if (endBytes >= 0) return;
        endBytes = GC.GetAllocatedBytesForCurrentThread();
        wallSeconds = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
    }

    /// <summary>Records one drawn frame (or headless step) that ended at <paramref name="gameSeconds"/> of unscaled game time.</summary>
    public void Record(double update, double draw, double gameSeconds, int trianglesDrawn = 0, int steps = 1)
    {
        Steps += steps;
        if (Frames == 0) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (Frames == updateMs.Length) Grow();
        updateMs[Frames] = update;
        drawMs[Frames] = draw;
        triangles[Frames] = trianglesDrawn;
        Frames++;
        // Counting starts after the frame that crossed the first second, so its own work is not counted.
        if (steadyStartBytes < 0 && gameSeconds >= WarmUpSeconds)
        {
            steadyStartBytes = GC.GetAllocatedBytesForCurrentThread();
            steadyStartFrame = Frames;
        }
    }

    /// <summary>Bytes allocated on the frame loop's thread per frame after the first second of game time; 0 when the run was too short.</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            if (steadyStartBytes < 0) return 0;
            var frames = Frames - steadyStartFrame;
            var end = endBytes >= 0 ? endBytes : GC.GetAllocatedBytesForCurrentThread();
            return frames <= 0 ? 0 : (end - steadyStartBytes) / (double)frames;
        }
    }

    public double UpdatePercentile(double p) => Percentile(updateMs.AsSpan(0, Frames), p);

    public double DrawPercentile(double p) => Percentile(drawMs.AsSpan(0, Frames), p);

    public double TrianglesPercentile(double p) => Percentile(triangles.AsSpan(0, Frames), p);

    /// <summary>The nearest-rank percentile (0 to 100) of the values; 0 for none.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.Length == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private void Grow()
    {
        Array.Resize(ref updateMs, updateMs.Length * 2);
        Array.Resize(ref drawMs, drawMs.Length * 2);
        Array.Resize(ref triangles, triangles.Length * 2);
    }
}
