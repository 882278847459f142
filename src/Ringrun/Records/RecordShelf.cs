using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringrun.Engine.Storage;

namespace Ringrun.Records;

/// <summary>
/// The kept runs in the data folder's <c>records/</c>: one file per run and an index of their results, each
/// written as the preferences are (a temporary file, flushed to the disk, renamed over the real one). The
/// index is rebuilt from the files when it is missing, cannot be read or does not list the files that are
/// there; a file that is broken or not one of ours is skipped with a log line and left as it is. A run is
/// kept on a worker while the game reads the shelf on its own thread, so every entry point takes one lock.
/// </summary>
public sealed class RecordShelf
{
    public const string FolderName = "records";
    public const string IndexName = "index.json";

    /// <summary>The most of a kept file that is read: a longer one is no run of this game, and is skipped.</summary>
    public const int FileLimit = 16 * 1024 * 1024;
    public const string Extension = ".replay";
    private const int IndexVersion = 1;

    private readonly IStoreFiles files;
    private readonly Action<string> log;
    private readonly List<KeptRun> runs = new();
    // Files that were read and found wanting: listed in the index so that a start does not read them again.
    private readonly List<string> skipped = new();
    private readonly bool readOnly;
    private readonly object gate = new();
    private bool loaded;

    /// <param name="readOnly">Reads only: a rebuilt index is not written, and nothing can be added (for a reader beside a running game).</param>
    public RecordShelf(string folder, Action<string> log, IStoreFiles? files = null, bool readOnly = false)
    {
        Folder = Path.GetFullPath(folder);
        this.log = log;
        // Its own: the shared one may hold a file opened ahead for another writer.
        this.files = files ?? new StoreFiles();
        this.readOnly = readOnly;
    }

    /// <summary>The shelf of a data folder: its <c>records/</c> folder.</summary>
    public static RecordShelf InDataFolder(string dataDir, Action<string> log, IStoreFiles? files = null, bool readOnly = false) =>
        new(Path.Combine(dataDir, FolderName), log, files, readOnly);

    public string Folder { get; }

    /// <summary>Every kept run, in no particular order, as they are now; read from the disk on first use.</summary>
    public IReadOnlyList<KeptRun> Runs
    {
        get
        {
            lock (gate)
            {
                EnsureLoaded();
                return runs.ToArray();
            }
        }
    }

    /// <summary>The runs of a stage or song, best first.</summary>
    public List<KeptRun> Table(RunTrack track)
    {
        lock (gate)
        {
            EnsureLoaded();
            return RecordKeeping.Table(runs, track);
        }
    }

    /// <summary>The best run of a stage or song, or null when none is kept.</summary>
    public KeptRun? Best(RunTrack track) => Table(track).FirstOrDefault();

    /// <summary>The text of a kept run's file, or null (with a log line) when it cannot be read.</summary>
    public string? ReadText(KeptRun run)
    {
        lock (gate) return ReadFile(run);
    }

