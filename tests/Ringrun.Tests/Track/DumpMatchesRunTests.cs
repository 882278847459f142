/*
 * Compares two ways to the same track layout. One goes through the program's command line, which
 * prints a dump as JSON; the other plays the song or stage in process until it is won and then
 * reads the circles left in the scene. Both are turned into lists of the same record, which are
 * compared in track order.
 */
using System.Globalization;
using System.Text.Json;
using Ringrun.Desktop;
using Ringrun.Engine.Scene;
using Ringrun.Player;
using Ringrun.Tests.EndToEnd;
using Ringrun.Tools;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

/// <summary>What the dumps print is what a real run with the same seed meets, obstacles included.</summary>
public sealed class DumpMatchesRunTests
{
    /// <summary>
    /// Records compare by value, so Assert.Equal on two lists checks each field of each circle.
    /// </summary>
    private sealed record Circle(string Tag, double Z, double X, string? Obstacle, double ObstacleX, double ObstacleZ);

    private static string Dump(string option, int n, ulong seed)
    {
        using var p = new ProgramRunner();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Goes through the real argument parser and launcher, with a data folder of its own so
        // that saved settings from elsewhere cannot change the result. Numbers are written in the
        // invariant culture.
        var code = Launcher.Run(CommandLine.Parse([option, n.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", p.DataDir]), stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        return stdout.ToString();
    }

    private static List<Circle> FromDump(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var list = new List<Circle>();
        foreach (var c in doc.RootElement.GetProperty("circles").EnumerateArray())
        {
            var at = c.GetProperty("position");
            var o = c.GetProperty("obstacle");
            // Holes have a null obstacle and get zeros for its position; FromScene uses the same
            // zeros, or the records would differ.
            list.Add(o.ValueKind == JsonValueKind.Null
                ? new Circle(c.GetProperty("tag").GetString()!, at[2].GetDouble(), at[0].GetDouble(), null, 0, 0)
                : new Circle(c.GetProperty("tag").GetString()!, at[2].GetDouble(), at[0].GetDouble(), o.GetProperty("template").GetString(),
                    o.GetProperty("position")[0].GetDouble(), o.GetProperty("position")[2].GetDouble()));
        }
        return list;
    }

    /// <summary>The circles of the scene now, with the obstacles the run spawned for them.</summary>
    private static List<Circle> FromScene() =>
        StageDump.CirclesInTrackOrder().Select(c =>
        {
            // The run keeps full float precision, so values are rounded to four decimals to equal
            // the dump's numbers exactly.
            var p = c.transform.localPosition;
            // Reads the obstacle that the circle recorded when it was spawned, and not a live
            // object.
            var o = c.obstacleMet;
            return new Circle(c.sceneObject.tag, Math.Round(p.Z, 4), Math.Round(p.X, 4), o?.Template,
                o is null ? 0 : Math.Round(o.Value.Position.X, 4), o is null ? 0 : Math.Round(o.Value.Position.Z, 4));
        }).ToList();

    [Theory]
    [InlineData(0, 3UL)]
    [InlineData(3, 11UL)]
    [InlineData(5, 29UL)]
    [InlineData(7, 4UL)]
    public void A_song_dump_is_the_layout_an_auto_played_run_of_that_song_meets(int song, ulong seed)
    {
        // The dump is finished and held as plain records before the run starts, because FromScene
        // reads whatever scene is current at the time of the call.
        var dumped = FromDump(Dump("--dump-song", song, seed));

        var run = InProcessSong.Start(song, seed, autoPlay: true);
        Assert.True(run.UntilEnded());
        // The run has to be won: one that broke off early might not have reached the later
        // circles, whose obstacles would then be missing.
        Assert.Equal("won", RunRecord.Instance.result);

        Assert.Equal(dumped, FromScene());
        // Keeps the comparison from passing on a layout without a single obstacle.
        Assert.Contains(dumped, c => c.Obstacle is not null);
    }

    [Theory]
    [InlineData(0, 3UL)]
    [InlineData(6, 8UL)]
    [InlineData(13, 21UL)]
    public void A_stage_dump_is_the_layout_an_auto_played_run_of_that_stage_meets(int stage, ulong seed)
    {
        var dumped = FromDump(Dump("--dump-stage", stage, seed));

        var run = InProcessSong.StartStage(stage, seed);
        Assert.True(run.UntilEnded());
        Assert.Equal("won", RunRecord.Instance.result);

        Assert.Equal(dumped, FromScene());
    }
}
