/*
 * Times laying out one stage, apart from the cost of loading its scene. Run picks the stage once,
 * then builds it warmup + runs times, each time in a new engine with another seed, and reports
 * percentiles of the sorted times. The parts meet through StageController.Instance, which has to
 * be read after GameStart.PlayStage has started a stage on the current engine.
 */
using System.Diagnostics;
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Stage;
using Ringrun.Tools;
using Ringrun.Track;

namespace Ringrun.Benchmarks;

/// <summary>
/// Lays out the longest stage of the shipped table and builds its road and the obstacles of the circles
/// within 50 units (what the first frame of a run spawns), timed apart from loading the scene.
/// </summary>
public static class StageBuildBenchmark
{
    public static string Run(int warmup, int runs)
    {
        // Chosen before the loop, so the engine made for the search adds nothing to the measured
        // times.
        var stage = LongestStage();
        var times = new List<double>(runs);
        var circles = 0;
        for (var i = 0; i < warmup + runs; i++)
        {
            // Seeds run from 1 upward, so the same arguments repeat the same series of layouts.
            var (ms, count) = BuildOnce(stage, (ulong)i + 1);
            circles = count;
            if (i >= warmup) times.Add(ms);
        }
        times.Sort();
        return $"stage {stage} ({circles} circles): median {Percentile(times, 0.5):0.000} ms, p90 {Percentile(times, 0.9):0.000} ms, min {times[0]:0.000} ms over {runs} builds";
    }

    private static int LongestStage()
    {
        var engine = Prepared();
        GameStart.PlayStage(engine, 0);
        var rows = StageController.Instance!.arrStageInfo;
        var best = 0;
        // Speed scales the track, so length times speed is what gets compared; on a tie the lower
        // index stays.
        for (var i = 1; i < rows.Length; i++)
            if (rows[i].stageLength * rows[i].stageSpeed > rows[best].stageLength * rows[best].stageSpeed) best = i;
        return best;
    }

    private static GameEngine Prepared()
    {
        var engine = new GameEngine();
        GameStart.Prepare(engine);
        return engine;
    }

    private static (double Ms, int Circles) BuildOnce(int stage, ulong seed)
    {
        var engine = Prepared();
        GameStart.PlayStage(engine, stage);
        // Seeded after the scene has loaded, so numbers drawn while loading do not shift the
        // layout being timed.
        engine.Random.Seed(seed);
        var watch = Stopwatch.StartNew();
        StageController.Instance!.startStage();
        var circles = StageDump.CirclesInTrackOrder();
        foreach (var c in circles) c.setUp();
        foreach (var c in circles)
            if (c.transform.position.Z < c.spawnDistance) c.spawnObstacleBasedOnCirclePos();
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds, circles.Count);
    }

    /// <summary>
    /// Takes the nearest rank without interpolating: with 300 times, p = 0.5 gives 149.5, which
    /// rounds to the even index 150, and p = 0.9 gives 269.1, index 269.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) => sorted[(int)Math.Min(sorted.Count - 1, Math.Round(p * (sorted.Count - 1)))];
}
