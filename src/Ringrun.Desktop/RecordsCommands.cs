using System.Text.Json;
using Ringrun.Player;
using Ringrun.Records;

namespace Ringrun.Desktop;

/// <summary>The records options of the command line: <c>--records</c> prints a table, <c>--replay</c> plays a kept run.</summary>
public static class RecordsCommands
{
    /// <summary>Prints the kept runs of a stage or song, best first, as JSON. Reads only: takes no lock and writes nothing.</summary>
    public static int PrintTable(RunTrack track, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        var shelf = RecordShelf.InDataFolder(dataDir, stderr.WriteLine, readOnly: true);
        stdout.WriteLine(TableJson(track, shelf.Table(track), RecordKeeping.Newest(shelf.Runs, track)));
        return Program.ExitOk;
    }

    public static string TableJson(RunTrack track, IReadOnlyList<KeptRun> table, KeptRun? newest)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("track", track.Name);
            w.WriteStartArray("runs");
            for (var i = 0; i < table.Count; i++)
            {
                var run = table[i];
                var r = run.Result;
                w.WriteStartObject();
                w.WriteNumber("rank", i + 1);
                w.WriteNumber("score", r.Score);
                w.WriteNumber("stars", r.Stars);
                w.WriteNumber("accuracy", Math.Round(r.Accuracy, 1));
                w.WriteString("date", r.Date.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteBoolean("newest", ReferenceEquals(run, newest));
                w.WriteString("result", r.Result);
                w.WriteNumber("perfect", r.Perfect);
                w.WriteNumber("good", r.Good);
                w.WriteNumber("bad", r.Bad);
                w.WriteNumber("hitErrorMeanMs", Math.Round(r.HitErrorMeanMs, 2));
                w.WriteNumber("hitErrorSpreadMs", Math.Round(r.HitErrorSpreadMs, 2));
                w.WriteString("seed", r.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("version", r.Version);
                w.WriteString("file", Path.Combine(RecordShelf.FolderName, run.File));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The result a kept run's file stored, when it can be played here; otherwise null, with one line saying why
    /// (unreadable, not a kept run, or made by another version of the game, whose steps may not play the same).
    /// </summary>
    public static RunResult? OpenReplay(string path, string version, out string? problem)
    {
        string text;
        try
        {
            text = System.Text.Encoding.UTF8.GetString(Ringrun.Engine.Storage.PlainFile.ReadAll(path, RecordShelf.FileLimit, "a kept run"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--replay cannot read '{path}': {e.Message}";
            return null;
        }
        if (ReplayText.ReadResult(text, out var why) is not { } stored)
        {
            problem = $"--replay '{path}' is not a kept run ({why})";
            return null;
        }
        if (stored.Version != version)
        {
            problem = $"--replay '{path}' was played on version {stored.Version} of the game; this is version {version}, which may not play it the same, so it is not played";
            return null;
        }
        problem = null;
        return stored;
    }

    /// <summary>The music file a kept run's file names (it was read whole by <see cref="OpenReplay"/>), or null.</summary>
    public static KeptFile? KeptFileOf(string path)
    {
        try
        {
            return KeptFile.Read(System.Text.Encoding.UTF8.GetString(Ringrun.Engine.Storage.PlainFile.ReadAll(path, RecordShelf.FileLimit, "a kept run")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The replay's outcome beside the result it stored, as JSON; "same" tells whether score and judgements agree.</summary>
    public static string ReplayJson(string path, RunResult stored, RunRecord played)
    {
        var same = played.ended && (played.result == "won") == stored.Won && played.score == stored.Score && played.stars == stored.Stars
            && played.perfect == stored.Perfect && played.good == stored.Good && played.bad == stored.Bad;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("replay", path);
            w.WriteString("track", stored.Track.Name);
            w.WriteBoolean("same", same);
            Outcome(w, "stored", stored.Result, stored.Score, stored.Stars, stored.Perfect, stored.Good, stored.Bad);
            Outcome(w, "played", played.ended ? played.result : "unfinished", played.score, played.stars, played.perfect, played.good, played.bad);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Outcome(Utf8JsonWriter w, string name, string result, int score, int stars, int perfect, int good, int bad)
    {
        w.WriteStartObject(name);
        w.WriteString("result", result);
        w.WriteNumber("score", score);
        w.WriteNumber("stars", stars);
        w.WriteNumber("perfect", perfect);
        w.WriteNumber("good", good);
        w.WriteNumber("bad", bad);
        w.WriteEndObject();
    }
}
