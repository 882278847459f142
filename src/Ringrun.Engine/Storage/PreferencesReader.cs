using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ringrun.Engine.Storage;

/// <summary>
/// Reads the bytes of a preferences file, keeping every value it can. A value of the wrong type is dropped
/// alone, a section of the wrong shape alone, a repeated key keeps its last value and sections this version
/// does not know are kept to be written back; each such loss is named in <see cref="Losses"/>. Syntax errors
/// (a comment, a trailing comma, NaN, nesting too deep, a file cut short) cost only the values they touch, and
/// are named there too. Only bytes that do not begin with a JSON object make the whole file <see cref="Unreadable"/>.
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
        var repairs = new List<string>();
        var root = LenientJson.Parse(text, repairs);
        if (root is null)
        {
            Unreadable = "it does not begin with JSON";
            return;
        }
        if (root.Kind != LenientJson.Kind.Object)
        {
            Unreadable = $"it holds a JSON {root.Kind.ToString().ToLowerInvariant()}, not an object";
            return;
        }
        if (root.Members.Count == 0 && repairs.Count > 0)
        {
            // Damage and nothing readable around it: not a store at all.
            Unreadable = string.Join("; ", repairs);
            return;
        }
        foreach (var repair in repairs) Losses.Add(repair);
        foreach (var (name, value) in root.Members) ReadSection(name, value);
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

    private void ReadSection(string name, LenientJson.Node value)
    {
        switch (name)
        {
            case "version":
                return;
            case "ints":
                if (IsObject(name, value)) foreach (var (k, v) in value.Members) ReadInt(k, v);
                return;
            case "texts":
                if (IsObject(name, value)) foreach (var (k, v) in value.Members) ReadText(k, v);
                return;
            default:
                var at = OtherSections.FindIndex(s => s.Key == name);
                if (at >= 0)
                {
                    Losses.Add($"the section \"{name}\" appears twice; the last one is kept");
                    OtherSections.RemoveAt(at);
                }
                if (ToElement(name, value) is { } element) OtherSections.Add(new(name, element));
                return;
        }
    }

    private bool IsObject(string name, LenientJson.Node value)
    {
        if (value.Kind == LenientJson.Kind.Object) return true;
        Losses.Add($"\"{name}\" is not an object; its {Describe(value)} was dropped");
        return false;
    }

    private void ReadInt(string key, LenientJson.Node value)
    {
        if (value.Kind == LenientJson.Kind.Bad)
        {
            Losses.Add($"dropped \"{key}\" from \"ints\": {value.Text}");
            return;
        }
        if (value.Kind != LenientJson.Kind.Number || !int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            Losses.Add($"dropped \"{key}\" from \"ints\": {Show(value)} is not a 32-bit whole number");
            return;
        }
        Keep(key, "ints");
        Ints[key] = number;
    }

    private void ReadText(string key, LenientJson.Node value)
    {
        if (value.Kind == LenientJson.Kind.Bad)
        {
            Losses.Add($"dropped \"{key}\" from \"texts\": {value.Text}");
            return;
        }
        if (value.Kind != LenientJson.Kind.String)
        {
            Losses.Add($"dropped \"{key}\" from \"texts\": {Show(value)} is not a text");
            return;
        }
        Keep(key, "texts");
        Ints.Remove(key);
        Texts[key] = value.Text;
    }

    /// <summary>A section kept for a newer version, as JSON to write back; what could not be read in it is dropped and named.</summary>
    private JsonElement? ToElement(string name, LenientJson.Node value)
    {
        if (value.Kind == LenientJson.Kind.Bad)
        {
            Losses.Add($"dropped the section \"{name}\": {value.Text}");
            return null;
        }
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            Write(writer, name, value);
        }
        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        return document.RootElement.Clone();
    }

    private void Write(Utf8JsonWriter w, string where, LenientJson.Node value)
    {
        switch (value.Kind)
        {
            case LenientJson.Kind.Object:
                w.WriteStartObject();
                foreach (var (k, v) in value.Members)
                {
                    if (Dropped(where + "." + k, v)) continue;
                    w.WritePropertyName(k);
                    Write(w, where + "." + k, v);
                }
                w.WriteEndObject();
                return;
            case LenientJson.Kind.Array:
                w.WriteStartArray();
                for (var i = 0; i < value.Items.Count; i++)
                {
                    var item = value.Items[i];
                    if (!Dropped($"{where}[{i}]", item)) Write(w, $"{where}[{i}]", item);
                }
                w.WriteEndArray();
                return;
            case LenientJson.Kind.String: w.WriteStringValue(value.Text); return;
            case LenientJson.Kind.Number: w.WriteRawValue(value.Text); return;
            case LenientJson.Kind.True: w.WriteBooleanValue(true); return;
            case LenientJson.Kind.False: w.WriteBooleanValue(false); return;
            default: w.WriteNullValue(); return;
        }
    }

    private bool Dropped(string where, LenientJson.Node value)
    {
        if (value.Kind != LenientJson.Kind.Bad) return false;
        Losses.Add($"dropped \"{where}\": {value.Text}");
        return true;
    }

    /// <summary>Notes a key seen twice (the value read last wins, as a store that set it twice would hold).</summary>
    private void Keep(string key, string section)
    {
        if (!seen.Add(key)) Losses.Add($"\"{key}\" appears more than once; the last value in \"{section}\" is kept");
    }

    private static string Show(LenientJson.Node value)
    {
        var raw = value.Kind switch
        {
            LenientJson.Kind.String => JsonSerializer.Serialize(value.Text),
            LenientJson.Kind.Number or LenientJson.Kind.True or LenientJson.Kind.False or LenientJson.Kind.Null => value.Text,
            _ => "a JSON " + Describe(value),
        };
        return raw.Length <= 80 ? raw : raw[..77] + "...";
    }

    private static string Describe(LenientJson.Node value) => value.Kind == LenientJson.Kind.Bad ? "unreadable value" : value.Kind.ToString().ToLowerInvariant();
}
