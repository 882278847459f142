using System.Globalization;

namespace Ringrun.Records;

/// <summary>
/// What a kept run was played on: a stage of the table or a built-in song. Written "stage:0" or "song:3", the
/// way the records files and the command line name it.
/// </summary>
public readonly record struct RunTrack(bool IsSong, int Index)
{
    public static RunTrack Stage(int index) => new(false, index);

    public static RunTrack Song(int index) => new(true, index);

    public string Name => (IsSong ? "song:" : "stage:") + Index.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => Name;

    /// <summary>Reads "stage:N" or "song:N" (N a whole number of at least 0); false for anything else.</summary>
    public static bool TryParse(string? text, out RunTrack track)
    {
        track = default;
        if (text is null) return false;
        var colon = text.IndexOf(':');
        if (colon < 0) return false;
        var kind = text[..colon];
        if (kind is not ("stage" or "song")) return false;
        if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return false;
        track = new RunTrack(kind == "song", index);
        return true;
    }
}
