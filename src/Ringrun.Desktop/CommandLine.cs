/*
 * Turns the argument list into one checked set of options for a run. Parse walks the list once:
 * Split parts a name from an inline value, Apply hands the name to ApplySwitch or ApplyValue, and
 * small readers convert the text or throw CommandLineException. CheckCombination runs last,
 * because it weighs options against each other whatever order they came in. Options that may be
 * absent are null until given, which lets the checks tell a missing stage from stage 0. Instances
 * come from Parse or, as altered copies, from ForReplay, which runs no checks of its own.
 */
using System.Globalization;

namespace Ringrun.Desktop;

/// <summary>The options of one run of the program. Tests, benchmarks and tools rely on these names.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The usage text spells the default size out as 540x960, so a change to either constant needs
    /// one there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// The limits and defaults in this text are written by hand and must be kept in step with the
    /// readers below, such as 1 to 60 for --fps. The blank line before the closing quotes makes the
    /// text end with a line break.
    /// </summary>
    public const string Usage = """
        usage: ringrun [options]
          --stage N           start in the stage play scene on stage index N
          --song N            start in song N's play scene
          --song-file PATH    run on the music file PATH (OGG, MP3, FLAC or WAV), laid out on its beats
          --practice P        with --stage or --song: a practice run at P percent of its speed (50, 75 or 100)
          --practice-section N
                              with --practice: start at section N (1 is the start; sections are 8 beats)
          --seed S            seed the shared random source
          --autoplay          the built-in player performs every action on time
          --headless          no window, no audio device, fixed 1/60 s steps
          --frames N          stop after N frames
          --seconds T         stop after T seconds of play (a pause counts)
          --screenshot PATH   save a PNG of the last frame drawn (window mode)
          --report PATH       write a JSON run report at exit
          --dump-stage N      print the generated layout of stage N as JSON and exit
          --dump-song N       print the layout of song N's run as JSON and exit
          --dump-song-file PATH
                              analyse the music file PATH and print its beats, tags and run layout as JSON and exit
          --export-song N PATH
                              write built-in song N to PATH as a WAV file and exit
          --stage-data PATH   read the stage table from PATH
          --data-dir DIR      keep saved progress and logs in DIR
          --size WxH          window size (default 540x960)
          --fullscreen        start in full screen
          --fps N             draw N frames a second (1 to 60) whatever the game asks; the game plays the same
          --world-height N    the most pixels of 3D from top to bottom before scaling to the window (default 960)
          --showcase          show the renderer's showcase scene
          --input FILE        feed timed input from FILE, one event a line, '#' starts a comment:
                                T tap | left | right | up | down   the key gestures
                                T back                             the back key
                                T key NAME                         a key by raylib's name without KEY_ (P, ENTER, LEFT_SHIFT)
                                T press X Y | move X Y | release X Y
                                                                   the first touch, in canvas units (1080x1920, origin top left)
                              T is in seconds. Headless, an event reaches the first frame n with n / 60 >= T
                              (frame 0 is the first step); in a window, the first frame at or after T seconds
                              of wall time since the first frame was shown. Each touch event takes a frame of its own.
                              The program ends 3 s after the run ends, as with --autoplay,
                              or 3 s after the last event if that comes later.
          --record FILE       write the player's input to FILE in the --input format, with a header naming
                              the stage or song, the seed and the version; each event carries the time of
                              the game step it reached (step n at n / 60 s cut to six decimals, in a window
                              too), so played back headless it reaches the same step
          --write-icons DIR   write the game's icon as PNG files (64, 128 and 256 px) into DIR and exit
          --version           print the game's version and the .NET runtime it runs on, and exit
          --records TRACK     print the kept runs of TRACK (stage:N, song:N or file:HASH), best first, as JSON and exit
          --replay FILE       play a kept run's replay headless (with --headless) and print its result beside
                              the one it stored; a replay from another version of the game is not played
          --help              this text

        """;

    /// <summary>
    /// Names already applied, without their values, so a repeat is refused instead of quietly
    /// replacing the earlier value. Only Apply touches it; a copy made by ForReplay shares the same
    /// set.
    /// </summary>
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    private CommandLine()
    {
    }

    /// <summary>
    /// Index 0 is a real stage, so test for null, not for zero. After Parse at most one of Stage,
    /// Song, SongFile and Showcase is set.
    /// </summary>
    public int? Stage { get; private set; }

    public int? Song { get; private set; }

    /// <summary>A music file to run on, as a song is run.</summary>
    public string? SongFile { get; private set; }

    public ulong? Seed { get; private set; }

    /// <summary>A practice run's speed in percent (50, 75 or 100), or null for a run like any other.</summary>
    public int? Practice { get; private set; }

    /// <summary>The section a practice starts at, counted from 1 as the practice chooser shows it.</summary>
    public int? PracticeSection { get; private set; }

    public bool AutoPlay { get; private set; }

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    /// <summary>
    /// Finite and above zero whenever it is set; Duration refuses anything else.
    /// </summary>
    public double? Seconds { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? ReportPath { get; private set; }

    public int? DumpStage { get; private set; }

    public int? DumpSong { get; private set; }

    public string? DumpSongFile { get; private set; }

    /// <summary>
    /// Set together with ExportSongPath from the two values of one option, so after Parse both are
    /// null or neither is.
    /// </summary>
    public int? ExportSong { get; private set; }

    public string? ExportSongPath { get; private set; }

    public string? StageDataPath { get; private set; }

    public string? DataDir { get; private set; }

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>True when --size was given: the window then takes that size, not the one it had last time.</summary>
    public bool SizeGiven { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>A frame rate forced on the window, to see the game play the same on a slow machine.</summary>
    public int? FrameRate { get; private set; }

    /// <summary>The 3D view's picture height in a big window; more is sharper and slower.</summary>
    public int WorldHeight { get; private set; } = RaylibRenderer.DefaultWorldHeight;

    public bool Showcase { get; private set; }

    /// <summary>
    /// Holds the --input script, or in a copy made by ForReplay the kept run's own file.
    /// </summary>
    public string? InputPath { get; private set; }

    public string? RecordPath { get; private set; }

    /// <summary>
    /// The rest of the arguments must still parse and fit together: --help beside an unknown option
    /// raises the exception instead of setting this.
    /// </summary>
    public bool Help { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>The folder <c>--write-icons</c> writes the icon files into.</summary>
    public string? IconsDir { get; private set; }

    /// <summary>The stage or song whose kept runs <c>--records</c> prints.</summary>
    public Records.RunTrack? RecordsOf { get; private set; }

    /// <summary>A kept run's file that <c>--replay</c> plays.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>These options, playing a kept run: its stage or song, its seed and its file as the input script.</summary>
    public CommandLine ForReplay(Records.RunTrack track, ulong seed, string path)
    {
        // A shallow copy leaves the parsed options untouched and carries over each one not
        // overwritten below, such as Headless or ReportPath.
        var copy = (CommandLine)MemberwiseClone();
        // The three assignments set one start and clear the other two. A track that is neither a
        // song nor a file, with Index 4, gives Stage 4 and leaves Song and SongFile null.
        copy.Stage = track.IsSong || track.IsFile ? null : track.Index;
        copy.Song = track.IsSong ? track.Index : null;
        // A music file's run: the file is found by the launcher from what the kept run names.
        copy.SongFile = track.IsFile ? path : null;
        copy.Seed = seed;
        // For a music file's run this is the same path that SongFile was just given.
        copy.InputPath = path;
        return copy;
    }

    /// <summary>Reads the arguments; a wrong one raises <see cref="CommandLineException"/>.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        // Apply moves i past the values it consumes. For "--stage 3 --headless" it leaves i at 1,
        // and the loop's own step then lands on --headless.
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            options.Apply(name, inline, args, ref i);
        }
        // Has to wait for the whole list: --practice 75 may come before the --stage it depends on.
        options.CheckCombination();
        return options;
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        // Only arguments in the place of an option name get here; values taken by NextValue are
        // skipped, so they need no dashes and may have them.
        if (!arg.StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException(arg == "-h" ? "use --help" : $"unexpected argument '{arg}'");
        // Only the first equals sign divides: "--report=a=b.json" gives "--report" and "a=b.json".
        // "--report=" gives an empty value, not null, so the next argument is not taken in its
        // place and PathValue refuses it.
        var eq = arg.IndexOf('=');
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    private void Apply(string name, string? inline, IReadOnlyList<string> args, ref int i)
    {
        // The name is compared after Split, so "--stage 1 --stage=2" counts as a repeat.
        if (!seen.Add(name)) throw new CommandLineException($"{name} is given more than once");
        if (ApplySwitch(name))
        {
            // The test is for null, so even "--headless=" with nothing after the sign is refused.
            if (inline is not null) throw new CommandLineException($"{name} takes no value");
            return;
        }
        // An inline value leaves i where it is; otherwise NextValue takes the following argument
        // and advances i.
        var value = inline ?? NextValue(name, args, ref i);
        // The one option with two values, handled here because ApplyValue receives a single one.
        // The path is always a separate argument: both "--export-song 2 out.wav" and
        // "--export-song=2 out.wav" work.
        if (name == "--export-song")
        {
            ExportSong = Count(name, value, 0);
            ExportSongPath = PathValue(name, NextValue(name, args, ref i));
            return;
        }
        ApplyValue(name, value);
    }

    /// <summary>
    /// Returns false for a name it does not know, which sends Apply on to treat it as an option
    /// with a value.
    /// </summary>
    private bool ApplySwitch(string name)
    {
        switch (name)
        {
            case "--autoplay": AutoPlay = true; return true;
            case "--headless": Headless = true; return true;
            case "--fullscreen": Fullscreen = true; return true;
            case "--showcase": Showcase = true; return true;
            case "--help": Help = true; return true;
            case "--version": ShowVersion = true; return true;
            default: return false;
        }
    }

    private void ApplyValue(string name, string value)
    {
        // An unknown name reaches the default case only in the inline form, such as "--foo=1"; in
        // "--foo 1" NextValue has already refused it.
        switch (name)
        {
            case "--stage": Stage = Count(name, value, 0); break;
            case "--song": Song = Count(name, value, 0); break;
            case "--song-file": SongFile = PathValue(name, value); break;
            case "--dump-stage": DumpStage = Count(name, value, 0); break;
            case "--dump-song": DumpSong = Count(name, value, 0); break;
            case "--dump-song-file": DumpSongFile = PathValue(name, value); break;
            case "--frames": Frames = Count(name, value, 1); break;
            case "--seed": Seed = SeedValue(name, value); break;
            case "--practice": Practice = PracticeValue(name, value); break;
            case "--practice-section": PracticeSection = Count(name, value, 1); break;
            case "--seconds": Seconds = Duration(name, value); break;
            case "--screenshot": ScreenshotPath = PathValue(name, value); break;
            case "--report": ReportPath = PathValue(name, value); break;
            case "--stage-data": StageDataPath = PathValue(name, value); break;
            case "--data-dir": DataDir = PathValue(name, value); break;
            // SizeGiven is set even when the value equals the default, since Width and Height
            // alone could not show that 540x960 was asked for.
            case "--size": (Width, Height) = Size(name, value); SizeGiven = true; break;
            // The game steps 60 times a second, so more frames than that would only repeat pictures.
            case "--fps": FrameRate = Within(name, value, 1, 60, "frames a second"); break;
            case "--world-height": WorldHeight = Within(name, value, 240, 8192, "pixels"); break;
            case "--input": InputPath = PathValue(name, value); break;
            case "--record": RecordPath = PathValue(name, value); break;
            case "--write-icons": IconsDir = PathValue(name, value); break;
            case "--records": RecordsOf = TrackValue(name, value); break;
            case "--replay": ReplayPath = PathValue(name, value); break;
            default: throw new CommandLineException($"unknown option {name}");
        }
    }

    private static string NextValue(string name, IReadOnlyList<string> args, ref int i)
    {
        // Tested before the end of the list, so a mistyped last option is reported as unknown and
        // not as lacking a value.
        if (!IsValueOption(name)) throw new CommandLineException($"unknown option {name}");
        if (i + 1 >= args.Count) throw new CommandLineException(name == "--export-song" ? "--export-song needs a song number and a path" : $"{name} needs a value");
        // The next argument is taken whatever it looks like, which is what lets "--seed -5" work.
        return args[++i];
    }

    /// <summary>
    /// Must name each case of ApplyValue, plus --export-song. An option left out here would work as
    /// "--name=value" but be called unknown as "--name value".
    /// </summary>
    private static bool IsValueOption(string name) => name is "--stage" or "--song" or "--song-file" or "--dump-stage" or "--dump-song" or "--frames"
        or "--seed" or "--seconds" or "--screenshot" or "--report" or "--stage-data" or "--data-dir" or "--size"
        or "--fps" or "--world-height" or "--input" or "--record" or "--write-icons" or "--dump-song-file" or "--export-song"
        or "--records" or "--replay" or "--practice" or "--practice-section";

    /// <summary>
    /// The first rule broken gives the message, so the order of the checks decides what the player
    /// reads when several are broken.
    /// </summary>
    private void CheckCombination()
    {
        // Counts the ways to choose what is played or shown. More than one is refused at once;
        // later checks use the count to ask whether there is any.
        var starts = (Stage.HasValue ? 1 : 0) + (Song.HasValue ? 1 : 0) + (SongFile is not null ? 1 : 0) + (Showcase ? 1 : 0);
        if (starts > 1) throw new CommandLineException("choose one of --stage, --song, --song-file and --showcase");
        if (FrameRate.HasValue && Headless) throw new CommandLineException("--fps paces a window; a --headless run has none");
        if ((DumpSongFile is not null || ExportSong.HasValue) && (starts > 0 || DumpStage.HasValue || DumpSong.HasValue || (DumpSongFile is not null && ExportSong.HasValue)))
            throw new CommandLineException("--dump-song-file and --export-song each do one thing and exit; give either alone");
        if (DumpStage.HasValue && starts > 0) throw new CommandLineException("--dump-stage prints a layout and exits; it cannot be combined with --stage, --song, --song-file or --showcase");
        if (DumpSong.HasValue && (starts > 0 || DumpStage.HasValue)) throw new CommandLineException("--dump-song prints a layout and exits; it cannot be combined with --stage, --song, --song-file, --showcase or --dump-stage");
        if (RecordsOf.HasValue && (starts > 0 || ReplayPath is not null || DumpStage.HasValue || DumpSong.HasValue))
            throw new CommandLineException("--records prints a table and exits; it cannot be combined with a run, a replay or a dump");
        // ForReplay overwrites the stage, song, music file, seed and input, so values given for
        // them would be lost without a word, while Showcase and AutoPlay would carry over into the
        // replay.
        if (ReplayPath is not null && (starts > 0 || Seed.HasValue || InputPath is not null || AutoPlay))
            throw new CommandLineException("--replay plays a kept run on its own stage or song with its own seed and input; leave out --stage, --song, --showcase, --seed, --input and --autoplay");
        // A music file does not satisfy this: --practice with --song-file is refused.
        if (Practice.HasValue && !Stage.HasValue && !Song.HasValue)
            throw new CommandLineException("--practice practises a stage or a built-in song: give --stage N or --song N with it");
        if (PracticeSection.HasValue && !Practice.HasValue) throw new CommandLineException("--practice-section needs --practice");
        if (InputPath is not null && RecordPath is not null && SamePath(InputPath, RecordPath))
            throw new CommandLineException("--record would overwrite the --input file; name another file");
    }

    /// <summary>
    /// Full paths make "run.txt" and "./run.txt" equal, and neither file has to exist. Case is
    /// ignored on Windows only.
    /// </summary>
    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static int Count(string name, string value, int min)
    {
        // NumberStyles.None takes digits only, so "-1", "+3" and " 3" fail, as does a number too
        // big for an int. Indexes pass a min of 0, while frames and sections pass 1.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new CommandLineException($"{name} needs a whole number of at least {min}, not '{value}'");
        return n;
    }

    /// <summary>A whole number of <paramref name="unit"/> from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static int Within(string name, string value, int min, int max, string unit)
    {
        // Both ends are allowed: --fps 60 passes and 61 is refused.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new CommandLineException($"{name} needs a whole number of {unit} from {min} to {max}, not '{value}'");
        return n;
    }

    private static int PracticeValue(string name, string value)
    {
        // Speeds are stored as fractions, so each is scaled and rounded before comparing: 0.75
        // matches "75". The percentages in the message and the usage text are fixed words and do
        // not follow the Speeds list.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && Records.PracticeRun.Speeds.Any(s => MathF.Round(s * 100f) == percent))
            return percent;
        throw new CommandLineException($"{name} needs a practice speed in percent, 50, 75 or 100, not '{value}'");
    }

    private static ulong SeedValue(string name, string value)
    {
        // The unsigned reading comes first because seeds above long's maximum would fail the
        // signed one.
        if (ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) return s;
        // A negative seed keeps its 64 bits: -1 becomes 18446744073709551615.
        if (long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var signed)) return unchecked((ulong)signed);
        throw new CommandLineException($"{name} needs a whole number, not '{value}'");
    }

    private static double Duration(string name, string value)
    {
        // Only digits and a point are allowed, whatever the system's language: "2.5" passes, "2,5"
        // and "1e3" do not. The IsFinite test is needed because "NaN" and "Infinity" parse under
        // any style, and NaN would slip past t <= 0.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t <= 0)
            throw new CommandLineException($"{name} needs a positive number of seconds, not '{value}'");
        return t;
    }

    private static Records.RunTrack TrackValue(string name, string value)
    {
        if (Records.RunTrack.TryParse(value, out var track)) return track;
        throw new CommandLineException($"{name} needs a stage, a song or a music file, written stage:N, song:N or file:HASH (e.g. stage:0), not '{value}'");
    }

    private static string PathValue(string name, string value)
    {
        // Only blank text is refused; whether the path exists is not looked at here, and the value
        // is returned untrimmed.
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"{name} needs a path");
        return value;
    }

    private static (int, int) Size(string name, string value)
    {
        // "540X960" splits into two parts and passes; "540" gives one part and "1x2x3" three, and
        // both end in the exception.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2 && TryDimension(parts[0], out var w) && TryDimension(parts[1], out var h)) return (w, h);
        throw new CommandLineException($"{name} needs WIDTHxHEIGHT in pixels (e.g. 540x960), not '{value}'");
    }

    /// <summary>
    /// Each side must be from 64 to 16384, both included, with no spaces, so "540 x 960" is
    /// refused.
    /// </summary>
    private static bool TryDimension(string text, out int pixels) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out pixels) && pixels is >= 64 and <= 16384;
}
