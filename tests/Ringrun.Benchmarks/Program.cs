using Ringrun.Benchmarks;

var results = StageBuildBenchmark.Run(warmup: 30, runs: 300);
Console.WriteLine(results);
