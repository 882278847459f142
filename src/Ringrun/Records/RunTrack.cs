using System.Globalization;

namespace Ringrun.Records;

/// <summary>
/// What a kept run was played on: a stage of the table, a built-in song, or a music file of the player's own,
/// named by its content hash (so a file renamed or moved keeps its runs). Written "stage:0", "song:3" or
/// "file:" and the 64 hex digits of the hash, the way the records files and the command line name it.
/// </summary>
public readonly record struct RunTrack(bool IsSong, int Index, string? FileHash = null)
{
    /// <summary>The hex digits of a music file's content hash (SHA-256).</summary>
    public const int HashLength = 64;

    public static RunTrack Stage(int index) => new(false, index);

    public static RunTrack Song(int index) => new(true, index);

    /// <summary>The music file whose content hash is <paramref name="hash"/> (lower-case hex).</summary>
    public static RunTrack File(string hash) => new(false, -1, hash);

    public bool IsFile => FileHash is not null;

    public string Name => FileHash is { } hash ? "file:" + hash : (IsSong ? "song:" : "stage:") + Index.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => Name;

    /// <summary>Reads "stage:N", "song:N" (N a whole number of at least 0) or "file:HASH" (64 lower-case hex digits); false for anything else.</summary>
    public static bool TryParse(string? text, out RunTrack track)
    {
        track = default;
        if (text is null) return false;
        var colon = text.IndexOf(':');
        if (colon < 0) return false;
        var kind = text[..colon];
        if (kind == "file")
        {
            var hash = text[(colon + 1)..];
            if (hash.Length != HashLength || !hash.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
            track = File(hash);
            return true;
        }
        if (kind is not ("stage" or "song")) return false;
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return false;
        track = new RunTrack(kind == "song", index);
        return true;
    }
}
