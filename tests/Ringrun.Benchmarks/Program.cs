using Ringrun.Benchmarks;

// "present" times a bare window at the two sizes the run reports compare; otherwise the stage build is timed.
var results = args is ["present", ..]
    ? PresentFloorBenchmark.Run(frames: 600)
    : StageBuildBenchmark.Run(warmup: 30, runs: 300);
Console.WriteLine(results);
