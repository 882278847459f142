namespace Ringrun.Engine.Storage;

/// <summary>
/// A file the game will not read or write: not a regular file, a symbolic link where the game writes its own
/// files, or larger than the limit for its kind. <see cref="Exception.Message"/> is the reason as a clause
/// ("it is a FIFO, not a regular file"), to follow the file's name in one line.
/// </summary>
public sealed class FileRefusedException(string path, string reason) : IOException(reason)
{
    public string FilePath { get; } = path;
}
