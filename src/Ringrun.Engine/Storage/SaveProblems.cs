namespace Ringrun.Engine.Storage;

/// <summary>A failed save in the few words a player understands.</summary>
public static class SaveProblems
{
    // On Linux and macOS the HResult of an I/O error is the errno of the failed call.
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int ReadOnlyFileSystem = 30;
    private const int IsADirectory = 21;
    private const int NotADirectory = 20;
    private const int AlreadyExists = 17;

    public static string Describe(Exception e) => e switch
    {
        DirectoryNotFoundException => "the data folder is missing",
        UnauthorizedAccessException => "the data folder cannot be written",
        IOException io => (io.HResult & 0xffff) switch
        {
            NoSpace or QuotaExceeded => "disk full",
            ReadOnlyFileSystem => "the disk is read-only",
            IsADirectory => "a folder is in the way",
            NotADirectory or AlreadyExists => "the data folder is a file",
            _ => "a write error",
        },
        _ => "a write error",
    };
}
