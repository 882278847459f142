using System.Globalization;
using Ringrun.Beats;
using Ringrun.Engine.Audio;

namespace Ringrun.MyMusic;

/// <summary>
/// A music file ready to run: where it is, its content hash (its best score is kept under it), the name it is
/// shown by, its beat map, the run laid out on it and its sound as a clip the run plays.
/// </summary>
public sealed class SongFile
{
    public SongFile(string path, string hash, string name, BeatMap map, BeatRunPlan plan, AudioClip clip)
    {
        Path = path;
        Hash = hash;
        Name = name;
        Map = map;
        Plan = plan;
        Clip = clip;
    }

    public string Path { get; }

    public string Hash { get; }

    /// <summary>The title of the file's tags, or else its file name.</summary>
    public string Name { get; }

    /// <summary>The artist of the file's tags; empty when they name none.</summary>
    public string Artist { get; init; } = "";

    public BeatMap Map { get; }

    public BeatRunPlan Plan { get; }

    public AudioClip Clip { get; }

    /// <summary>
    /// The file of a finished, playable analysis, laid out by the seed its hash gives (so a file always runs
    /// the same way), its sound decoded by <paramref name="open"/> on a worker when the run asks for it.
    /// </summary>
    public static SongFile Of(MusicAnalysis analysis, Func<string, IPcmSource> open)
    {
        ArgumentNullException.ThrowIfNull(analysis);
        if (analysis.State != MusicFileState.Ready || analysis.Map is not { } map || analysis.Hash is not { } hash)
            throw new ArgumentException($"{analysis.Path} is not ready to play ({analysis.State})", nameof(analysis));
        var plan = BeatRunLayout.Plan(map, SeedOf(hash));
        var name = analysis.Name;
        return new SongFile(analysis.Path, hash, name, map, plan, SongFileClip.Open(analysis.Path, name, map.Duration, open))
        {
            Artist = analysis.Tags.Artist,
        };
    }

    /// <summary>The name a file is shown by: its file name without the extension.</summary>
    public static string NameOf(string path) => System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>A layout seed from the content hash: the first eight hex digits.</summary>
    public static int SeedOf(string hash) =>
        hash.Length >= 8 && int.TryParse(hash.AsSpan(0, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var seed) ? seed : 0;
}
