using System.Text;
using System.Text.Json;
using Ringrun.Frame;

namespace Ringrun.Platform;

/// <summary>
/// Where analytics events go on the desktop: one JSON line per event, the event name and then its parameters
/// in their order, appended to a file in the data folder. Nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsSink : Singleton<AnalyticsSink>
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file the lines go to; null keeps them in <see cref="lines"/> only.</summary>
    public string? path;

    /// <summary>Every line written in this run of the game.</summary>
    public readonly List<string> lines = new();

    public void Write(string eventName, IReadOnlyList<(string Name, object Value)> parameters)
    {
        var line = Line(eventName, parameters);
        lines.Add(line);
        if (path is null) return;
        try
        {
            File.AppendAllText(path, line + "\n");
        }
        catch (IOException)
        {
            // An analytics line that cannot be written must never stop the game.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    public static string Line(string eventName, IReadOnlyList<(string Name, object Value)> parameters)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("event", eventName);
            w.WriteStartObject("params");
            foreach (var (name, value) in parameters)
            {
                if (value is int i) w.WriteNumber(name, i);
                else w.WriteString(name, value.ToString());
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
