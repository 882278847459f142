using System.Globalization;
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
    private decimal time;
    private bool stepping;
    private bool failed;
    private bool disposed;

    private InputRecorder(TextWriter writer, string path)
    {
        this.writer = writer;
        this.path = path;
    }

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

    public void Gesture(Gesture g) => Event(g switch
    {
        Engine.Input.Gesture.SwipeLeft => "left",
        Engine.Input.Gesture.SwipeRight => "right",
        Engine.Input.Gesture.SwipeDown => "down",
        _ => "tap",
    });

    public void Key(Key key) => Event("key " + KeyNames.Name(key));

    public void Back() => Event("back");

    /// <summary>The first touch's phase at a point in canvas units; stationary and cancelled frames write nothing.</summary>
    public void Touch(TouchPhase phase, Vector2 units)
    {
        var word = phase switch
        {
            TouchPhase.Began => "press",
            TouchPhase.Moved => "move",
            TouchPhase.Ended => "release",
            _ => null,
        };
        if (word is null) return;
        Event(string.Create(CultureInfo.InvariantCulture, $"{word} {units.X:0.##} {units.Y:0.##}"));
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

    private void OnGestureAdded(Gesture g)
    {
        // Gestures the desktop adds before the step are written as the keys or touches that made them.
        if (stepping) Gesture(g);
    }

    private void Event(string what) => Write(InputScript.Format(time) + " " + what);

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
