using System.Text;
using System.Text.Json;
using Ringrun.MyMusic;

namespace Ringrun.Records;

/// <summary>
/// The music file a kept run was played on, as its file's header names it: the content hash the run is kept
/// under, and the path and name it had, to find it again. Found by its path while it is there with the same
/// content, else among the files given (MY MUSIC's) by its hash.
/// </summary>
public sealed record KeptFile(string Hash, string Path, string Name)
{
    public const string Mark = "# ringrun music file ";

    /// <summary>The header line: the mark and a line of JSON.</summary>
    public string Line()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("hash", Hash);
            w.WriteString("path", Path);
            w.WriteString("name", Name);
            w.WriteEndObject();
        }
        return Mark + Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The music file a kept run's text names, or null when its header has no such line that can be read.</summary>
    public static KeptFile? Read(string text)
    {
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = text.AsSpan(range).TrimEnd('\r');
            if (line.Length == 0) continue;
            if (line[0] != '#') return null;
            if (!line.StartsWith(Mark, StringComparison.Ordinal)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line[Mark.Length..].ToString());
                var e = doc.RootElement;
                var hash = e.GetProperty("hash").GetString();
                var path = e.GetProperty("path").GetString();
                var name = e.GetProperty("name").GetString();
                if (!RunTrack.TryParse("file:" + hash, out _) || string.IsNullOrEmpty(path) || name is null) return null;
                return new KeptFile(hash!, path, name);
            }
            catch (Exception x) when (x is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// The path of the file with this content: the kept path when it still holds it, else the first of
    /// <paramref name="others"/> that does. Null, with one line in <paramref name="problem"/>, when none does
    /// (the file gone, or changed since the run).
    /// </summary>
    public string? Find(IEnumerable<string> others, out string problem)
    {
        problem = "";
        var changed = false;
        if (HashOf(Path) is { } here)
        {
            if (here == Hash) return Path;
            changed = true;
        }
        var full = System.IO.Path.GetFullPath(Path);
        foreach (var other in others)
            if (System.IO.Path.GetFullPath(other) != full && HashOf(other) == Hash) return other;
        problem = changed
            ? $"the music file '{Path}' has changed since the run on it was kept (its content is not the same), so the run is not played"
            : $"the music file '{Name}' is gone: not at '{Path}' and not among MY MUSIC's files, so the run is not played";
        return null;
    }

    private static string? HashOf(string path)
    {
        try
        {
            return System.IO.File.Exists(path) ? ContentHash.Of(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The music file of <paramref name="file"/>'s run.</summary>
    public static KeptFile Of(SongFile file) => new(file.Hash, file.Path, file.Name);
}
