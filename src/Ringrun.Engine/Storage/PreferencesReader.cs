using System.Text;
using System.Text.Json;

namespace Ringrun.Engine.Storage;

/// <summary>
/// Reads the bytes of a preferences file, keeping every value it can. A value of the wrong type is dropped
/// alone, a section of the wrong shape alone, a repeated key keeps its last value and sections this version
/// does not know are kept to be written back; each such loss is named in <see cref="Losses"/>. Only bytes
/// that are not a JSON object at all make the whole file <see cref="Unreadable"/>.
/// </summary>
public sealed class PreferencesReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    private PreferencesReader()
    {
    }

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public List<KeyValuePair<string, JsonElement>> OtherSections { get; } = new();

    /// <summary>One line for each thing that could not be kept as it was.</summary>
    public List<string> Losses { get; } = new();

    /// <summary>Why nothing at all could be read, or null.</summary>
    public string? Unreadable { get; private set; }

    public static PreferencesReader Read(byte[] bytes)
    {
        var reader = new PreferencesReader();
        reader.ReadAll(bytes);
        return reader;
    }

    private void ReadAll(byte[] bytes)
    {
        var text = Decode(bytes);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Unreadable = e.Message;
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Unreadable = $"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return;
            }
            foreach (var section in root.EnumerateObject()) ReadSection(section);
        }
    }

    private string Decode(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            Losses.Add("bytes that are not UTF-8 were replaced by \uFFFD");
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }
    }

    private void ReadSection(JsonProperty section)
    {
        switch (section.Name)
        {
            case "version":
                return;
            case "ints":
                if (IsObject(section)) foreach (var p in section.Value.EnumerateObject()) ReadInt(p);
                return;
            case "texts":
                if (IsObject(section)) foreach (var p in section.Value.EnumerateObject()) ReadText(p);
                return;
            default:
                var at = OtherSections.FindIndex(s => s.Key == section.Name);
                if (at >= 0)
                {
                    Losses.Add($"the section \"{section.Name}\" appears twice; the last one is kept");
                    OtherSections.RemoveAt(at);
                }
                OtherSections.Add(new(section.Name, section.Value.Clone()));
                return;
        }
    }

    private bool IsObject(JsonProperty section)
    {
        if (section.Value.ValueKind == JsonValueKind.Object) return true;
        Losses.Add($"\"{section.Name}\" is not an object; its {section.Value.ValueKind.ToString().ToLowerInvariant()} was dropped");
        return false;
    }

    private void ReadInt(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var value))
        {
            Losses.Add($"dropped \"{p.Name}\" from \"ints\": {Show(p.Value)} is not a 32-bit whole number");
            return;
        }
        Keep(p.Name, "ints");
        Ints[p.Name] = value;
    }

    private void ReadText(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.String)
        {
            Losses.Add($"dropped \"{p.Name}\" from \"texts\": {Show(p.Value)} is not a text");
            return;
        }
        Keep(p.Name, "texts");
        Ints.Remove(p.Name);
        Texts[p.Name] = p.Value.GetString()!;
    }

    /// <summary>Notes a key seen twice (the value read last wins, as a store that set it twice would hold).</summary>
    private void Keep(string key, string section)
    {
        if (!seen.Add(key)) Losses.Add($"\"{key}\" appears more than once; the last value in \"{section}\" is kept");
    }

    private static string Show(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
