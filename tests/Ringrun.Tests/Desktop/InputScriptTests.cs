/*
 * Checks the text form of scripted input in both directions. ParseLine turns one line into a
 * nullable event and an error, FormatLine writes an event back as text, and Parse and Load read a
 * whole script and throw CommandLineException when it is bad. ParseLine has three outcomes that
 * the tests keep apart: an event with a null error, null with a null error for a blank or comment
 * line, and null with a message for a malformed one. The last tests tie times to frames through
 * FrameOf, TimeOf and Format, at 60 frames to the second.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class InputScriptTests
{
    /// <summary>
    /// Rows cover what the reader lets pass: tabs and spaces around the words, a trailing comment,
    /// any case in event and key names, and a time with no digit before its point. Times are
    /// strings because an attribute cannot hold a decimal.
    /// </summary>
    [Theory]
    [InlineData("0 tap", "0", InputEventKind.Tap, Key.None)]
    [InlineData("1.5 left", "1.5", InputEventKind.Left, Key.None)]
    [InlineData("  2 right   # a comment after the event", "2", InputEventKind.Right, Key.None)]
    [InlineData("\t3.25\tup", "3.25", InputEventKind.Up, Key.None)]
    [InlineData("4 DOWN", "4", InputEventKind.Down, Key.None)]
    [InlineData("5 back", "5", InputEventKind.Back, Key.None)]
    [InlineData("6 key P", "6", InputEventKind.Key, Key.P)]
    [InlineData("6 key ENTER", "6", InputEventKind.Key, Key.Enter)]
    [InlineData("6 key escape", "6", InputEventKind.Key, Key.Escape)]
    [InlineData("6 key LEFT_SHIFT", "6", InputEventKind.Key, Key.LeftShift)]
    [InlineData("6 key KP_ENTER", "6", InputEventKind.Key, Key.KeypadEnter)]
    [InlineData("6 key PAGE_DOWN", "6", InputEventKind.Key, Key.PageDown)]
    [InlineData("6 key F12", "6", InputEventKind.Key, Key.F12)]
    [InlineData("6 key ZERO", "6", InputEventKind.Key, Key.Zero)]
    [InlineData(".5 key SPACE", "0.5", InputEventKind.Key, Key.Space)]
    public void A_good_line_gives_its_event(string line, string time, InputEventKind kind, Key key)
    {
        var e = InputScript.ParseLine(line, out var error);
        Assert.Null(error);
        // The whole event is compared, so a point or song second wrongly filled in by the reader
        // fails here too.
        Assert.Equal(new InputEvent(decimal.Parse(time, System.Globalization.CultureInfo.InvariantCulture), kind, key), e);
    }

    [Theory]
    [InlineData("1 press 540 960", InputEventKind.Press, 540f, 960f)]
    [InlineData("1 move -20.5 1900.25", InputEventKind.Move, -20.5f, 1900.25f)]
    [InlineData("1 release 0 0", InputEventKind.Release, 0f, 0f)]
    public void A_touch_line_gives_its_point(string line, InputEventKind kind, float x, float y)
    {
        var e = InputScript.ParseLine(line, out var error);
        Assert.Null(error);
        Assert.Equal(new InputEvent(1m, kind, At: new Vector2(x, y)), e);
    }

    /// <summary>
    /// The comparison is on text, so each row must already be in the form FormatLine writes:
    /// lower-case event, single spaces, no comment. "4 DOWN" reads well but would come back as "4
    /// down". The second after "at" may lie before the line's own time (9.35 for 9.5) or after it
    /// (9.6 for 9.516666).
    /// </summary>
    [Theory]
    [InlineData("0 tap")]
    [InlineData("0.016666 left")]
    [InlineData("1.5 right")]
    [InlineData("2 up")]
    [InlineData("3.25 down")]
    [InlineData("4 back")]
    [InlineData("5.123456 key LEFT_SHIFT")]
    [InlineData("6 key KP_ENTER")]
    [InlineData("7 press 540 960")]
    [InlineData("7.1 move -20.5 1900.25")]
    [InlineData("7.2 release 0.01 1919.99")]
    [InlineData("8 music")]
    [InlineData("8.5 music 12.000001")]
    [InlineData("999999.999999 key F12")]
    [InlineData("9.5 tap at 9.35")]
    [InlineData("9.516666 left at 9.6")]
    [InlineData("10 down at 0")]
    public void An_event_is_written_back_as_the_line_it_was_read_from(string line)
    {
        var e = InputScript.ParseLine(line, out var error)!.Value;

        Assert.Null(error);
        Assert.Equal(line, InputScript.FormatLine(e.Time, e));
        // The span overload returns the count of characters written, and it must fit in
        // MaxLineChars, the size callers can reserve on the stack.
        Span<char> room = stackalloc char[InputScript.MaxLineChars];
        Assert.Equal(line, new string(room[..InputScript.FormatLine(room, e.Time, e)]));
    }

    /// <summary>
    /// Messages are compared whole. For tap and left the message quotes all that follows the event,
    /// as in 'at -0.5'; back has no judged second, so "1 back at 0.5" quotes the first extra word
    /// only.
    /// </summary>
    [Theory]
    [InlineData("1 tap at", "tap takes nothing after it, or 'at' and the second it is judged at, not 'at'")]
    [InlineData("1 tap at -0.5", "tap takes nothing after it, or 'at' and the second it is judged at, not 'at -0.5'")]
    [InlineData("1 left by 0.5", "left takes nothing after it, or 'at' and the second it is judged at, not 'by 0.5'")]
    [InlineData("1 back at 0.5", "back takes nothing after it, not 'at'")]
    public void A_gesture_judged_at_a_moment_of_its_own_needs_that_moment(string line, string why)
    {
        Assert.Null(InputScript.ParseLine(line, out var error));
        Assert.Equal(why, error);
    }

    [Fact]
    public void A_touch_far_off_the_canvas_still_fits_its_line()
    {
        // A coordinate of float.MaxValue takes 39 digits before any point, so two of them with a
        // sign, a 13-character time and the event's name come to over 100 characters. MaxLineChars
        // has to cover that.
        var e = new InputEvent(InputScript.MaxTime, InputEventKind.Release, At: new Vector2(-float.MaxValue, float.MaxValue));

        var line = InputScript.FormatLine(e.Time - 0.000001m, e);

        // "-3402823" with no point after the 3 shows that coordinates are written as plain digits
        // and not with an exponent.
        Assert.StartsWith("999999.999999 release -3402823", line);
        Assert.True(line.Length <= InputScript.MaxLineChars, line);
    }

    /// <summary>
    /// The song's second is optional: a bare "music" leaves SongAt null, which is not the same as a
    /// second of zero.
    /// </summary>
    [Theory]
    [InlineData("1.25 music", null)]
    [InlineData("1.25 music 0.75", "0.75")]
    public void A_music_line_says_when_the_song_sounded_or_where_its_clock_stood(string line, string? songAt)
    {
        var e = InputScript.ParseLine(line, out var error);

        Assert.Null(error);
        Assert.Equal((1.25m, InputEventKind.Music), (e!.Value.Time, e.Value.Kind));
        Assert.Equal(songAt is null ? null : decimal.Parse(songAt, System.Globalization.CultureInfo.InvariantCulture), e.Value.SongAt);
    }

    /// <summary>
    /// Null for both event and error means "skip this line". A caller that took a null event alone
    /// as failure would reject scripts with comments.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# only a comment")]
    [InlineData("   # indented comment 1 tap")]
    public void Blank_and_comment_lines_give_nothing(string line)
    {
        Assert.Null(InputScript.ParseLine(line, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// A time is plain digits with a point: a sign, a comma, an exponent or a value beyond MaxTime
    /// is refused. Only a fragment of each message is checked, so the words around it may change,
    /// but the fragment has to stay.
    /// </summary>
    [Theory]
    [InlineData("tap", "not a time")]
    [InlineData("-1 tap", "not a time")]
    [InlineData("1,5 tap", "not a time")]
    [InlineData("1e3 tap", "not a time")]
    [InlineData("2000000 tap", "not a time")]
    [InlineData("1", "no event")]
    [InlineData("1 jump", "unknown event 'jump'")]
    [InlineData("1 tap 2", "tap takes nothing")]
    [InlineData("1 back now", "back takes nothing")]
    [InlineData("1 key", "needs a key name")]
    [InlineData("1 key KEY_P", "unknown key 'KEY_P'")]
    [InlineData("1 key NO_SUCH_KEY", "unknown key")]
    [InlineData("1 key A B", "one key name")]
    [InlineData("1 press 540", "press needs X and Y")]
    [InlineData("1 move a b", "move needs X and Y")]
    [InlineData("1 release 1 2 3", "release needs X and Y")]
    [InlineData("1 press NaN 5", "press needs X and Y")]
    [InlineData("1 music soon", "music takes nothing, or the song's second")]
    [InlineData("1 music 2 3", "music takes nothing, or the song's second")]
    public void A_malformed_line_says_what_is_wrong(string line, string says)
    {
        Assert.Null(InputScript.ParseLine(line, out var error));
        Assert.NotNull(error);
        Assert.Contains(says, error);
    }

    [Theory]
    [InlineData(new[] { "0 tap", "oops" }, 2)]
    [InlineData(new[] { "# header", "", "1 tap", "2 key NOPE" }, 4)]
    [InlineData(new[] { "bad" }, 1)]
    [InlineData(new[] { "1 tap", "2 tap", "1.5 tap" }, 3)]
    public void A_malformed_file_names_the_file_and_the_line(string[] lines, int badLine)
    {
        var e = Assert.Throws<CommandLineException>(() => InputScript.Parse("moves.txt", lines));
        Assert.StartsWith($"moves.txt:{badLine}: ", e.Message);
    }

    /// <summary>
    /// Equal times are allowed, as in both pairs here, and their order in the file decides which
    /// comes first; sorting by time with an unstable sort would break this.
    /// </summary>
    [Fact]
    public void Events_keep_the_order_of_the_file()
    {
        var script = InputScript.Parse("s", ["0 press 10 20", "0 release 10 20", "# x", "1.25 key R", "1.25 tap"]);
        Assert.Equal([InputEventKind.Press, InputEventKind.Release, InputEventKind.Key, InputEventKind.Tap], script.Events.Select(e => e.Kind));
    }

    [Fact]
    public void An_unreadable_file_is_a_bad_command_line()
    {
        // The random folder name makes sure that neither the folder nor the file exists. Load must
        // turn the failed read into a CommandLineException that names the path.
        var missing = Path.Combine(Path.GetTempPath(), "ringrun-no-such-" + Guid.NewGuid().ToString("N"), "moves.txt");
        var e = Assert.Throws<CommandLineException>(() => InputScript.Load(missing));
        Assert.Contains(missing, e.Message);
    }

    /// <summary>
    /// The frame is time × 60 rounded up, worked out in decimal. 0.016666 × 60 is 0.99996, so frame
    /// 1, while 0.0166667 × 60 is 1.000002, so already frame 2.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("0.001", 1)]
    [InlineData("0.016666", 1)]
    [InlineData("0.0166667", 2)]
    [InlineData("0.05", 3)]
    [InlineData("1", 60)]
    [InlineData("1.0000001", 61)]
    [InlineData("1.2", 72)]
    [InlineData("1.233333", 74)]
    [InlineData("10.5", 630)]
    public void An_event_reaches_the_first_frame_at_or_after_its_time(string time, int frame) =>
        Assert.Equal(frame, InputScript.FrameOf(decimal.Parse(time, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void The_time_written_for_a_frame_maps_back_to_that_frame()
    {
        // Half an hour of frames, 108000 in all. The written time must never be rounded up past
        // its frame: frame 1 written as 0.016667 would give 1.00002 and read back as frame 2.
        for (var n = 0; n < 60 * 60 * 30; n++)
        {
            var written = InputScript.Format(InputScript.TimeOf(n));
            var read = InputScript.ParseLine(written + " tap", out var error);
            Assert.Null(error);
            Assert.Equal(n, InputScript.FrameOf(read!.Value.Time));
        }
    }
}
