namespace Ringrun.MyMusic;

/// <summary>
/// The music files of a folder and its subfolders, by their endings, in name order; a folder (or a subfolder)
/// that cannot be read is named with the reason, and the rest is still listed.
/// </summary>
public static class MusicFolder
{
    public const string FolderName = "music";

    public static IReadOnlyList<string> Extensions { get; } = [".ogg", ".oga", ".mp3", ".flac", ".wav", ".wave"];

    public static bool IsMusicFile(string path) =>
        Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    public static MusicFolderListing List(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var files = new List<string>();
        var problems = new List<string>();
        if (!Directory.Exists(folder))
        {
            problems.Add($"{folder}: the folder does not exist");
            return new MusicFolderListing(files, problems);
        }
        // Each folder goes with where it really is, so a link back up the tree is seen instead of walked forever.
        var pending = new Stack<(string Path, string Real)>();
        var visited = new HashSet<string>(StringComparer.Ordinal);
        pending.Push((folder, Path.GetFullPath(folder)));
        while (pending.Count > 0)
        {
            var (current, real) = pending.Pop();
            if (!visited.Add(real)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(current))
                    if (IsMusicFile(file)) files.Add(file);
                foreach (var sub in Directory.EnumerateDirectories(current))
                {
                    var subReal = Path.Combine(real, Path.GetFileName(sub));
                    if (Directory.ResolveLinkTarget(sub, returnFinalTarget: true) is { } target)
                    {
                        subReal = Path.TrimEndingDirectorySeparator(target.FullName);
                        if (real == subReal || real.StartsWith(subReal + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                        {
                            problems.Add($"{sub}: a link back to a folder it is in, not followed");
                            continue;
                        }
                    }
                    pending.Push((sub, subReal));
                }
            }
            catch (UnauthorizedAccessException)
            {
                problems.Add($"{current}: the folder cannot be read (no permission)");
            }
            catch (IOException e)
            {
                problems.Add($"{current}: the folder cannot be read ({e.Message})");
            }
        }
        files.Sort(StringComparer.OrdinalIgnoreCase);
        return new MusicFolderListing(files, problems);
    }
}
