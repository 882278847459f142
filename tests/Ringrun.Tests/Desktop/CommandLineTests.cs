/*
 * Tests how CommandLine.Parse turns arguments into an options object, and which lines it refuses.
 * Accepted lines are checked value by value, with options left out expected to be null, false or a
 * default. Refused lines go in tables of whole argument lists, covering bad values, repeats and
 * combinations that contradict each other, and must raise CommandLineException with a usable
 * message. ForReplay is tested as a second step that derives the options for playing a replay from
 * parsed ones.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // All of these can stand together on one line. --song and --showcase cannot, because each
        // is refused beside --stage, so they are checked below at their unset values.
        var o = CommandLine.Parse([
            "--stage", "3", "--seed", "42", "--autoplay", "--headless", "--frames", "120", "--seconds", "2.5",
            "--screenshot", "shot.png", "--report", "r.json", "--stage-data", "s.json",
            "--data-dir", "d", "--size", "720x1280", "--fullscreen",
        ]);
        Assert.Equal(3, o.Stage);
        Assert.Equal(42UL, o.Seed);
        Assert.True(o.AutoPlay);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal("s.json", o.StageDataPath);
        Assert.Equal("d", o.DataDir);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Null(o.Song);
        Assert.False(o.Showcase);
    }

    [Fact]
    public void Dump_stage_is_read_with_its_seed_and_stage_table()
    {
        var o = CommandLine.Parse(["--dump-stage", "4", "--seed", "9", "--stage-data", "s.json"]);
        Assert.Equal(4, o.DumpStage);
        Assert.Equal(9UL, o.Seed);
        // The dumped stage has a property of its own and leaves Stage unset; giving both options
        // is refused.
        Assert.Null(o.Stage);
    }

    [Fact]
    public void Nothing_given_means_a_normal_start_in_the_default_window()
    {
        var o = CommandLine.Parse([]);
        Assert.Null(o.Stage);
        Assert.Null(o.Song);
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
        Assert.Equal((540, 960), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--song=2", "song", 2)]
    [InlineData("--stage=0", "stage", 0)]
    [InlineData("--frames=1", "frames", 1)]
    public void A_value_may_follow_an_equals_sign(string arg, string which, int expected)
    {
        var o = CommandLine.Parse([arg]);
        // Any name other than song or stage reads Frames, so a row for a further option needs its
        // own arm here. Stage 0 is a real stage, distinct from null for not given, while a frame
        // count must be at least 1.
        var got = which switch { "song" => o.Song, "stage" => o.Stage, _ => o.Frames };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_negative_seed_is_taken_as_its_bit_pattern()
    {
        // In 64-bit two's complement -1 has every bit set, which read unsigned is
        // 18446744073709551615.
        Assert.Equal(ulong.MaxValue, CommandLine.Parse(["--seed", "-1"]).Seed);
    }

    /// <summary>
    /// Each row should break one rule, so that a failure points at it. The two --input and --record
    /// rows name the same file; a/../moves.txt shows that paths are compared once resolved, not as
    /// text. In the practice rows, 60 is refused although 50, 75 and 100 are read elsewhere, 0.5
    /// shows that the speed is a percentage and not a factor, and a section needs --practice beside
    /// it and cannot be 0.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stage")]
    [InlineData("-h")]
    [InlineData("--stage")]
    [InlineData("--stage", "x")]
    [InlineData("--stage", "-1")]
    [InlineData("--stage", "1.5")]
    [InlineData("--song", "")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "-2")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "seven")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "540x960x2")]
    [InlineData("--report", "")]
    [InlineData("--headless=yes")]
    [InlineData("--stage", "1", "--stage", "2")]
    [InlineData("--stage", "1", "--song", "2")]
    [InlineData("--showcase", "--stage", "1")]
    [InlineData("--dump-stage")]
    [InlineData("--dump-stage", "1", "--stage", "1")]
    [InlineData("--dump-stage", "1", "--song", "1")]
    [InlineData("--dump-stage", "0", "--showcase")]
    [InlineData("--input")]
    [InlineData("--record", "")]
    [InlineData("--input", "moves.txt", "--record", "moves.txt")]
    [InlineData("--input", "a/../moves.txt", "--record", "moves.txt")]
    [InlineData("--practice", "50")]
    [InlineData("--song", "3", "--practice", "60")]
    [InlineData("--song", "3", "--practice", "0.5")]
    [InlineData("--stage", "1", "--practice-section", "2")]
    [InlineData("--stage", "1", "--practice", "75", "--practice-section", "0")]
    [InlineData("--song-file", "a.ogg", "--practice", "50")]
    public void A_wrong_command_line_is_refused_with_a_message(params string[] args)
    {
        // Assert.Throws wants exactly this type, so a FormatException or OverflowException
        // escaping from number parsing fails the test.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        // The message must be a single line, so multi-line usage text cannot be part of it.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("8", 8)]
    [InlineData("60", 60)]
    public void A_forced_frame_rate_is_read(string value, int expected)
    {
        // Rates from 1 to 60 are whole numbers; 0, 61 and 7.5 are refused below. Without the
        // option the rate is null, meaning none is forced.
        Assert.Equal(expected, CommandLine.Parse(["--fps", value, "--stage", "0"]).FrameRate);
        Assert.Null(CommandLine.Parse([]).FrameRate);
    }

    [Theory]
    [InlineData("--fps", "0")]
    [InlineData("--fps", "61")]
    [InlineData("--fps", "7.5")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps")]
    [InlineData("--fps", "8", "--headless")]
    [InlineData("--world-height", "100")]
    [InlineData("--world-height", "sharp")]
    public void A_wrong_frame_rate_or_picture_height_is_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // The message must name the option at fault, so that option has to come first in each row,
        // even where the trouble is a pair such as --fps with --headless.
        Assert.Contains(args[0], e.Message);
    }

    [Theory]
    [InlineData("stage:0", false, 0)]
    [InlineData("song:3", true, 3)]
    public void Records_name_a_stage_or_a_song(string value, bool isSong, int index)
    {
        Assert.Equal(new Ringrun.Records.RunTrack(isSong, index), CommandLine.Parse(["--records", value]).RecordsOf);
        Assert.Null(CommandLine.Parse([]).RecordsOf);
    }

    [Fact]
    public void A_replay_is_played_on_its_own_track_seed_and_input()
    {
        var o = CommandLine.Parse(["--replay", "run.replay", "--headless", "--report", "r.json"]);
        // The track, seed and input path come from the arguments, while settings such as the
        // report path and headless mode carry over from the parsed line.
        var played = o.ForReplay(Ringrun.Records.RunTrack.Song(2), 99, "run.replay");
        Assert.Equal((null, 2, 99UL, "run.replay", "r.json", true), (played.Stage, played.Song, played.Seed, played.InputPath, played.ReportPath, played.Headless));
        // ForReplay returns new options and leaves the parsed ones as they were.
        Assert.Null(o.Song);
    }

    /// <summary>
    /// A replay brings its own track, seed and input, so options that would set any of these,
    /// --autoplay included, are refused beside it. --records needs a kind and a number joined by a
    /// colon, and cannot be given with --stage or --replay.
    /// </summary>
    [Theory]
    [InlineData("--records", "0")]
    [InlineData("--records", "stage")]
    [InlineData("--records", "level:1")]
    [InlineData("--records", "stage:0", "--stage", "0")]
    [InlineData("--records", "stage:0", "--replay", "x.replay")]
    [InlineData("--replay", "x.replay", "--headless", "--stage", "1")]
    [InlineData("--replay", "x.replay", "--headless", "--seed", "1")]
    [InlineData("--replay", "x.replay", "--headless", "--autoplay")]
    [InlineData("--replay", "x.replay", "--headless", "--input", "y.txt")]
    public void A_wrong_records_or_replay_option_is_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(args[0], e.Message);
    }

    [Fact]
    public void The_3D_picture_height_defaults_and_can_be_raised()
    {
        // The default equals the default window height of 960, yet the two are separate settings.
        // Small values such as 100 are refused.
        Assert.Equal(960, CommandLine.Parse([]).WorldHeight);
        Assert.Equal(1920, CommandLine.Parse(["--world-height", "1920"]).WorldHeight);
    }

    [Fact]
    public void The_script_and_the_recording_are_read_as_paths()
    {
        var o = CommandLine.Parse(["--input", "moves.txt", "--record=out/run.txt"]);
        Assert.Equal("moves.txt", o.InputPath);
        Assert.Equal("out/run.txt", o.RecordPath);
        // Ties the help text to the parser for these two options: renaming either one without
        // updating Usage fails here.
        Assert.Contains("--input FILE", CommandLine.Usage);
        Assert.Contains("--record FILE", CommandLine.Usage);
    }

    /// <summary>
    /// The last row gives --practice before --stage, so whether a practice has a track can only be
    /// judged once the whole line has been read. A null section means that none was given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--song", "3", "--practice", "50" }, 50, null)]
    [InlineData(new[] { "--stage", "4", "--practice", "100", "--practice-section", "3" }, 100, 3)]
    [InlineData(new[] { "--practice=75", "--stage", "0" }, 75, null)]
    public void A_practice_is_read_with_its_speed_in_percent_and_its_section(string[] args, int percent, int? section)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal((percent, section), (options.Practice, options.PracticeSection));
    }
}
