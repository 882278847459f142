using System.Globalization;
using Ringrun.Engine.Input;
using Ringrun.Progress;
using Ringrun.Records;

namespace Ringrun.Desktop;

/// <summary>
/// The header line of a recording that names the settings its input was played with:
/// "ringrun played with: audio offset 25 ms, keys tap=SPACE left=LEFT right=RIGHT down=DOWN pause=P retry=R"
/// ("-" for an action without a key). A recording without it plays with the settings of the game that plays it.
/// </summary>
public static class SettingsLine
{
    public const string Mark = "ringrun played with:";

    private static readonly string[] Words = ["tap", "left", "right", "down", "pause", "retry"];

    public static string Format(RunSettings settings)
    {
        var keys = KeyBindings.All.Select(a => Words[(int)a] + "=" + (settings.Keys[(int)a] == Key.None ? "-" : KeyNames.Name(settings.Keys[(int)a])));
        return string.Create(CultureInfo.InvariantCulture, $"{Mark} audio offset {settings.AudioOffsetMs} ms, keys {string.Join(' ', keys)}");
    }

    /// <summary>True for a comment line (its "#" already taken off) that is this line, whether or not it can be read.</summary>
    public static bool Is(ReadOnlySpan<char> comment) => comment.TrimStart().StartsWith(Mark, StringComparison.Ordinal);

    /// <summary>The settings a line of this kind names; null, with <paramref name="error"/> saying why, when it cannot be read.</summary>
    public static RunSettings? Parse(ReadOnlySpan<char> comment, out string? error)
    {
        error = "the settings line should read '" + Mark + " audio offset N ms, keys tap=KEY left=KEY right=KEY down=KEY pause=KEY retry=KEY'";
        var rest = comment.TrimStart()[Mark.Length..].ToString();
        var comma = rest.IndexOf(',');
        if (comma < 0) return null;
        var offset = rest[..comma].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (offset is not ["audio", "offset", var ms, "ms"]
            || !int.TryParse(ms, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var offsetMs)
            || offsetMs != PlayerSettings.ClampOffset(offsetMs))
            return null;
        var keys = rest[(comma + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (keys.Length != KeyBindings.All.Length + 1 || keys[0] != "keys") return null;
        var bound = new Key[KeyBindings.All.Length];
        foreach (var a in KeyBindings.All)
        {
            var pair = keys[(int)a + 1].Split('=');
            if (pair.Length != 2 || pair[0] != Words[(int)a]) return null;
            if (pair[1] == "-") bound[(int)a] = Key.None;
            else if (!KeyNames.TryParse(pair[1], out bound[(int)a])) return null;
        }
        error = null;
        return new RunSettings(offsetMs, bound);
    }
}
