/*
 * Checks that input written by InputRecorder plays back as the same input. Live input reaches an
 * InputState through an InputFeed that also tells the recorder; gestures the game adds to the
 * state itself are caught because the recorder listens to it. BeginFrame has to come first in a
 * frame, as it sets the time the lines carry. The text then goes through InputScript.Parse and
 * ScriptedInput, and the header tests cover the comment lines that hold the run's settings.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Ringrun.Records;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class InputRecorderTests
{
    [Fact]
    public void Keys_touches_and_gestures_made_in_a_step_are_written_at_their_frame_times()
    {
        // A fixed newline keeps the expected text the same on every system.
        var text = new StringWriter { NewLine = "\n" };
        var input = new InputState { screenSize = new Vector2(540, 960) };
        using (var recorder = InputRecorder.To(text))
        {
            recorder.Listen(input);
            var feed = new InputFeed(input, recorder);
            recorder.BeginFrame(InputScript.TimeOf(1));
            feed.KeyDown(Key.Space);
            feed.Touch(0, TouchPhase.Began, new Vector2(270, 480));
            recorder.BeginStep();
            // This goes straight to the state, past the feed, so it is written only because of
            // Listen above.
            input.AddGesture(Gesture.SwipeLeft);
            recorder.EndStep();
            recorder.BeginFrame(InputScript.TimeOf(2));
            // A finger at rest and a second finger both leave no line in the recording.
            feed.Touch(0, TouchPhase.Stationary, new Vector2(270, 480));
            feed.Touch(1, TouchPhase.Began, new Vector2(10, 10));
            feed.Back();
            recorder.BeginFrame(InputScript.TimeOf(74));
            feed.Touch(0, TouchPhase.Moved, new Vector2(350, 479.5f));
            feed.KeyDown(Key.LeftShift);
            recorder.BeginFrame(InputScript.TimeOf(75));
            feed.Touch(0, TouchPhase.Ended, new Vector2(350, 479.5f));
            feed.Gesture(Gesture.SwipeDown);
        }
        // Times are cut to whole microseconds, not rounded: 1/60 s is 0.016666. Positions are
        // doubled for this 540 by 960 screen and y is counted from the other edge: (350, 479.5)
        // becomes 700 and (960 - 479.5) * 2 = 961.
        Assert.Equal(
            "0.016666 key SPACE\n0.016666 press 540 960\n0.016666 left\n0.033333 back\n" +
            "1.233333 move 700 961\n1.233333 key LEFT_SHIFT\n1.25 release 700 961\n1.25 down\n",
            text.ToString());
    }

    [Fact]
    public void What_was_written_plays_back_the_same_input_in_the_same_frames()
    {
        var text = new StringWriter { NewLine = "\n" };
        var size = new Vector2(540, 960);
        var original = new List<string>();
        using (var recorder = InputRecorder.To(text))
        {
            var live = new ScriptedInput(InputScript.Parse("live", [
                "0.1 key SPACE", "0.2 press 100 1500", "0.25 move 400 1500", "0.3 release 400 1500",
                "0.3 key ESCAPE", "0.41 left", "1 key KP_ENTER",
            ]));
            for (var frame = 0; frame < 80; frame++)
            {
                // A fresh state for each frame, so a snapshot shows what that frame alone brought
                // in.
                var input = new InputState { screenSize = size };
                recorder.BeginFrame(InputScript.TimeOf(frame));
                live.ApplyFrame(frame, new InputFeed(input, recorder));
                original.Add(Describe(input));
            }
        }
        // The text ends with a newline, so the split leaves an empty last line, which the parser
        // has to accept.
        var replay = new ScriptedInput(InputScript.Parse("recorded", text.ToString().Split('\n')));
        for (var frame = 0; frame < 80; frame++)
        {
            var input = new InputState { screenSize = size };
            replay.ApplyFrame(frame, new InputFeed(input));
            Assert.Equal(original[frame], Describe(input));
        }
    }

    /// <summary>
    /// Frame 60 is at 1 s and the gesture's moment is 1 s minus the lead. A lead of 0.01 gives
    /// 0.99, still after frame 59 at 0.983, so a plain line is enough. Any moment that would fall
    /// in another frame needs the "at" form, even one microsecond late. A lead of 1.5 would give
    /// -0.5, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(-0.15f, "1 tap at 1.15")]
    [InlineData(-0.000001f, "1 tap at 1.000001")]
    [InlineData(0.2f, "1 tap at 0.8")]
    [InlineData(0.01f, "0.99 tap")]
    [InlineData(1.5f, "1 tap at 0")]
    public void A_gesture_judged_outside_its_step_is_written_at_the_step_with_its_moment_and_played_back_in_that_step_with_its_lead(float lead, string written)
    {
        var text = new StringWriter { NewLine = "\n" };
        var input = new InputState { screenSize = new Vector2(540, 960) };
        using (var recorder = InputRecorder.To(text))
        {
            recorder.Listen(input);
            recorder.BeginFrame(InputScript.TimeOf(60));
            recorder.BeginStep();
            // The built-in player's tap, stamped with its circle's time shifted by the audio offset.
            input.AddGesture(Gesture.Tap, lead, automatic: true);
            recorder.EndStep();
        }
        Assert.Equal(written + "\n", text.ToString());

        var replay = new ScriptedInput(InputScript.Parse("recorded", [written]));
        for (var frame = 0; frame <= 60; frame++)
        {
            var again = new InputState();
            replay.ApplyFrame(frame, new InputFeed(again));
            Assert.Equal(frame == 60 ? 1 : 0, again.Gestures.Count);
            // A moment held at 0 can give back a lead of at most 1 s, so 1.5 returns as 1.
            if (frame == 60) Assert.Equal(lead < 1f ? lead : 1f, again.GestureLead(0), 5);
        }
    }

    private static string Describe(InputState input)
    {
        // Just the first touch is compared, and it is read only when there is one.
        var touch = input.touchCount > 0 ? $"{input.GetTouch(0).phase}@{input.GetTouch(0).position}" : "-";
        return $"{string.Join(',', input.Gestures)}|{string.Join(',', input.KeysPressed)}|{input.backPressed}|{touch}";
    }

    [Fact]
    public void The_header_names_the_start_the_seed_the_version_and_the_settings_played_with()
    {
        // The keys stand in the order tap, left, right, down, pause, retry; Key.None is written as
        // "-".
        var settings = new RunSettings(-35, [Key.J, Key.Left, Key.Right, Key.None, Key.P, Key.KeypadEnter]);
        var header = InputSession.Header(CommandLine.Parse(["--song", "2", "--size", "720x1280"]), 99, settings);
        Assert.Contains("song 2", header[0]);
        Assert.Contains("seed 99", header[0]);
        Assert.Contains("version " + InputSession.Version, header[0]);
        // The seed was not on the command line, yet the header's command names it, so that the run
        // can be started again with the same one.
        Assert.Contains("--song 2 --seed 99 --size 720x1280", header[1]);
        Assert.Equal("ringrun played with: audio offset -35 ms, keys tap=J left=LEFT right=RIGHT down=- pause=P retry=KP_ENTER", header[2]);
        Assert.All(header, line => Assert.Null(InputScript.ParseLine("# " + line, out _)));
        // The settings are read from what is otherwise a comment, and the header adds no events:
        // only the tap remains.
        var script = InputScript.Parse("recording", [.. header.Select(line => "# " + line), "1 tap"]);
        Assert.Equal(settings, script.Settings);
        Assert.Single(script.Events);
    }

    [Fact]
    public void A_recording_without_a_settings_line_names_none()
    {
        Assert.Null(InputScript.Parse("old", ["# ringrun input recording: stage 0, seed 1", "# a comment", "1 tap"]).Settings);
    }

    /// <summary>
    /// Each row breaks one thing: no keys, no "ms", an offset out of range, a missing key, keys out
    /// of order, an unknown key name. The last row also shows that a settings line is recognised
    /// without a space after the "#".
    /// </summary>
    [Theory]
    [InlineData("# ringrun played with: audio offset 25 ms")]
    [InlineData("# ringrun played with: audio offset 25, keys tap=SPACE left=LEFT right=RIGHT down=DOWN pause=P retry=R")]
    [InlineData("# ringrun played with: audio offset 999 ms, keys tap=SPACE left=LEFT right=RIGHT down=DOWN pause=P retry=R")]
    [InlineData("# ringrun played with: audio offset 5 ms, keys tap=SPACE left=LEFT right=RIGHT down=DOWN pause=P")]
    [InlineData("# ringrun played with: audio offset 5 ms, keys tap=SPACE right=LEFT left=RIGHT down=DOWN pause=P retry=R")]
    [InlineData("#ringrun played with: audio offset 5 ms, keys tap=NOKEY left=LEFT right=RIGHT down=DOWN pause=P retry=R")]
    public void A_settings_line_that_cannot_be_read_is_a_bad_line_of_its_file(string line)
    {
        var e = Assert.Throws<CommandLineException>(() => InputScript.Parse("run.txt", ["0 tap", line]));

        Assert.StartsWith("run.txt:2: the settings line should read", e.Message);
    }
}
