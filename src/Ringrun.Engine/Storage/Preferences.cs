using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ringrun.Engine.Storage;

/// <summary>
/// Integer and text values under case-sensitive keys, kept in one JSON file. Changes are written by
/// <see cref="Flush"/> (the engine calls it at the end of every frame) to a temporary file that then replaces
/// the real one by an atomic rename, so a crash never leaves a half-written file. A file that cannot be read
/// is moved aside with a timestamp and a fresh store starts.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Action<string> log;
    private bool dirty;

    /// <summary>A store kept in memory only.</summary>
    public Preferences() : this(null, _ => { })
    {
    }

    public Preferences(string? path, Action<string> log)
    {
        this.path = path;
        this.log = log;
        if (path is not null) Load(path);
    }

    public string? FilePath => path;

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

    /// <summary>Writes pending changes durably. Does nothing when nothing changed or the store is in memory.</summary>
    public void Flush()
    {
        if (!dirty || path is null) return;
        dirty = false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                Write(writer);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    internal bool IsDirty => dirty;

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("texts");
        foreach (var (k, v) in texts.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file))?.AsObject() ?? throw new JsonException("empty document");
            if (root["ints"] is JsonObject i)
                foreach (var (k, v) in i) ints[k] = v!.GetValue<int>();
            if (root["texts"] is JsonObject t)
                foreach (var (k, v) in t) texts[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or NullReferenceException)
        {
            ints.Clear();
            texts.Clear();
            var aside = $"{file}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            try
            {
                File.Move(file, aside, overwrite: true);
                log($"preferences: could not read {Path.GetFileName(file)} ({e.Message}); kept it as {Path.GetFileName(aside)} and started afresh");
            }
            catch (IOException moveError)
            {
                log($"preferences: could not read {Path.GetFileName(file)} ({e.Message}) nor move it aside ({moveError.Message}); starting afresh");
            }
        }
    }
}