    private string? ReadFile(KeptRun run)
    {
        try
        {
            if (files.Read(Path.Combine(Folder, run.File), FileLimit) is not { } bytes) return null;
            if (bytes.Length <= FileLimit) return Encoding.UTF8.GetString(bytes);
            log($"ringrun: records: cannot read {run.File} ({TooLarge})");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"ringrun: records: cannot read {run.File} ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Keeps a finished run: writes its file, lets go of the runs that fall out of the bound (see
    /// <see cref="RecordKeeping"/>) and writes the index. A disk that refuses loses this run's file, with a log
    /// line, and nothing else. Returns the kept run, or null when it could not be written.
    /// </summary>
    public KeptRun? Add(RunResult result, string text)
    {
        if (readOnly) throw new InvalidOperationException("a read-only shelf keeps no runs");
        lock (gate) return Keep(result, text);
    }

    private KeptRun? Keep(RunResult result, string text)
    {
        EnsureLoaded();
        var name = FreshName(result);
        try
        {
            files.CreateDirectory(Folder);
            WriteSafely(Path.Combine(Folder, name), Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"ringrun: records: cannot keep the run of {result.Track} ({e.Message})");
            return null;
        }
        var kept = new KeptRun(name, result);
        runs.Add(kept);
        var stay = RecordKeeping.Keep(runs);
        foreach (var run in runs.Except(stay)) Delete(run);
        runs.Clear();
        runs.AddRange(stay);
        WriteIndex();
        return kept;
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        var (onDisk, folders) = ListEntries();
        if (ReadIndex() is { } index && SameFiles(index, onDisk))
        {
            runs.AddRange(index.Runs);
            skipped.AddRange(index.Skipped);
            return;
        }
        Rebuild(onDisk, folders);
        if (onDisk.Count > 0) WriteIndex();
    }

    private const string TooLarge = "larger than 16 MB, more than any run makes";

    /// <summary>
    /// Everything in the folder that a kept run or a stray could be, by name, and which of them are folders: all but
    /// the index and the temporary files of writes (a write under way in another game, or one a crash left).
    /// </summary>
    private (List<string> Names, HashSet<string> Folders) ListEntries()
    {
        try
        {
            var folders = files.FindFolders(Folder).Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal);
            var names = files.Find(Folder, "*").Select(Path.GetFileName).OfType<string>().Concat(folders)
                .Where(n => n != IndexName && !n.EndsWith(".tmp", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal).ToList();
            return (names, folders);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"ringrun: records: cannot list {Folder} ({e.Message})");
            return ([], []);
        }
    }

    private static bool SameFiles((List<KeptRun> Runs, List<string> Skipped) index, List<string> onDisk)
    {
        var listed = index.Runs.Select(r => r.File).Concat(index.Skipped).Order(StringComparer.Ordinal);
        return listed.SequenceEqual(onDisk, StringComparer.Ordinal);
    }

    private void Rebuild(List<string> onDisk, HashSet<string> folders)
    {
        runs.Clear();
        skipped.Clear();
        foreach (var name in onDisk)
        {
            string? problem = "it went away while being read";
            RunResult? result = null;
            try
            {
                if (folders.Contains(name)) problem = "a folder, not a kept run's file";
                else if (!name.EndsWith(Extension, StringComparison.Ordinal)) problem = $"not a kept run's name (kept runs end in {Extension})";
                else if (files.Read(Path.Combine(Folder, name), FileLimit) is { } bytes)
                {
                    if (bytes.Length > FileLimit) problem = TooLarge;
                    else result = ReplayText.ReadResult(Encoding.UTF8.GetString(bytes), out problem);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            if (result is null)
            {
                log($"ringrun: records: skipped {name}: {problem}");
                skipped.Add(name);
                continue;
            }
            runs.Add(new KeptRun(name, result));
        }
    }

    private (List<KeptRun> Runs, List<string> Skipped)? ReadIndex()
    {
        byte[]? bytes;
        try
        {
            bytes = files.Read(Path.Combine(Folder, IndexName), FileLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"ringrun: records: cannot read the index ({e.Message}); reading the kept runs themselves");
            return null;
        }
        if (bytes is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.GetProperty("version").GetInt32() != IndexVersion) return Damaged("of another version");
            var list = new List<KeptRun>();
            foreach (var entry in root.GetProperty("runs").EnumerateArray())
            {
                var file = entry.GetProperty("file").GetString();
                var result = RunResult.FromJson(entry.GetProperty("result"), out _);
                if (string.IsNullOrEmpty(file) || result is null) return Damaged("with a broken entry");
                list.Add(new KeptRun(file, result));
            }
            var skippedFiles = root.GetProperty("skipped").EnumerateArray().Select(s => s.GetString() ?? "").ToList();
            return (list, skippedFiles);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return Damaged("unreadable");
        }
    }

    private (List<KeptRun>, List<string>)? Damaged(string how)
    {
        log($"ringrun: records: the index is {how}; rebuilding it from the kept runs");
        return null;
    }

    private void WriteIndex()
    {
        if (readOnly) return;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", IndexVersion);
            w.WriteStartArray("runs");
            foreach (var run in runs.OrderBy(r => r.File, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("file", run.File);
                w.WritePropertyName("result");
                w.WriteRawValue(run.Result.ToJson());
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("skipped");
            foreach (var name in skipped) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try
        {
            files.CreateDirectory(Folder);
            WriteSafely(Path.Combine(Folder, IndexName), stream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The files are what counts: a missing index is rebuilt from them at the next start.
            log($"ringrun: records: cannot write the index ({e.Message})");
        }
    }

    private void WriteSafely(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        files.Write(temp, bytes);
        files.Replace(temp, path);
    }

    private void Delete(KeptRun run)
    {
        try
        {
            files.Delete(Path.Combine(Folder, run.File));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"ringrun: records: cannot delete {run.File} ({e.Message})");
        }
    }

    /// <summary>Named by the moment and the track, so the folder lists oldest first; a second run of the same millisecond gets a number.</summary>
    private string FreshName(RunResult result)
    {
        var stem = result.Date.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-"
            + (result.Track.FileHash is { } hash ? "file" + hash[..12] : (result.Track.IsSong ? "song" : "stage") + result.Track.Index.ToString(CultureInfo.InvariantCulture));
        var name = stem + Extension;
        for (var n = 2; runs.Any(r => r.File == name) || skipped.Contains(name) || files.Exists(Path.Combine(Folder, name)); n++)
            name = $"{stem}-{n}{Extension}";
        return name;
    }
}
