using Ringrun.Benchmarks;

// "present" times a bare window at the two sizes the run reports compare; "beats" measures the beat analysis
// on known beats, "beats-rates" on them at every common sample rate, "beats-memory N" its time and memory on an N-minute file, "music-seek FILE" how a music file's
// run waits after a seek in it; otherwise the stage build is timed.
var results = args switch
{
    ["present", ..] => PresentFloorBenchmark.Run(frames: 600),
    ["beats"] => BeatAccuracyBenchmark.Run(),
    ["beats-rates"] => BeatAccuracyBenchmark.RatesTable(),
    ["beats-memory", var minutes] => BeatAccuracyBenchmark.Memory(int.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture)),
    ["music-seek", var path] => MusicSeekBenchmark.Run(path),
    _ => StageBuildBenchmark.Run(warmup: 30, runs: 300),
};
Console.WriteLine(results);
