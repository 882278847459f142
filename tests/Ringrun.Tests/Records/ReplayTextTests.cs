/*
 * Checks the text form of a kept run: header lines starting with # that hold the recording's own
 * notes, an events line, the result as JSON and the pace, followed by the input events. Texts are
 * composed through RecordFixtures or written by hand, some are then damaged, and ReadResult and
 * ReadPace read them back. ReadResult returns null with a reason for a text it refuses, while
 * ReadPace falls back to an empty pace.
 */
using Ringrun.Records;
using Xunit;

namespace Ringrun.Tests.Records;

public class ReplayTextTests
{
    [Fact]
    public void A_kept_run_keeps_the_recording_as_it_was_with_its_result_and_pace_in_the_header()
    {
        // The largest seed tests that it is kept exactly. As a JSON number it could be rounded by
        // readers that use doubles; the result line holds the seed as a string.
        var result = RecordFixtures.Result(RunTrack.Song(3), 1234, 5, "dead", stars: 0) with { Seed = ulong.MaxValue, Version = "1.0.0+abc" };
        var text = RecordFixtures.Text(result, 40, 95, 160);
        var lines = text.Split('\n');

        Assert.Equal("# ringrun input recording: made up", lines[0]);
        Assert.Equal("# play back with: made up", lines[1]);
        // The events line holds the number of events and eight hex digits, by which later changes
        // are noticed.
        Assert.Matches("^# ringrun events 2 [0-9a-f]{8}$", lines[2]);
        Assert.StartsWith(ReplayText.ResultMark, lines[3]);
        Assert.Equal("# ringrun pace 40 95 160", lines[4]);
        // The text ends with a line break, so splitting it leaves an empty last element.
        Assert.Equal(["0.5 tap", "1.25 left", ""], lines[5..]);
        // Results compare by value, so this one check covers all the fields, the altered seed and
        // version included.
        Assert.Equal(result, ReplayText.ReadResult(text, out var problem));
        Assert.Null(problem);
        Assert.Equal([40, 95, 160], ReplayText.ReadPace(text));
    }

    [Theory]
    [InlineData("cut after the pace line", "cut short or changed: 0 event lines of the 2 it was kept with")]
    [InlineData("cut after the first event", "cut short or changed: 1 event lines of the 2 it was kept with")]
    [InlineData("cut inside the last event", "its events were changed after it was kept")]
    [InlineData("an event changed", "its events were changed after it was kept")]
    [InlineData("an event added", "cut short or changed: 3 event lines of the 2 it was kept with")]
    public void A_file_whose_events_are_not_the_ones_it_was_kept_with_is_refused(string how, string why)
    {
        var text = RecordFixtures.Text(RecordFixtures.Result(RunTrack.Stage(0), 300, 1), 100);
        var events = text.IndexOf("0.5 tap", StringComparison.Ordinal);
        // Dropping or adding a line changes the count. Cutting the last three characters leaves
        // "1.25 le", still two lines, and 0.6 for 0.5 keeps the count too, so these two are caught
        // only by the check on the content.
        var damaged = how switch
        {
            "cut after the pace line" => text[..events],
            "cut after the first event" => text[..text.IndexOf("1.25", StringComparison.Ordinal)],
            "cut inside the last event" => text[..^3],
            "an event changed" => text.Replace("0.5 tap", "0.6 tap"),
            _ => text + "2 right\n",
        };

        Assert.Null(ReplayText.ReadResult(damaged, out var problem));
        Assert.Equal(why, problem);
        // Line ends of another system do not make a whole file look changed.
        Assert.NotNull(ReplayText.ReadResult(text.Replace("\n", "\r\n"), out _));
    }

    [Fact]
    public void A_file_kept_before_the_events_line_is_read_as_it_is()
    {
        var text = RecordFixtures.Text(RecordFixtures.Result(RunTrack.Stage(0), 300, 1), 100);
        // Takes out just the events line. Without it there is nothing to compare the events with,
        // so the result is accepted unchecked.
        var old = string.Join('\n', text.Split('\n').Where(l => !l.StartsWith(ReplayText.EventsMark, StringComparison.Ordinal)));

        Assert.Equal(300, ReplayText.ReadResult(old, out var problem)!.Score);
        Assert.Null(problem);
    }

