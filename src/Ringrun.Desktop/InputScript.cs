using System.Globalization;
using System.Numerics;
using System.Text;
using Ringrun.Engine.Storage;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// A file of timed input, one event a line: "T tap|left|right|up|down|back", "T key NAME",
/// "T press|move|release X Y", "T music" (a recorded song run's music began to sound), "T music P" (its song's clock stood at P s); "#" starts a comment. T is in seconds; X and Y are canvas units
/// (1080 × 1920, origin top left). A line that cannot be read is a bad command line naming the file and line.
/// </summary>
public sealed class InputScript
{
    public const int FramesPerSecond = 60;

    /// <summary>Far beyond any run, and small enough that every frame number fits an int.</summary>
    public const decimal MaxTime = 1_000_000m;

    /// <summary>
    /// The largest script read: an hour of a touch moved every frame is about 6 MB, so this leaves room for any
    /// recording and none for a device that never ends.
    /// </summary>
    public const int MaxBytes = 16 << 20;

    private const decimal Micro = 1_000_000m;

    private InputScript(IReadOnlyList<InputEvent> events, Records.RunSettings? settings)
    {
        Events = events;
        Settings = settings;
    }

    /// <summary>The events in the order of the file, which is also the order of their times.</summary>
    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>The settings a recording says it was played with (see <see cref="SettingsLine"/>), or null when it says none.</summary>
    public Records.RunSettings? Settings { get; }

    /// <summary>
    /// The frame an event at <paramref name="time"/> reaches when the game steps at a fixed 1/60 s: the first
    /// frame n with n / 60 ≥ time, frame 0 being the first step. Exact, because times are decimals.
    /// </summary>
    public static int FrameOf(decimal time) => (int)Math.Ceiling(time * FramesPerSecond);

    /// <summary>
    /// The time written for frame <paramref name="frame"/>: n / 60 s cut (not rounded) to six decimals, so
    /// it never lies past the frame and <see cref="FrameOf"/> gives the frame back.
    /// </summary>
    public static decimal TimeOf(int frame) => Math.Floor(frame * Micro / FramesPerSecond) / Micro;

    /// <summary>Seconds cut to six decimals, as a recording writes wall time.</summary>
    public static decimal TimeOf(double seconds) => Math.Floor((decimal)Math.Max(0, seconds) * Micro) / Micro;

    public static string Format(decimal time) => time.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>Room for the longest line an event makes: a time, a word, a key name or two coordinates.</summary>
    public const int MaxLineChars = 128;

    /// <summary>The line of <paramref name="e"/> at <paramref name="time"/>, as a recording writes it: "1.25 tap", "2 key SPACE", "3.5 press 540 900".</summary>
    public static string FormatLine(decimal time, in InputEvent e)
    {
        Span<char> line = stackalloc char[MaxLineChars];
        return new string(line[..FormatLine(line, time, e)]);
    }

    /// <summary>
    /// Writes the line of <paramref name="e"/> at <paramref name="time"/> (without its line end) into
    /// <paramref name="line"/>, of at least <see cref="MaxLineChars"/>, and gives its length: no text is made, so
    /// the frame loop can write a recording line by line.
    /// </summary>
    public static int FormatLine(Span<char> line, decimal time, in InputEvent e)
    {
        var n = 0;
        Put(line, ref n, time, "0.######");
        line[n++] = ' ';
        Put(line, ref n, Word(e.Kind));
        switch (e.Kind)
        {
            case InputEventKind.Key:
                line[n++] = ' ';
                Put(line, ref n, KeyNames.Name(e.Key));
                break;
            case InputEventKind.Press or InputEventKind.Move or InputEventKind.Release:
                line[n++] = ' ';
                Put(line, ref n, e.At.X, "0.##");
                line[n++] = ' ';
                Put(line, ref n, e.At.Y, "0.##");
                break;
            case InputEventKind.Music when e.SongAt is { } at:
                line[n++] = ' ';
                Put(line, ref n, at, "0.######");
                break;
        }
        if (e.Stamp is { } stamp)
        {
            Put(line, ref n, " at ");
            Put(line, ref n, stamp, "0.######");
        }
        return n;
    }

    private static string Word(InputEventKind kind) => kind switch
    {
        InputEventKind.Tap => "tap",
        InputEventKind.Left => "left",
        InputEventKind.Right => "right",
        InputEventKind.Up => "up",
        InputEventKind.Down => "down",
        InputEventKind.Back => "back",
        InputEventKind.Key => "key",
        InputEventKind.Press => "press",
        InputEventKind.Move => "move",
        InputEventKind.Release => "release",
        _ => "music",
    };

    private static void Put(Span<char> line, ref int n, string text)
    {
        text.AsSpan().CopyTo(line[n..]);
        n += text.Length;
    }

    private static void Put<T>(Span<char> line, ref int n, T value, string format) where T : ISpanFormattable
    {
        if (!value.TryFormat(line[n..], out var written, format, CultureInfo.InvariantCulture))
            throw new ArgumentException("the line has no room for " + value, nameof(line));
        n += written;
    }

