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

    /// <summary>Takes the run's events now; their lines are written when first read (on the worker that writes the file).</summary>
    public IReadOnlyList<string> Cut(int from, int to)
    {
        lock (events)
        {
            var count = 0;
            foreach (var e in events)
                if (e.Step >= from && e.Step <= to) count++;
            var taken = new (int Step, string What)[count];
            var n = 0;
            foreach (var e in events)
                if (e.Step >= from && e.Step <= to) taken[n++] = e;
            Drop(to);
            return new Lines(taken, from);
        }
    }

    /// <summary>Events as recording lines, each timed from the step the run began at.</summary>
    private sealed class Lines((int Step, string What)[] events, int from) : IReadOnlyList<string>
    {
        private string[]? written;

        public int Count => events.Length;

        public string this[int index] => Written[index];

        public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)Written).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        private string[] Written => written ??= events.Select(e => InputScript.Format(InputScript.TimeOf(e.Step - from)) + " " + e.What).ToArray();
    }

    public void ForgetBefore(int step)
    {
        lock (events) Drop(step);
    }

    /// <summary>Removes the events before <paramref name="step"/>: they come first, as steps only go up.</summary>
    private void Drop(int step)
    {
        var n = 0;
        while (n < events.Count && events[n].Step < step) n++;
        events.RemoveRange(0, n);
    }
}
