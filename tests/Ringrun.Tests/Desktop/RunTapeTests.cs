using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Ringrun.Records;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class RunTapeTests
{
    /// <summary>A recorder that has written a key or gesture at each of these steps, and the tape that heard it.</summary>
    private static RunTape Taped(params (int Step, string What)[] events)
    {
        var recorder = InputRecorder.To(TextWriter.Null);
        var tape = new RunTape(recorder, 540, 960);
        foreach (var (step, what) in events)
        {
            recorder.BeginFrame(InputScript.TimeOf(step));
            if (what == "back") recorder.Back();
            else recorder.Gesture(what == "left" ? Gesture.SwipeLeft : Gesture.Tap);
        }
        return tape;
    }

    [Fact]
    public void A_run_is_cut_from_its_first_step_to_its_last_both_included_and_timed_from_its_first()
    {
        var tape = Taped((3, "tap"), (100, "tap"), (130, "left"), (400, "back"), (401, "tap"));

        var lines = tape.Cut(100, 400);

        Assert.Equal(["0 tap", "0.5 left", "5 back"], lines);
        // A later run starts where this one ended: the ending step's own events may belong to it too.
        Assert.Equal(["0 back", "0.016666 tap"], tape.Cut(400, 500));
        Assert.Empty(tape.Cut(0, 1000));
    }

    [Fact]
    public void A_new_run_forgets_what_came_before_it()
    {
        var tape = Taped((10, "tap"), (20, "tap"), (30, "left"));

        tape.ForgetBefore(20);

        Assert.Equal(["0 tap", "0.166666 left"], tape.Cut(20, 30));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(1000)]
    public void A_gesture_made_before_its_steps_moment_is_cut_with_its_lead_and_played_back_in_the_same_step(int from)
    {
        var recorder = InputRecorder.To(TextWriter.Null);
        var tape = new RunTape(recorder, 540, 960);
        var made = new List<(int Step, decimal Lead)>();
        for (var step = from + 1; step <= from + 9; step++)
            foreach (var lead in new[] { 0.016656f, 0.008f, 0.000001f, 0f })
            {
                recorder.BeginFrame(InputScript.TimeOf(step));
                recorder.Gesture(Gesture.Tap, lead);
                made.Add((step, InputScript.TimeOf(step) - Math.Floor((InputScript.TimeOf(step) - (decimal)lead) * 1_000_000m) / 1_000_000m));
            }
        // Recorded from the program's start, they would play back in these steps with these leads.
        var lines = tape.Cut(from, from + 9);

        var played = InputScript.Parse("cut", lines).Events;
        Assert.Equal(made.Count, played.Count);
        for (var i = 0; i < made.Count; i++)
        {
            var k = made[i].Step - from;
            Assert.Equal(k, InputScript.FrameOf(played[i].Time));
            // A lead is kept to the microsecond it was written with, one microsecond less where the step before is that near.
            Assert.InRange(InputScript.TimeOf(k) - played[i].Time, made[i].Lead - 0.000001m, made[i].Lead);
        }
    }

    [Theory]
    [InlineData(false, 2, "stage 2", "--stage 2")]
    [InlineData(true, 3, "song 3", "--song 3")]
    public void The_header_is_the_recorders_for_a_run_started_on_that_stage_or_song_with_its_seed(bool song, int index, string start, string again)
    {
        var header = Taped().Header(new RunTrack(song, index), 77, new RunSettings(20, [Key.Space, Key.A, Key.D, Key.S, Key.P, Key.R]));

        Assert.Equal(3, header.Count);
        Assert.StartsWith($"# ringrun input recording: {start}, seed 77, version ", header[0]);
        Assert.Contains($"--headless {again} --seed 77 --size 540x960 --input FILE", header[1]);
        Assert.Equal("# ringrun played with: audio offset 20 ms, keys tap=SPACE left=A right=D down=S pause=P retry=R", header[2]);
    }
}
