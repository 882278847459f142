using Ringrun.Records;

namespace Ringrun.Tests.Records;

/// <summary>Results and kept runs made up for the records tests.</summary>
internal static class RecordFixtures
{
    public static readonly DateTime Start = new(2027, 1, 3, 2, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A stage 0 run that dies at its first circles, then on its result panel: RECORDS, the best kept run, WATCH
    /// (canvas points of a 1080 x 1920 screen).
    /// </summary>
    public static readonly string[] WatchBestAfterDeath = ["1 tap", "14 press 824 1360", "14.1 release 824 1360", "15 press 540 440", "15.1 release 540 440", "16 press 306 1723", "16.1 release 306 1723"];

    public static RunResult Result(RunTrack track, int score, int minute, string result = "won", int stars = 3, string version = "1.0") =>
        new(track, result, score, stars, 10, 2, 1, 3.5, 12.25, Start.AddMinutes(minute), 42UL + (ulong)minute, version);

    public static KeptRun Kept(RunTrack track, int score, int minute) => new($"run-{track.Index}-{minute:000}.replay", Result(track, score, minute));

    public static string Text(RunResult result, params int[] pace) =>
        ReplayText.Compose(["# ringrun input recording: made up", "# play back with: made up"], result, pace, ["0.5 tap", "1.25 left"]);
}