    /// <summary>Reads the script at <paramref name="path"/>; raises <see cref="CommandLineException"/> for an unreadable file or line.</summary>
    public static InputScript Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = PlainFile.ReadAll(path, MaxBytes, "an input script");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--input cannot read '{path}': {e.Message}");
        }
        var bom = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Parse(path, Lines(Encoding.UTF8.GetString(bytes, bom, bytes.Length - bom)));
    }

    private static List<string> Lines(string text)
    {
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }

    public static InputScript Parse(string fileName, IReadOnlyList<string> lines)
    {
        var events = new List<InputEvent>();
        Records.RunSettings? settings = null;
        var last = 0m;
        for (var i = 0; i < lines.Count; i++)
        {
            var comment = lines[i].AsSpan().TrimStart();
            if (comment.StartsWith("#") && SettingsLine.Is(comment[1..]))
            {
                settings = SettingsLine.Parse(comment[1..], out var wrong) ?? throw new CommandLineException($"{fileName}:{i + 1}: {wrong}");
                continue;
            }
            var e = ParseLine(lines[i], out var error);
            if (error is not null) throw new CommandLineException($"{fileName}:{i + 1}: {error}");
            if (e is not { } ev) continue;
            if (ev.Time < last)
                throw new CommandLineException($"{fileName}:{i + 1}: time {Format(ev.Time)} comes before the line above ({Format(last)}); keep the lines in time order");
            last = ev.Time;
            events.Add(ev);
        }
        return new InputScript(events, settings);
    }

    /// <summary>The event of one line, null for a blank or comment line; <paramref name="error"/> says what is wrong with a bad one.</summary>
    public static InputEvent? ParseLine(string line, out string? error)
    {
        error = null;
        var hash = line.IndexOf('#');
        var words = (hash < 0 ? line : line[..hash]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return null;
        if (!TryTime(words[0], out var time))
        {
            error = $"'{words[0]}' is not a time in seconds (a number from 0 up, such as 1.25)";
            return null;
        }
        if (words.Length == 1)
        {
            error = "the time has no event after it (tap, left, right, up, down, back, key NAME, press X Y, move X Y or release X Y)";
            return null;
        }
        var name = words[1].ToLowerInvariant();
        var args = words.AsSpan(2);
        switch (name)
        {
            case "tap": return GestureEvent(time, InputEventKind.Tap, name, args, out error);
            case "left": return GestureEvent(time, InputEventKind.Left, name, args, out error);
            case "right": return GestureEvent(time, InputEventKind.Right, name, args, out error);
            case "up": return GestureEvent(time, InputEventKind.Up, name, args, out error);
            case "down": return GestureEvent(time, InputEventKind.Down, name, args, out error);
            case "back": return Plain(time, InputEventKind.Back, name, args, out error);
            case "music": return MusicEvent(time, args, out error);
            case "key": return KeyEvent(time, args, out error);
            case "press": return TouchEvent(time, InputEventKind.Press, name, args, out error);
            case "move": return TouchEvent(time, InputEventKind.Move, name, args, out error);
            case "release": return TouchEvent(time, InputEventKind.Release, name, args, out error);
            default:
                error = $"unknown event '{words[1]}' (tap, left, right, up, down, back, key, press, move, release)";
                return null;
        }
    }

    /// <summary>"T tap", or "T tap at S": given in T's step, judged as made at S (the built-in player's, see <see cref="InputEvent.Stamp"/>).</summary>
    private static InputEvent? GestureEvent(decimal time, InputEventKind kind, string name, ReadOnlySpan<string> args, out string? error)
    {
        error = null;
        if (args.Length == 2 && args[0].Equals("at", StringComparison.OrdinalIgnoreCase) && TryTime(args[1], out var stamp))
            return new InputEvent(time, kind, Stamp: stamp);
        if (args.Length == 0) return new InputEvent(time, kind);
        error = $"{name} takes nothing after it, or 'at' and the second it is judged at, not '{string.Join(' ', args.ToArray())}'";
        return null;
    }

    private static InputEvent? Plain(decimal time, InputEventKind kind, string name, ReadOnlySpan<string> args, out string? error)
    {
        error = args.Length == 0 ? null : $"{name} takes nothing after it, not '{args[0]}'";
        return error is null ? new InputEvent(time, kind) : null;
    }

    /// <summary>"T music" (the song's music began to sound) or "T music P" (the song's clock stood at P seconds).</summary>
    private static InputEvent? MusicEvent(decimal time, ReadOnlySpan<string> args, out string? error)
    {
        error = null;
        if (args.Length == 0) return new InputEvent(time, InputEventKind.Music);
        if (args.Length == 1 && TryTime(args[0], out var at)) return new InputEvent(time, InputEventKind.Music, SongAt: at);
        error = "music takes nothing, or the song's second, such as 'music 12.5'";
        return null;
    }

    private static InputEvent? KeyEvent(decimal time, ReadOnlySpan<string> args, out string? error)
    {
        error = null;
        if (args.Length != 1)
        {
            error = args.Length == 0 ? "key needs a key name, such as ENTER or P" : $"key takes one key name, not {args.Length} words";
            return null;
        }
        if (KeyNames.TryParse(args[0], out var key)) return new InputEvent(time, InputEventKind.Key, key);
        error = $"unknown key '{args[0]}' (names as raylib's without KEY_, such as SPACE, ENTER, ESCAPE, LEFT_SHIFT, P)";
        return null;
    }

    private static InputEvent? TouchEvent(decimal time, InputEventKind kind, string name, ReadOnlySpan<string> args, out string? error)
    {
        error = null;
        if (args.Length == 2 && TryCoordinate(args[0], out var x) && TryCoordinate(args[1], out var y))
            return new InputEvent(time, kind, At: new Vector2(x, y));
        error = $"{name} needs X and Y in canvas units (1080 x 1920, origin top left), such as '{name} 540 960'";
        return null;
    }

    private static bool TryTime(string text, out decimal time) =>
        decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out time) && time <= MaxTime;

    private static bool TryCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value) && MathF.Abs(value) <= 100_000f;
}
