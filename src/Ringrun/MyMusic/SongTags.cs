using System.Globalization;
using System.Text;

namespace Ringrun.MyMusic;

/// <summary>
/// The title and artist a music file's own tags give, made fit for a list row: tags are whatever the file
/// says, so control and invisible characters go, runs of spaces become one, and a long text is cut with an
/// ellipsis. Empty where the file says nothing.
/// </summary>
public sealed record SongTags
{
    public const int MaxTitle = 80;
    public const int MaxArtist = 60;

    public static readonly SongTags None = new("", "");

    public SongTags(string? title, string? artist)
    {
        Title = Clean(title, MaxTitle);
        Artist = Clean(artist, MaxArtist);
    }

    public string Title { get; }

    public string Artist { get; }

    /// <summary>The name a file is shown by: its title, or else its file name without the extension.</summary>
    public string NameFor(string path) => Title.Length > 0 ? Title : Clean(Path.GetFileNameWithoutExtension(path), MaxTitle);

    /// <summary>
    /// <paramref name="raw"/> as one line of at most <paramref name="max"/> characters: line breaks and tabs
    /// become spaces, control, format, private and unassigned characters, broken surrogate halves and the
    /// replacement character are dropped, runs of spaces are one, and a longer text ends in "…" without splitting a character in two.
    /// </summary>
    public static string Clean(string? raw, int max)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var kept = new StringBuilder(Math.Min(raw.Length, max + 8));
        var space = false;
        // The whole text is looked at only up to a bound, so a tag of megabytes costs no more than a long one.
        var look = raw.AsSpan(0, Math.Min(raw.Length, max * 8));
        while (!look.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(look, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                look = look[Math.Max(1, used)..];
                continue;
            }
            look = look[used..];
            if (Rune.IsWhiteSpace(rune))
            {
                space = kept.Length > 0;
                continue;
            }
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate) continue;
            // The replacement character marks what a decoder could not read: it tells the player nothing.
            if (rune.Value == 0xFFFD) continue;
            if (space) kept.Append(' ');
            space = false;
            kept.Append(rune.ToString());
            if (kept.Length > max) break;
        }
        if (kept.Length <= max) return kept.ToString();
        var text = kept.ToString();
        var cut = max - 1;
        if (char.IsLowSurrogate(text[cut])) cut--;
        return text[..cut].TrimEnd() + "…";
    }
}