    [Fact]
    public void A_run_with_no_judged_action_has_an_empty_pace()
    {
        var text = RecordFixtures.Text(RecordFixtures.Result(RunTrack.Stage(0), 0, 0, "dead", stars: 0));
        // With no scores the line ends right after the word, with no trailing space.
        Assert.Contains("\n# ringrun pace\n", text);
        Assert.Empty(ReplayText.ReadPace(text));
        Assert.NotNull(ReplayText.ReadResult(text, out _));
    }

    /// <summary>
    /// The rows fail one step later each time: no result line in the header, text that is not JSON,
    /// JSON that is no object, an unknown track, an unknown outcome, then a missing field. A field
    /// of the wrong type, such as the score "ten", counts as missing.
    /// </summary>
    [Theory]
    [InlineData("", "no result line")]
    [InlineData("# ringrun input recording: stage 0, seed 1\n0.5 tap\n", "no result line")]
    // A result line among the events is no header line: the recording's events start the body.
    [InlineData("# header\n0.5 tap\n# ringrun result {\"track\":\"stage:0\"}\n", "no result line")]
    [InlineData("# ringrun result {\"track\":\"stage:0\",\"res", "not JSON")]
    [InlineData("# ringrun result [1, 2]\n", "not an object")]
    [InlineData("# ringrun result {\"track\":\"level:2\"}\n", "no stage, song or music file")]
    [InlineData("# ringrun result {\"track\":\"stage:0\",\"result\":\"quit\"}\n", "neither won nor dead")]
    [InlineData("# ringrun result {\"track\":\"stage:0\",\"result\":\"won\",\"score\":10}\n", "lacks a field")]
    [InlineData("# ringrun result {\"track\":\"stage:0\",\"result\":\"won\",\"score\":\"ten\",\"date\":\"2027-01-03T02:00:00Z\",\"seed\":\"1\",\"version\":\"1\"}\n", "lacks a field")]
    public void A_file_without_a_readable_result_says_why(string text, string why)
    {
        Assert.Null(ReplayText.ReadResult(text, out var problem));
        Assert.Contains(why, problem);
    }

    [Theory]
    [InlineData(-5, 3)]
    [InlineData(10, 4)]
    public void A_result_with_a_count_out_of_range_is_refused(int score, int stars)
    {
        // Composing does not check ranges, so the bad value reaches the text and it is the reader
        // that refuses it. The other counts are valid, which leaves the score of -5 or the 4 stars
        // as the cause.
        var text = RecordFixtures.Text(RecordFixtures.Result(RunTrack.Stage(0), score, 0, stars: stars));
        Assert.Null(ReplayText.ReadResult(text, out var problem));
        Assert.Contains("out of range", problem);
    }

    [Fact]
    public void A_pace_line_with_a_word_that_is_no_score_reads_as_no_pace()
    {
        var text = "# ringrun pace 40 x 90\n0.5 tap\n";
        // One bad word discards the whole line: 40 and 90 are not kept as a shorter pace.
        Assert.Empty(ReplayText.ReadPace(text));
    }

    /// <summary>
    /// The weighted sum is divided by three times the number of judged actions. For 2, 1 and 1 that
    /// is (6 + 2 + 1) / 12, or 75 percent. With nothing judged the answer is 0, not a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 100.0)]
    [InlineData(0, 3, 0, 66.7)]
    [InlineData(0, 0, 3, 33.3)]
    [InlineData(2, 1, 1, 75.0)]
    [InlineData(0, 0, 0, 0.0)]
    public void Accuracy_weighs_a_perfect_three_a_good_two_and_a_bad_one(int perfect, int good, int bad, double percent)
    {
        var result = RecordFixtures.Result(RunTrack.Stage(0), 0, 0) with { Perfect = perfect, Good = good, Bad = bad };
        Assert.Equal(percent, Math.Round(result.Accuracy, 1));
    }
}
