using System.Globalization;
using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>
/// The input side of one run of the program: the feed every event goes through, the script of
/// <c>--input</c> and the recorder of <c>--record</c>. The hosts call it around each frame step.
/// </summary>
public sealed class InputSession : IDisposable
{
    private readonly ScriptedInput? script;
    private readonly InputRecorder? recorder;

    /// <summary>Game steps run so far: the index of the next one, the frame a headless replay gives it.</summary>
    private int stepsRun;

    public InputSession(GameEngine engine, InputScript? script, InputRecorder? recorder)
    {
        this.script = script is null ? null : new ScriptedInput(script);
        this.recorder = recorder;
        recorder?.Listen(engine.Input);
        Feed = new InputFeed(engine.Input, recorder);
    }

    public InputFeed Feed { get; }

    /// <summary>A script plays the run: the program ends with the run, as with auto-play.</summary>
    public bool Scripted => script is not null;

    /// <summary>True when there is no script or it has given every event (and let go of the touch).</summary>
    public bool ScriptFinished => script?.Finished ?? true;

    /// <summary>Why the recording is incomplete, or null.</summary>
    public string? RecordFailure => recorder?.Failure;

    public static string Version => ProgramVersion.Text;

    /// <summary>Opens the recording of <c>--record</c> (if asked for) with its header; raises <see cref="CommandLineException"/> when it cannot.</summary>
    public static InputRecorder? OpenRecorder(CommandLine options, ulong seed) =>
        options.RecordPath is { } path ? InputRecorder.Create(path, Header(options, seed)) : null;

    public static string[] Header(CommandLine options, ulong seed)
    {
        var start = options.Stage is { } stage ? $"stage {stage}"
            : options.Song is { } song ? $"song {song}"
            : options.SongFile is { } file ? $"music file {Path.GetFileName(file)}"
            : options.Showcase ? "showcase" : "boot";
        var again = options.Stage is { } s ? $"--stage {s} " : options.Song is { } n ? $"--song {n} " : options.SongFile is { } f ? $"--song-file \"{f}\" " : "";
        return
        [
            string.Create(CultureInfo.InvariantCulture, $"ringrun input recording: {start}, seed {seed}, version {Version}, size {options.Width}x{options.Height}"),
            string.Create(CultureInfo.InvariantCulture, $"play back with: ringrun --headless {again}--seed {seed} --size {options.Width}x{options.Height} --input FILE"),
        ];
    }

    /// <summary>Headless frame <paramref name="frame"/> (at frame / 60 s): the script's events for it, after the input was cleared.</summary>
    public void HeadlessFrame(int frame)
    {
        recorder?.BeginFrame(InputScript.TimeOf(frame));
        script?.ApplyFrame(frame, Feed);
    }

    /// <summary>
    /// A window frame <paramref name="wallSeconds"/> after the first: the window's input, then the script's
    /// events that are due. They are recorded at the time of the step they reach, not at the wall time, so a
    /// recording made in a window replays headless in the same steps however the frames fell.
    /// </summary>
    public void WindowFrame(double wallSeconds, DesktopInput desktop)
    {
        recorder?.BeginFrame(InputScript.TimeOf(stepsRun));
        desktop.Fill(Feed);
        script?.ApplyWallTime(wallSeconds, Feed);
    }

    /// <summary>
    /// One game step; gestures made inside it (the built-in player's) are recorded as such, at this step's
    /// time, which is not the frame's when a window frame runs several steps.
    /// </summary>
    public void Step(GameEngine engine, float delta)
    {
        recorder?.BeginFrame(InputScript.TimeOf(stepsRun));
        recorder?.BeginStep();
        try
        {
            engine.Step(delta);
        }
        finally
        {
            recorder?.EndStep();
            stepsRun++;
        }
    }

    public void Dispose() => recorder?.Dispose();
}
