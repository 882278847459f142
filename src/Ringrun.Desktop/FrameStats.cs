using System.Diagnostics;

namespace Ringrun.Desktop;

/// <summary>
/// Times of each frame's update and draw, the triangles it drew, how long the program took to show its
/// first frame, and the memory the frame loop allocates once it has settled. The buffers are sized up
/// front so that recording never allocates during play, and never hold more than <see cref="MaxKept"/>
/// frames: past that, each new frame takes the place of a kept one at random (a uniform sample of the whole
/// run), so a run of any length keeps the same memory and its percentiles still describe all of it.
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first second of game time loads scenes, warms caches and compiles code; not steady play.</summary>
    public const double WarmUpSeconds = 1.0;

    /// <summary>Ten minutes at 60 frames a second: the buffers' first size.</summary>
    public const int UsualFrames = 60 * 60 * 10;

    /// <summary>The most frames whose figures are kept; a usual run keeps every one.</summary>
    public const int MaxKept = UsualFrames;

    // A fixed seed: the same run gives the same report.
    private ulong sampler = 0x9E3779B97F4A7C15;

    private double[] updateMs;
    private double[] drawMs;
    private double[] triangles;
    private long steadyStartBytes = -1;
    private int steadyStartFrame;
    private readonly long startTimestamp = Stopwatch.GetTimestamp();
    private long endBytes = -1;
    private long notCounted;
    private double wallSeconds = -1;

    public FrameStats(int expectedFrames = UsualFrames)
    {
        updateMs = new double[Math.Clamp(expectedFrames, 1, MaxKept)];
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

    /// <summary>
    /// Bytes the frame loop allocated for something that is not play (saving the last frame's screenshot): they
    /// are left out of <see cref="AllocatedBytesPerFrame"/>.
    /// </summary>
    public void NotCounted(long bytes)
    {
        if (steadyStartBytes >= 0 && endBytes < 0) notCounted += Math.Max(0, bytes);
    }

    /// <summary>Records one drawn frame (or headless step) that ended at <paramref name="gameSeconds"/> of unscaled game time.</summary>
    public void Record(double update, double draw, double gameSeconds, int trianglesDrawn = 0, int steps = 1)
    {
        Steps += steps;
        if (Frames == 0) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var slot = SlotFor(Frames);
        Frames++;
        if (slot >= 0)
        {
            updateMs[slot] = update;
            drawMs[slot] = draw;
            triangles[slot] = trianglesDrawn;
        }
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
            return frames <= 0 ? 0 : Math.Max(0, end - steadyStartBytes - notCounted) / (double)frames;
        }
    }

    /// <summary>Frames whose figures are kept: every one up to <see cref="MaxKept"/>.</summary>
    public int Kept => Math.Min(Frames, MaxKept);

    public double UpdatePercentile(double p) => Percentile(updateMs.AsSpan(0, Kept), p);

    public double DrawPercentile(double p) => Percentile(drawMs.AsSpan(0, Kept), p);

    public double TrianglesPercentile(double p) => Percentile(triangles.AsSpan(0, Kept), p);

    /// <summary>The nearest-rank percentile (0 to 100) of the values; 0 for none.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.Length == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Where frame <paramref name="frame"/> (counted from 0) is kept: its own slot while there is room, then, as
    /// reservoir sampling does, a random slot with the chance that keeps every frame of the run equally likely
    /// to be in the sample, or -1 for none.
    /// </summary>
    private int SlotFor(int frame)
    {
        if (frame < MaxKept)
        {
            if (frame == updateMs.Length) Grow();
            return frame;
        }
        var pick = (long)(NextRandom() % (ulong)(frame + 1));
        return pick < MaxKept ? (int)pick : -1;
    }

    private ulong NextRandom()
    {
        // xorshift64*: no allocation, and plenty for choosing slots.
        sampler ^= sampler >> 12;
        sampler ^= sampler << 25;
        sampler ^= sampler >> 27;
        return sampler * 0x2545F4914F6CDD1DUL;
    }

    private void Grow()
    {
        var size = Math.Min(updateMs.Length * 2, MaxKept);
        Array.Resize(ref updateMs, size);
        Array.Resize(ref drawMs, size);
        Array.Resize(ref triangles, size);
    }
}
