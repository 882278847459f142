using Ringrun.Records;

namespace Ringrun.Desktop;

/// <summary>
/// Keeps what the recorder writes, event by event as values, so that a finished run's replay can be cut from
/// it: the game always records, with or without <c>--record</c>. The frame loop adds to it and a worker cuts a
/// finished run from it, so both take its lock. Nothing is made on the frame loop: the run's events are copied
/// into a spare list made ahead, and their lines are made on the worker that writes its file, which then gives
/// the list back.
/// </summary>
public sealed class RunTape : IRunTape
{
    /// <summary>Room for a run of a few minutes with a touch moved every step, so the lists do not grow in play.</summary>
    public const int Room = 8192;

    private readonly List<InputEvent> events = new(Room);
    // Lists for the runs being cut; one is enough unless a run ends while the one before it is still being written.
    private readonly Stack<List<InputEvent>> spares = new([new List<InputEvent>(Room)]);
    private readonly int width;
    private readonly int height;

    public RunTape(InputRecorder recorder, int width, int height)
    {
        this.width = width;
        this.height = height;
        recorder.EventWritten += e =>
        {
            lock (events) events.Add(e);
        };
    }

    public IReadOnlyList<string> Header(RunTrack track, ulong seed, RunSettings settings) => Header(track, seed, settings, null);

    public IReadOnlyList<string> Header(RunTrack track, ulong seed, RunSettings settings, KeptFile? file)
    {
        string[] start = file is not null ? ["--song-file", file.Path]
            : [track.IsSong ? "--song" : "--stage", track.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        var options = CommandLine.Parse([.. start, "--size", $"{width}x{height}"]);
        return InputSession.Header(options, seed, settings).Select(line => "# " + line).ToArray();
    }

    /// <summary>Takes the run's events now; their lines are written when first read (on the worker that writes the file).</summary>
    public IReadOnlyList<string> Cut(int from, int to)
    {
        lock (events)
        {
            var taken = spares.TryPop(out var spare) ? spare : new List<InputEvent>(Room);
            foreach (var e in events)
                if (StepOf(e) >= from && StepOf(e) <= to) taken.Add(e);
            Drop(to);
            return new Lines(this, taken, from);
        }
    }

    /// <summary>Events as recording lines, each timed from the step the run began at.</summary>
    private sealed class Lines(RunTape tape, List<InputEvent> events, int from) : IReadOnlyList<string>
    {
        private readonly int count = events.Count;
        private string[]? written;

        public int Count => count;

        public string this[int index] => Written[index];

        public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)Written).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        private string[] Written
        {
            get
            {
                lock (this)
                {
                    if (written is not null) return written;
                    written = new string[count];
                    for (var i = 0; i < count; i++)
                    {
                        var e = InRun(events[i], from);
                        written[i] = InputScript.FormatLine(e.Time, e);
                    }
                    tape.GiveBack(events);
                    return written;
                }
            }
        }
    }

    private void GiveBack(List<InputEvent> list)
    {
        list.Clear();
        lock (events) spares.Push(list);
    }

    public void ForgetBefore(int step)
    {
        lock (events) Drop(step);
    }

    /// <summary>Removes the events before <paramref name="step"/>: they come first, as steps only go up.</summary>
    private void Drop(int step)
    {
        var n = 0;
        while (n < events.Count && StepOf(events[n]) < step) n++;
        events.RemoveRange(0, n);
    }

    /// <summary>
    /// An event timed from step <paramref name="from"/>: as far before its step's moment as it was, so a replay
    /// gives it to the same step with the same lead, and never so far that it falls in the step before; a moment of
    /// its own moves with its step.
    /// </summary>
    private static InputEvent InRun(in InputEvent e, int from)
    {
        var step = StepOf(e);
        var k = step - from;
        var at = InputScript.TimeOf(k) - (InputScript.TimeOf(step) - e.Time);
        at = k <= 0 ? Math.Max(0m, at) : Math.Max(at, InputScript.TimeOf(k - 1) + 0.000001m);
        return e with { Time = at, Stamp = e.Stamp is { } stamp ? Math.Max(0m, stamp - (InputScript.TimeOf(step) - InputScript.TimeOf(k))) : null };
    }

    /// <summary>The step an event reached: the first whose moment its time has come by.</summary>
    private static int StepOf(in InputEvent e) => InputScript.FrameOf(e.Time);
}
