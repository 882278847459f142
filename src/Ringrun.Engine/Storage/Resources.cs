using System.Text;

namespace Ringrun.Engine.Storage;

/// <summary>
/// Text resources by path: "Data/Stage" is Data/Stage.json (or .txt) under the resource root, unless an
/// override names another file for that path.
/// </summary>
public sealed class Resources
{
    /// <summary>The largest text resource read: the shipped stage table is a few kilobytes, a table of a million rows a hundred megabytes.</summary>
    public const int MaxTextBytes = 1 << 20;

    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public Resources(string root) => Root = root;

    public string Root { get; }

    /// <summary>Reads <paramref name="resourcePath"/> from <paramref name="file"/> instead.</summary>
    public void Override(string resourcePath, string file) => overrides[resourcePath] = file;

    /// <summary>Serves the given text for a path (tests use it to hand a stage table over).</summary>
    public void Provide(string resourcePath, string text) => texts[resourcePath] = text;

    /// <summary>The file a path resolves to, whether it exists or not.</summary>
    public string FileFor(string resourcePath)
    {
        if (overrides.TryGetValue(resourcePath, out var file)) return file;
        var json = Path.Combine(Root, resourcePath + ".json");
        if (File.Exists(json)) return json;
        var txt = Path.Combine(Root, resourcePath + ".txt");
        return File.Exists(txt) ? txt : json;
    }

    /// <summary>
    /// The text, or null when the resource does not exist. Only a regular file of at most <see cref="MaxTextBytes"/>
    /// is read; anything else raises <see cref="FileRefusedException"/> saying why, with <paramref name="what"/>
    /// naming what the file is for.
    /// </summary>
    public string? LoadText(string resourcePath, string what = "a text resource")
    {
        if (texts.TryGetValue(resourcePath, out var text)) return text;
        var file = FileFor(resourcePath);
        if (!File.Exists(file)) return null;
        var bytes = PlainFile.ReadAll(file, MaxTextBytes, what);
        var bom = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, bom, bytes.Length - bom);
    }
}
