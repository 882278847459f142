using System.Text.Json;
using System.Text.Json.Nodes;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;

namespace Ringrun.Stage;

/// <summary>Reads a JSON text resource into <see cref="data"/>.</summary>
public abstract class BaseVO
{
    public JsonNode? data;

    /// <summary>Loads and parses the resource; a missing or malformed file raises <see cref="StageDataException"/> naming it.</summary>
    protected void ReadData(string PathData, string what = "a text resource")
    {
        var resources = GameEngine.Current.Resources;
        var file = resources.FileFor(PathData);
        if (Directory.Exists(file)) throw new StageDataException(file, "it is a folder, not a file");
        string? text;
        try
        {
            text = resources.LoadText(PathData, what);
        }
        catch (FileRefusedException e)
        {
            throw new StageDataException(file, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StageDataException(file, $"it cannot be read ({e.Message})");
        }
        if (text is null) throw new StageDataException(file, "the file does not exist");
        try
        {
            // A key given twice is a typing error whose intent cannot be guessed.
            data = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new StageDataException(file, e.Message);
        }
    }

    /// <summary>An integer by the reader's rules: a missing key or a value that is not a whole number reads 0.</summary>
    protected static int ReadInt(JsonNode? node, string key)
    {
        if (node is not JsonObject o || o[key] is not JsonValue v) return 0;
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.GetValueKind() == JsonValueKind.String && int.TryParse(v.GetValue<string>(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out i)) return i;
        return 0;
    }

    /// <summary>A number by the reader's rules: a missing key or a value that is not a number reads 0.</summary>
    protected static float ReadFloat(JsonNode? node, string key)
    {
        if (node is not JsonObject o || o[key] is not JsonValue v) return 0;
        if (v.TryGetValue<double>(out var d)) return (float)d;
        if (v.GetValueKind() == JsonValueKind.String && float.TryParse(v.GetValue<string>(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f)) return f;
        return 0;
    }
}
