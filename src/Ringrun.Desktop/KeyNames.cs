using System.Text;
using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>
/// The engine's keys by their desktop names (raylib's, without "KEY_"): "ENTER", "LEFT_SHIFT", "KP_ENTER".
/// Script files and recordings name keys this way.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<Key, string> ByKey = new();

    static KeyNames()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key == Key.KeypadEnter ? "KP_ENTER" : UpperSnake(key.ToString());
            ByName[name] = key;
            ByKey[key] = name;
        }
    }

    /// <summary>The key of this name (any case), or false for a name the game does not know.</summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name, out key);

    public static string Name(Key key) => ByKey.TryGetValue(key, out var name) ? name : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key the game knows");

    /// <summary>True for a desktop key code that is one of the engine's keys.</summary>
    public static bool IsKnown(int code) => code != 0 && ByKey.ContainsKey((Key)code);

    private static string UpperSnake(string pascal)
    {
        var b = new StringBuilder(pascal.Length + 4);
        for (var i = 0; i < pascal.Length; i++)
        {
            var c = pascal[i];
            if (i > 0 && char.IsUpper(c) && char.IsLower(pascal[i - 1])) b.Append('_');
            b.Append(char.ToUpperInvariant(c));
        }
        return b.ToString();
    }
}
