namespace Ringrun.Desktop;

/// <summary>
/// One running game owns a data folder: an exclusive lock on "ringrun.lock" inside it, held for the whole run.
/// The operating system drops the lock with the process, so a killed game never leaves its folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ringrun.lock";

    // The errno (the HResult on Linux and macOS) of a lock that another process holds.
    private const int WouldBlock = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>True while this process holds the lock.</summary>
    public bool Held => stream is not null;

    /// <summary>Why no lock could be taken although the folder is not in use (a read-only folder), or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock, or returns null when another running copy holds it. A folder that cannot hold a lock
    /// file at all (read-only, or a file) gives a lock that is not held: the game runs, and its saves fail
    /// visibly instead.
    /// </summary>
    public static DataFolderLock? Take(string dataDir)
    {
        var file = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            // On Unix, FileShare.None is an exclusive advisory lock (flock) on the open file.
            return new DataFolderLock(new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException e) when ((e.HResult & 0xffff) is WouldBlock or WouldBlockMac || IsSharingViolation(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }
    }

    // Windows reports a file held by another process as a sharing violation.
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows() && (e.HResult & 0xffff) == 32;

    public void Dispose() => stream?.Dispose();
}
