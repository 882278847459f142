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
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            try
            {
                foreach (var file in Directory.EnumerateFiles(current))
                    if (IsMusicFile(file)) files.Add(file);
                foreach (var sub in Directory.EnumerateDirectories(current)) pending.Push(sub);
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
