using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Ringrun.Engine.Storage;

/// <summary>
/// A JSON reader that keeps going: a comment, a stray or trailing comma, a missing comma, a value JSON cannot
/// hold (NaN, Infinity), nesting deeper than <see cref="MaxDepth"/> or a text cut short costs only the value
/// it touches. Each such repair is named in the list of repairs; a value that cannot be read becomes a
/// <see cref="Kind.Bad"/> node saying why, so that the caller decides what losing it means.
/// </summary>
internal sealed partial class LenientJson
{
    public const int MaxDepth = 64;

    public enum Kind { Object, Array, String, Number, True, False, Null, Bad }

    /// <summary>One value: members for an object, items for an array, the text of a string, the digits of a number, the reason for a bad one.</summary>
    public sealed class Node(Kind kind, string text = "")
    {
        public Kind Kind { get; } = kind;
        public string Text { get; } = text;
        public List<KeyValuePair<string, Node>> Members { get; } = [];
        public List<Node> Items { get; } = [];
    }

    private readonly string s;
    private readonly List<string> repairs;
    private int at;
    private bool endNoted;

    private LenientJson(string text, List<string> repairs)
    {
        s = text;
        this.repairs = repairs;
    }

    /// <summary>The value the text begins with, or null when it does not begin with a JSON value at all.</summary>
    public static Node? Parse(string text, List<string> repairs)
    {
        var reader = new LenientJson(text, repairs);
        reader.SkipTrivia();
        if (reader.AtEnd || reader.s[reader.at] is not ('{' or '[' or '"')) return null;
        var root = reader.Value(1);
        reader.SkipTrivia();
        if (!reader.AtEnd) repairs.Add($"the text after the end of the data (at character {reader.at}) was ignored");
        return root;
    }

    private bool AtEnd => at >= s.Length;

    private void EndsEarly()
    {
        if (!endNoted) repairs.Add("the file ends before the data does; what came before the cut was read");
        endNoted = true;
    }

    private Node Value(int depth)
    {
        SkipTrivia();
        if (AtEnd) return new Node(Kind.Bad, "the file ends where a value should be");
        var c = s[at];
        if (c is '{' or '[')
        {
            if (depth > MaxDepth)
            {
                SkipNested();
                return new Node(Kind.Bad, $"it is nested deeper than {MaxDepth} levels");
            }
            return c == '{' ? Object(depth) : Array(depth);
        }
        if (c == '"') return String();
        return Word();
    }

    private Node Object(int depth)
    {
        var node = new Node(Kind.Object);
        at++;
        while (true)
        {
            if (Between('}', node.Members.Count) is { } over)
            {
                if (over) return node;
                continue;
            }
            if (s[at] != '"')
            {
                repairs.Add($"a name that is not in quotes (at character {at}) was skipped with its value");
                Resync();
                continue;
            }
            var name = String();
            SkipTrivia();
            if (AtEnd || s[at] != ':')
            {
                if (!AtEnd) repairs.Add($"\"{name.Text}\" has no ':' after it and was skipped");
                Resync();
                continue;
            }
            at++;
            var value = Value(depth + 1);
            if (name.Kind == Kind.Bad) repairs.Add($"a name that cannot be read ({name.Text}) was skipped with its value");
            else node.Members.Add(new(name.Text, value));
            if (value.Kind == Kind.Bad) Resync();
            MissingComma('}');
        }
    }

    private Node Array(int depth)
    {
        var node = new Node(Kind.Array);
        at++;
        while (true)
        {
            if (Between(']', node.Items.Count) is { } over)
            {
                if (over) return node;
                continue;
            }
            var value = Value(depth + 1);
            node.Items.Add(value);
            if (value.Kind == Kind.Bad) Resync();
            MissingComma(']');
        }
    }

    /// <summary>
    /// What stands between a container's entries: its end (true; the other bracket is read as the one it should
    /// be, and the file's end closes it too), a comma (false, passed over; a stray one is noted), or an entry (null).
    /// </summary>
    private bool? Between(char close, int entries)
    {
        SkipTrivia();
        if (AtEnd)
        {
            EndsEarly();
            return true;
        }
        var c = s[at];
        var other = close == '}' ? ']' : '}';
        if (c == close || c == other)
        {
            if (c == other) repairs.Add($"a '{other}' (at character {at}) was read as the '{close}' it should be");
            at++;
            return true;
        }
        if (c != ',') return null;
        at++;
        if (entries == 0 || NextIs(close) || NextIs(',')) repairs.Add("a stray comma was skipped");
        return false;
    }

