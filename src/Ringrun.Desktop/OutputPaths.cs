namespace Ringrun.Desktop;

/// <summary>
/// Checks at start that the files a run promises to write at its end can be written, so that a long run
/// is not thrown away by a typing error in a path.
/// </summary>
public static class OutputPaths
{
    /// <summary>One line saying what is wrong with the first unwritable path, or null when all can be written.</summary>
    public static string? Problem(CommandLine options)
    {
        return Check("--report", options.ReportPath) ?? Check("--screenshot", options.ScreenshotPath);
    }

    public static string? Check(string option, string? path)
    {
        if (path is null) return null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path} is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} {path} is a folder, not a file";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full))
            {
                // Opened for writing without truncating: the old file stays as it is until the run replaces it.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                using var probe = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {path} cannot be written ({e.Message})";
        }
    }
}
