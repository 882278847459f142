using System.Diagnostics;

namespace Ringrun.Desktop;

/// <summary>
/// Times of each frame's update and draw, and the memory the frame loop allocates once it has settled.
/// The buffers are sized up front so that recording never allocates during play.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames at the start that load scenes, warm caches and compile code; not steady play.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Ten minutes at 60 frames a second: the buffers' first size.</summary>
    public const int UsualFrames = 60 * 60 * 10;

    private double[] updateMs;
    private double[] drawMs;
    private long steadyStartBytes = -1;
    private int steadyStartFrame;
    private readonly long startTimestamp = Stopwatch.GetTimestamp();
    private long endBytes = -1;
    private double wallSeconds = -1;

    public FrameStats(int expectedFrames = UsualFrames)
    {
        updateMs = new double[Math.Max(expectedFrames, 1)];
        drawMs = new double[updateMs.Length];
    }

    public int Frames { get; private set; }

    public double WallSeconds => wallSeconds >= 0 ? wallSeconds : Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;

    /// <summary>Marks the end of the frame loop, so that writing the report is not counted as the loop's work.</summary>
    public void Stop()
    {
        if (endBytes >= 0) return;
        endBytes = GC.GetAllocatedBytesForCurrentThread();
        wallSeconds = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
    }

    public void Record(double update, double draw)
    {
        if (Frames == WarmUpFrames)
        {
            steadyStartBytes = GC.GetAllocatedBytesForCurrentThread();
            steadyStartFrame = Frames;
        }
        if (Frames == updateMs.Length) Grow();
        updateMs[Frames] = update;
        drawMs[Frames] = draw;
        Frames++;
    }

    /// <summary>Bytes allocated on the frame loop's thread per frame after the warm-up; 0 when the run was too short.</summary>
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
    }
}
