using Ringrun.Records;

namespace Ringrun.Desktop;

/// <summary>
/// Keeps what the recorder writes, event by event with the step it reached, so that a finished run's replay
/// can be cut from it: the game always records, with or without <c>--record</c>. The frame loop adds to it and
/// a worker cuts a finished run from it, so both take its lock.
/// </summary>
public sealed class RunTape : IRunTape
{
    private readonly List<(int Step, string What)> events = new(1024);
    private readonly int width;
    private readonly int height;

    public RunTape(InputRecorder recorder, int width, int height)
    {
        this.width = width;
        this.height = height;
        recorder.EventWritten += (time, what) =>
        {
            lock (events) events.Add((InputScript.FrameOf(time), what));
        };
    }

    public IReadOnlyList<string> Header(RunTrack track, ulong seed)
    {
        var start = track.IsSong ? "--song" : "--stage";
        var options = CommandLine.Parse([start, track.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{width}x{height}"]);
        return InputSession.Header(options, seed).Select(line => "# " + line).ToArray();
    }

    public IReadOnlyList<string> Cut(int from, int to)
    {
        var lines = new List<string>();
        lock (events)
        {
            foreach (var (step, what) in events)
                if (step >= from && step <= to) lines.Add(InputScript.Format(InputScript.TimeOf(step - from)) + " " + what);
            events.RemoveAll(e => e.Step < to);
        }
        return lines;
    }

    public void ForgetBefore(int step)
    {
        lock (events) events.RemoveAll(e => e.Step < step);
    }
}
