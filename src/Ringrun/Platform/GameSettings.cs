using System.Text.Json;
using System.Text.Json.Nodes;
using Ringrun.Engine.Scene;

namespace Ringrun.Platform;

/// <summary>
/// The settings the game names, from "Data/settings" beside the program. A missing or unreadable file, or a
/// missing key, gives the harmless default the caller passes.
/// </summary>
public static class GameSettings
{
    public const string Path = "Data/settings";
    public const string AttributionToken = "attributionToken";

    public static string Text(GameEngine engine, string key, string fallback)
    {
        var text = engine.Resources.LoadText(Path);
        if (text is null) return fallback;
        try
        {
            return JsonNode.Parse(text)?[key] is JsonValue value && value.TryGetValue<string>(out var s) ? s : fallback;
        }
        catch (JsonException)
        {
            return fallback;
        }
    }
}
