using System.Buffers;
using System.Text.Json;

namespace Ringrun.Engine.Storage;

/// <summary>
/// Integer and text values under case-sensitive keys, kept in one JSON file. Changes are written by
/// <see cref="Flush()"/> (the engine calls it at the end of every frame) to a temporary file of this process
/// that then replaces the real one by an atomic rename, so a crash never leaves a half-written file.
/// A save that fails (a full disk, a read-only folder) keeps the changes pending and is tried again, at most
/// once every <see cref="RetryDelay"/> seconds; the game goes on meanwhile and can show <see cref="SaveProblem"/>.
/// Loading keeps whatever it can (see <see cref="PreferencesReader"/>); anything it has to drop is copied
/// aside first, and a file that is not JSON at all is moved aside with a timestamp.
/// </summary>
public sealed class Preferences
{
    /// <summary>The most of a preferences file that is read; a bigger one is read up to here, and kept whole aside.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Real seconds between two attempts to save after a failure.</summary>
    public const double RetryDelay = 1.0;

    // Room for a player's keys from the start, so a first key set in play (a stage's stars) grows nothing.
    private const int KeyRoom = 128;

    private readonly Dictionary<string, int> ints = new(KeyRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(KeyRoom, StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, JsonElement>> otherSections = new();
    // The save reuses its buffer, its writer and its key lists, so saving in play allocates nothing of its own.
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter writer;
    private readonly List<string> sortedKeys = new(KeyRoom);
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;
    private readonly string? path;
    private readonly string? folder;
    private readonly string? tempPath;
    private readonly Action<string> log;
    private readonly IStoreFiles files;
    private bool dirty;
    private bool prepareAfterSave;
    private double failedAt = double.NegativeInfinity;

    /// <summary>A store kept in memory only.</summary>
    public Preferences() : this(null, _ => { })
    {
    }

    public Preferences(string? path, Action<string> log, IStoreFiles? files = null)
    {
        this.path = path is null ? null : Path.GetFullPath(path);
        this.log = log;
        // Its own, as it may hold the next save's file open.
        this.files = files ?? new StoreFiles();
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        if (this.path is null) return;
        folder = Path.GetDirectoryName(this.path)!;
        // Two processes must never share one temporary file, or one renames away what the other is writing.
        tempPath = $"{this.path}.{Environment.ProcessId}.tmp";
        Load(this.path);
    }

    public string? FilePath => path;

    /// <summary>What loading had to leave out of the saved file, for the player to be told once.</summary>
    public ReadProblemKind ReadProblem { get; private set; }

    /// <summary>Why the last save failed, in a few words ("disk full"); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        texts.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        if (texts.TryGetValue(key, out var old) && old == value) return;
        texts[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | texts.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && texts.Count == 0) return;
        ints.Clear();
        texts.Clear();
        dirty = true;
    }

    public IEnumerable<string> Keys => ints.Keys.Concat(texts.Keys);

    /// <summary>Writes pending changes durably now. Does nothing when nothing changed or the store is in memory.</summary>
    public void Flush() => TrySave();

    /// <summary>
    /// The end-of-frame save: like <see cref="Flush()"/>, but after a failure it waits <see cref="RetryDelay"/>
    /// seconds of <paramref name="realTime"/> before the next attempt, so a full disk is not hammered every frame.
    /// </summary>
    public void Flush(double realTime)
    {
        if (!dirty || path is null) return;
        if (SaveProblem is not null && realTime - failedAt < RetryDelay) return;
        if (!TrySave()) failedAt = realTime;
    }

    internal bool IsDirty => dirty;

    /// <summary>
    /// Opens the next save's temporary file now, so that save (the end of a run, say) makes no file handle in
    /// its frame. A change already waiting is saved first, and the file is opened for the save after it. Does
    /// nothing for a store kept in memory; a file that cannot be opened now is opened by the save, which reports
    /// what fails.
    /// </summary>
    public void PrepareSave()
    {
        if (tempPath is null) return;
        if (dirty)
        {
            prepareAfterSave = true;
            return;
        }
        OpenAhead();
    }

    /// <summary>For the program's end: saves what is pending, then removes a file opened ahead for a save that never came.</summary>
    public void Close()
    {
        TrySave();
        prepareAfterSave = false;
        if (tempPath is not null) Forget(tempPath);
    }

    private void OpenAhead()
    {
        try
        {
            files.CreateDirectory(folder!);
            files.OpenAhead(tempPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left to the save.
        }
    }

    private bool TrySave()
    {
        if (!dirty || path is null) return true;
        try
        {
            files.CreateDirectory(folder!);
            files.Write(tempPath!, Serialize());
            files.Replace(tempPath!, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Forget(tempPath!);
            var problem = SaveProblems.Describe(e);
            // One line per kind of fault, not one per retry.
            if (problem != SaveProblem) log($"preferences: could not save {Path.GetFileName(path)} ({problem}: {e.Message}); the changes are kept and saving is tried again");
            SaveProblem = problem;
            return false;
        }
        dirty = false;
        if (SaveProblem is not null) log($"preferences: saved {Path.GetFileName(path)} again");
        SaveProblem = null;
        if (prepareAfterSave)
        {
            prepareAfterSave = false;
            OpenAhead();
        }
        return true;
    }

    private ReadOnlySpan<byte> Serialize()
    {
        buffer.ResetWrittenCount();
        // A save that failed half-way left the writer mid-object: every save starts it afresh.
        var w = writer;
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var k in SortedKeys(ints)) w.WriteNumber(k, ints[k]);
        w.WriteEndObject();
        w.WriteStartObject("texts");
        foreach (var k in SortedKeys(texts)) w.WriteString(k, texts[k]);
        w.WriteEndObject();
        // Sections this version does not know are a newer version's data: they go back as they came.
        foreach (var (name, value) in otherSections)
        {
            w.WritePropertyName(name);
            value.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>The keys in ordinal order, in the one reused list: read it before asking again.</summary>
    private List<string> SortedKeys<T>(Dictionary<string, T> values)
    {
        sortedKeys.Clear();
        foreach (var k in values.Keys) sortedKeys.Add(k);
        sortedKeys.Sort(Ordinal);
        return sortedKeys;
    }

    private void Load(string file)
    {
        RemoveLeftoverTemporaryFiles(file);
        byte[]? bytes;
        try
        {
            bytes = files.Read(file, MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            MoveAside(file, e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(file, $"it cannot be read ({e.Message})");
            return;
        }
        if (bytes is null) return;
        // A file this big is no player's progress: what fits is read, the rest is kept only in the copy.
        var oversized = bytes.Length > MaxFileBytes;
        var read = PreferencesReader.Read(oversized ? bytes[..MaxFileBytes] : bytes);
        if (read.Unreadable is { } why)
        {
            MoveAside(file, oversized ? $"{why}; and it is larger than {PlainFile.Size(MaxFileBytes)}" : why);
            return;
        }
        foreach (var (k, v) in read.Ints) ints[k] = v;
        foreach (var (k, v) in read.Texts) texts[k] = v;
        otherSections.AddRange(read.OtherSections);
        if (oversized) read.Losses.Insert(0, $"it is larger than {PlainFile.Size(MaxFileBytes)}; only its first {PlainFile.Size(MaxFileBytes)} was read");
        if (read.Losses.Count == 0) return;
        var aside = CopyAside(file);
        ReadProblem = aside.kept ? ReadProblemKind.CopyKept : ReadProblemKind.NoCopy;
        foreach (var loss in read.Losses) log($"preferences: {Path.GetFileName(file)}: {loss}{aside.note}");
        // The next save writes the cleaned store; the original stays in the copy.
        dirty = true;
    }

    private void RemoveLeftoverTemporaryFiles(string file)
    {
        var dir = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);
        try
        {
            // Left by a process killed between writing and renaming; the folder's lock says none is writing now.
            foreach (var leftover in files.Find(dir, name + ".*tmp")) Forget(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed shows up again when saving.
        }
    }

    private void MoveAside(string file, string why)
    {
        var aside = AsideName(file, "corrupt");
        try
        {
            files.Move(file, aside);
            ReadProblem = ReadProblemKind.CopyKept;
            log($"preferences: could not read {Path.GetFileName(file)} ({why}); kept it as {Path.GetFileName(aside)} and started afresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadProblem = ReadProblemKind.NoCopy;
            log($"preferences: could not read {Path.GetFileName(file)} ({why}) nor move it aside ({e.Message}); starting afresh");
        }
    }

    /// <summary>Copies the file before anything in it is dropped; returns whether it was kept and the note for the log lines.</summary>
    private (bool kept, string note) CopyAside(string file)
    {
        var aside = AsideName(file, "partial");
        try
        {
            files.Copy(file, aside);
            return (true, $" (the file as it was is kept as {Path.GetFileName(aside)})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, $" (and no copy could be kept: {e.Message})");
        }
    }

    private string AsideName(string file, string kind)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var name = $"{file}.{kind}-{stamp}";
        for (var n = 2; files.Exists(name); n++) name = $"{file}.{kind}-{stamp}-{n}";
        return name;
    }

    private void Forget(string file)
    {
        try
        {
            files.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot be removed is replaced by the next save.
        }
    }
}
