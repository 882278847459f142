using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ringrun.Records;

/// <summary>
/// A kept run's file: the recording of the run (its header lines and its timed events, as the input recorder
/// writes them) with the result added to the header on a line of its own, and the score after each judged
/// action on another, which the pace figure of a later run compares against, and before them the number of its
/// events with a sum of their lines, so that a file cut short or changed is told from a whole one. Nothing else
/// in the header is read here: whatever the recorder writes there is kept as it was.
/// </summary>
public static class ReplayText
{
    public const string ResultMark = "# ringrun result ";
    public const string PaceMark = "# ringrun pace";
    public const string EventsMark = "# ringrun events ";

    /// <summary>The file's text: the recording's header, the result and pace lines, then the events.</summary>
    public static string Compose(IReadOnlyList<string> header, RunResult result, IReadOnlyList<int> pace, IReadOnlyList<string> events)
    {
        var text = new StringBuilder();
        foreach (var line in header) text.Append(line).Append('\n');
        // Before the result: a file cut anywhere after its result line has lost some of what this line counts.
        var sum = new EventSum();
        foreach (var line in events) sum.Add(line);
        text.Append(EventsMark).Append(sum.Line).Append('\n');
        text.Append(ResultMark).Append(result.ToJson()).Append('\n');
        text.Append(PaceMark);
        foreach (var score in pace) text.Append(' ').Append(score.ToString(CultureInfo.InvariantCulture));
        text.Append('\n');
        foreach (var line in events) text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The result a kept run's text carries; null, with <paramref name="problem"/> saying why, when it has none that
    /// can be read or its events are not the ones it was kept with (a file cut short). A file kept before the events
    /// line was written has its events taken as they are.
    /// </summary>
    public static RunResult? ReadResult(string text, out string? problem)
    {
        if (FindLine(text, ResultMark) is not { } json)
        {
            problem = "no result line: not a kept run of this game";
            return null;
        }
        RunResult? result;
        try
        {
            using var doc = JsonDocument.Parse(json);
            result = RunResult.FromJson(doc.RootElement, out problem);
        }
        catch (JsonException)
        {
            problem = "the result line is not JSON";
            return null;
        }
        if (result is null || FindLine(text, EventsMark) is not { } kept) return result;
        var sum = new EventSum();
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range).TrimEnd('\r');
            if (line.Length > 0 && line[0] != '#') sum.Add(line);
        }
        if (sum.Line == kept.Trim()) return result;
        var count = kept.Trim().Split(' ')[0];
        problem = sum.Count.ToString(CultureInfo.InvariantCulture) == count
            ? "its events were changed after it was kept"
            : $"cut short or changed: {sum.Count} event lines of the {count} it was kept with";
        return null;
    }

    /// <summary>How many event lines, and a sum of their characters (32-bit FNV-1a, each line with its line end).</summary>
    private struct EventSum()
    {
        private uint hash = 2166136261;

        public int Count { get; private set; }

        public void Add(ReadOnlySpan<char> line)
        {
            Count++;
            foreach (var c in line) Mix(c);
            Mix('\n');
        }

        private void Mix(char c) => hash = (hash ^ c) * 16777619;

        public readonly string Line => Count.ToString(CultureInfo.InvariantCulture) + " " + hash.ToString("x8", CultureInfo.InvariantCulture);
    }

    /// <summary>The score after each judged action of the kept run, in order; empty when the text has no pace line.</summary>
    public static int[] ReadPace(string text)
    {
        if (FindLine(text, PaceMark) is not { } rest) return [];
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var scores = new int[words.Length];
        for (var i = 0; i < words.Length; i++)
            if (!int.TryParse(words[i], NumberStyles.None, CultureInfo.InvariantCulture, out scores[i])) return [];
        return scores;
    }

    /// <summary>What follows <paramref name="mark"/> on the first header line that starts with it, or null.</summary>
    private static string? FindLine(string text, string mark)
    {
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range).TrimEnd('\r');
            if (line.Length == 0) continue;
            // The result lives in the header: the events start at the first line that is no comment.
            if (line[0] != '#') return null;
            if (line.StartsWith(mark, StringComparison.Ordinal)) return line[mark.Length..].ToString();
        }
        return null;
    }
}
