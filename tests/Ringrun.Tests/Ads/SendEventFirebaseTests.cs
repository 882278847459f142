/*
 * Pins the exact text of the analytics events, one JSON object per line, as SendEventFirebase
 * hands them to AnalyticsSink. Each test makes a new engine, sends events and compares the sink's
 * list in memory, and in one test its file as well. The comparison is by whole string, so a
 * renamed key or a changed order of parameters fails.
 */
using Ringrun.Ads;
using Ringrun.Engine.Scene;
using Ringrun.Menus;
using Ringrun.Platform;
using Xunit;

namespace Ringrun.Tests.Ads;

public class SendEventFirebaseTests
{
    private static List<string> Sink()
    {
        // Made only for its effect on AnalyticsSink.Instance. The list returned is the sink's live
        // one, so events sent later show up in it.
        _ = new GameEngine();
        return AnalyticsSink.Instance.lines;
    }

    [Fact]
    public void A_song_failure_carries_its_parameters_in_their_order()
    {
        var lines = Sink();
        SendEventFirebase.song_fail("Copper Sun", 3, TypeSong.Default, 120, 5);

        // Some values are fixed text rather than arguments, such as "%" for progress and "null"
        // for challenge.
        Assert.Equal(
            """{"event":"song_fail","params":{"name":"Copper Sun","level":3,"unlock":"Default","progress":"%","score":120,"currency":5,"challenge":"null","obstacle":"platfrom_name"}}""",
            Assert.Single(lines));
    }

    [Theory]
    [InlineData("start", """{"event":"song_start","params":{"name":"Neon Tide","level":0,"unlock":"Ad"}}""")]
    [InlineData("end", """{"event":"song_end","params":{"name":"Neon Tide","level":0,"unlock":"Ad"}}""")]
    public void A_song_start_and_end_carry_the_name_the_level_and_the_unlock_type(string which, string line)
    {
        var lines = Sink();
        if (which == "start") SendEventFirebase.song_start("Neon Tide", 0, TypeSong.Ad);
        else SendEventFirebase.song_end("Neon Tide", 0, TypeSong.Ad);
        Assert.Equal(line, Assert.Single(lines));
    }

    [Fact]
    public void The_sink_appends_one_line_per_event_to_its_file_and_a_file_it_cannot_write_stops_nothing()
    {
        var lines = Sink();
        var dir = Path.Combine(Path.GetTempPath(), "ringrun-sink-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            AnalyticsSink.Instance.path = Path.Combine(dir, AnalyticsSink.FileName);
            SendEventFirebase.song_start("A", 1, TypeSong.Default);
            SendEventFirebase.song_end("A", 1, TypeSong.Default);
            Assert.Equal(lines, File.ReadAllLines(AnalyticsSink.Instance.path));

            // A directory cannot be opened as a file, so this write fails; the event must still be
            // kept in memory as the third line.
            AnalyticsSink.Instance.path = dir;
            SendEventFirebase.song_start("B", 2, TypeSong.Default);
            Assert.Equal(3, lines.Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
