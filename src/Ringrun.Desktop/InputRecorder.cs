using System.Numerics;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// Writes what the player did, in the <see cref="InputScript"/> format, each event at the time of the game
/// step it reached: keys as keys (their gestures follow from them on replay), the first touch as press, move
/// and release, and gestures made inside a frame step (the built-in player's) as tap, left, right and down.
/// A focus loss that cancels the touch is not written: played back, the touch stays held, stationary,
/// until the next press.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly string path;
    // One line at a time is made here and written from it: a recording makes no text on the frame loop.
    private readonly char[] line = new char[InputScript.MaxLineChars + 1];
    private readonly bool writes;
    private decimal time;
    private bool stepping;
    private bool failed;
    private bool disposed;

    private InputRecorder(TextWriter writer, string path)
    {
        this.writer = writer;
        this.path = path;
        writes = !ReferenceEquals(writer, TextWriter.Null);
    }

    /// <summary>Each event as it is written, at its own time (the step's, less its lead).</summary>
    public event Action<InputEvent>? EventWritten;

    /// <summary>Why the recording stopped short, or null while it goes well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Creates (or replaces) the file and writes the header lines; raises <see cref="CommandLineException"/> when it cannot.</summary>
    public static InputRecorder Create(string path, IEnumerable<string> header)
    {
        StreamWriter writer;
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            writer = new StreamWriter(full, append: false) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--record cannot write '{path}': {e.Message}");
        }
        var recorder = new InputRecorder(writer, path);
        foreach (var line in header) recorder.Write("# " + line);
        return recorder;
    }

    /// <summary>Recorder for a writer the caller owns (tests).</summary>
    public static InputRecorder To(TextWriter writer) => new(writer, "(memory)");

    /// <summary>Hears the gestures that code adds inside a frame step.</summary>
    public void Listen(InputState input) => input.GestureAdded += OnGestureAdded;

    /// <summary>The time written for the events of the frame about to run.</summary>
    public void BeginFrame(decimal frameTime) => time = frameTime;

    public void BeginStep() => stepping = true;

    public void EndStep() => stepping = false;

    /// <summary>A gesture made <paramref name="lead"/> s before the step's moment, written at its own time.</summary>
    public void Gesture(Gesture g, float lead = 0f)
    {
        var kind = g switch
        {
            Engine.Input.Gesture.SwipeLeft => InputEventKind.Left,
            Engine.Input.Gesture.SwipeRight => InputEventKind.Right,
            Engine.Input.Gesture.SwipeDown => InputEventKind.Down,
            _ => InputEventKind.Tap,
        };
        var at = At(lead);
        // Judged at a moment outside this step (the built-in player's, its circle's time shifted by the audio offset):
        // written at this step's time, where it was given, with the moment it counts from.
        Event(InputScript.FrameOf(at) == InputScript.FrameOf(time) ? new InputEvent(at, kind) : new InputEvent(time, kind, Stamp: at));
    }

    public void Key(Key key, float lead = 0f) => Event(new InputEvent(At(lead), InputEventKind.Key, key));

    public void Back() => Event(new InputEvent(At(0f), InputEventKind.Back));

    /// <summary>The music of a song run began to sound <paramref name="lead"/> s before the step's moment.</summary>
    public void MusicStarted(float lead) => Event(new InputEvent(At(lead), InputEventKind.Music));

    /// <summary>The song's clock stood at <paramref name="songSeconds"/> at this step's moment.</summary>
    public void SongAt(double songSeconds) =>
        Event(new InputEvent(At(0f), InputEventKind.Music, SongAt: InputScript.TimeOf(songSeconds)));

    /// <summary>The first touch's phase at a point in canvas units; stationary and cancelled frames write nothing.</summary>
    public void Touch(TouchPhase phase, Vector2 units, float lead = 0f)
    {
        InputEventKind? kind = phase switch
        {
            TouchPhase.Began => InputEventKind.Press,
            TouchPhase.Moved => InputEventKind.Move,
            TouchPhase.Ended => InputEventKind.Release,
            _ => null,
        };
        if (kind is not { } k) return;
        Event(new InputEvent(At(lead), k, At: units));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            writer.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            // What the failed flush left in the buffer is tried once more here, and lost.
            Fail(e);
        }
    }

    private void OnGestureAdded(Gesture g, float lead)
    {
        // Gestures the desktop adds before the step are written as the keys or touches that made them.
        if (stepping) Gesture(g, lead);
    }

    /// <summary>An event's own time: the step's, less its lead, cut to six decimals (never before the start).</summary>
    private decimal At(float lead) => Math.Floor(Math.Max(0m, time - (decimal)lead) * 1_000_000m) / 1_000_000m;

    private void Event(in InputEvent e)
    {
        if (writes && !failed && !disposed)
        {
            var n = InputScript.FormatLine(line, e.Time, e);
            line[n++] = '\n';
            try
            {
                writer.Write(line, 0, n);
            }
            catch (IOException x)
            {
                Fail(x);
            }
        }
        EventWritten?.Invoke(e);
    }

    private void Write(string line)
    {
        if (failed || disposed) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        failed = true;
        Failure ??= $"--record could not write '{path}': {e.Message}";
    }
}
