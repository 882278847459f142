namespace Ringrun.MyMusic;

/// <summary>
/// One look through the player's music: the files of the data folder's music/ folder and of each added place,
/// in order, each with its stamp, and every place that cannot be read with its reason. Made off the frame loop;
/// it reads folders and file stamps only, never a file's content.
/// </summary>
public sealed class MusicScan
{
    private MusicScan(IReadOnlyList<string> files, IReadOnlyList<FileStamp?> stamps, IReadOnlyList<string> problems)
    {
        Files = files;
        Stamps = stamps;
        Problems = problems;
    }

    public IReadOnlyList<string> Files { get; }

    /// <summary>Each file's stamp; null for one that is listed but cannot be looked at (a link to nothing).</summary>
    public IReadOnlyList<FileStamp?> Stamps { get; }

    public IReadOnlyList<string> Problems { get; }

    public static MusicScan Of(string? ownFolder, IReadOnlyList<string> places)
    {
        ArgumentNullException.ThrowIfNull(places);
        var found = new List<string>();
        var problems = new List<string>();
        if (ownFolder is not null)
        {
            // The data folder's own music/ may not exist yet: that is no problem to show.
            if (Directory.Exists(ownFolder)) Take(MusicFolder.List(ownFolder), found, problems);
            else if (File.Exists(ownFolder)) problems.Add($"{ownFolder}: a file stands where the music folder goes");
        }
        foreach (var place in places)
        {
            if (Directory.Exists(place)) Take(MusicFolder.List(place), found, problems);
            // A link to nothing counts as a file to .NET: it is told apart first.
            else if (!File.Exists(place) || Dangling(place)) problems.Add($"{place}: {Missing(place)}");
            else if (!MusicFolder.IsMusicFile(place)) problems.Add($"{place}: not a folder any more");
            else found.Add(place);
        }
        var files = new List<string>(found.Count);
        var stamps = new List<FileStamp?>(found.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in found)
        {
            // A file both in music/ and in an added place (or in two places) gets one row.
            if (!seen.Add(path)) continue;
            files.Add(path);
            stamps.Add(FileStamp.Of(path));
        }
        return new MusicScan(files, stamps, problems);
    }

    /// <summary>Why a place is not there: gone, or a link whose target is gone.</summary>
    internal static string Missing(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is { } target) return $"a link to nothing: {target} is not there";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "not found";
    }

    private static bool Dangling(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true) is { Exists: false };
        }
        catch (IOException)
        {
            // A loop of links leads nowhere either.
            return true;
        }
    }

    private static void Take(MusicFolderListing listing, List<string> found, List<string> problems)
    {
        found.AddRange(listing.Files);
        problems.AddRange(listing.Problems);
    }
}