    /// <summary>After a value, a comma or the end of its container should come; anything else is read as the next entry.</summary>
    private void MissingComma(char close)
    {
        SkipTrivia();
        if (AtEnd || s[at] == ',' || s[at] == close) return;
        repairs.Add($"a missing comma (at character {at}) was assumed");
    }

    private bool NextIs(char c)
    {
        SkipTrivia();
        return !AtEnd && s[at] == c;
    }

    private Node String()
    {
        var text = new StringBuilder();
        string? bad = null;
        at++;
        while (!AtEnd)
        {
            var c = s[at++];
            if (c == '"') return bad is null ? new Node(Kind.String, text.ToString()) : new Node(Kind.Bad, bad);
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            if (AtEnd) break;
            var e = s[at++];
            switch (e)
            {
                case '"' or '\\' or '/': text.Append(e); break;
                case 'b': text.Append('\b'); break;
                case 'f': text.Append('\f'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u' when at + 4 <= s.Length && ushort.TryParse(s.AsSpan(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    text.Append((char)code);
                    at += 4;
                    break;
                default: bad ??= $"a text with an unknown escape '\\{e}'"; break;
            }
        }
        EndsEarly();
        return new Node(Kind.Bad, "a text cut short by the end of the file");
    }

    private Node Word()
    {
        var start = at;
        while (!AtEnd && !IsDelimiter(s[at])) at++;
        if (at == start)
        {
            // A comma or a closing bracket ends the entry that has no value; anything else is skipped.
            if (s[at] is ':' or '/') at++;
            return new Node(Kind.Bad, $"'{s[start]}' is not the start of a value");
        }
        var word = s[start..at];
        return word switch
        {
            "true" => new Node(Kind.True, word),
            "false" => new Node(Kind.False, word),
            "null" => new Node(Kind.Null, word),
            _ when NumberPattern().IsMatch(word) => new Node(Kind.Number, word),
            _ => new Node(Kind.Bad, $"{Shorten(word)} is not a value JSON can hold"),
        };
    }

    private static bool IsDelimiter(char c) => char.IsWhiteSpace(c) || c is ',' or ':' or '{' or '}' or '[' or ']' or '"' or '/';

    /// <summary>Moves to the next comma or closing bracket of the current container, past any nested ones and texts.</summary>
    private void Resync()
    {
        var depth = 0;
        while (!AtEnd)
        {
            var c = s[at];
            if (c == '"')
            {
                SkipText();
                continue;
            }
            if (c is '{' or '[') depth++;
            else if (c is '}' or ']')
            {
                if (depth == 0) return;
                depth--;
            }
            else if (c == ',' && depth == 0) return;
            at++;
        }
    }

    /// <summary>Skips one bracketed value however deep, counting rather than descending.</summary>
    private void SkipNested()
    {
        var depth = 0;
        while (!AtEnd)
        {
            var c = s[at];
            if (c == '"')
            {
                SkipText();
                continue;
            }
            at++;
            if (c is '{' or '[') depth++;
            else if (c is '}' or ']' && --depth == 0) return;
        }
    }

    private void SkipText()
    {
        at++;
        while (!AtEnd)
        {
            var c = s[at++];
            if (c == '\\') at++;
            else if (c == '"') return;
        }
    }

    /// <summary>Whitespace and comments ("//" to the end of the line, "/* */"), which JSON does not allow but people write.</summary>
    private void SkipTrivia()
    {
        while (!AtEnd)
        {
            var c = s[at];
            if (char.IsWhiteSpace(c) || c == '\uFEFF')
            {
                at++;
                continue;
            }
            if (c != '/' || at + 1 >= s.Length || s[at + 1] is not ('/' or '*')) return;
            repairs.Add($"a comment (at character {at}) was skipped");
            if (s[at + 1] == '/')
            {
                var end = s.IndexOf('\n', at);
                at = end < 0 ? s.Length : end + 1;
            }
            else
            {
                var end = s.IndexOf("*/", at + 2, StringComparison.Ordinal);
                at = end < 0 ? s.Length : end + 2;
            }
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    [GeneratedRegex(@"^-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberPattern();
}
