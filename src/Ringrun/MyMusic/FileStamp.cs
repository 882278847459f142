namespace Ringrun.MyMusic;

/// <summary>What a look at a file tells of its content without reading it: a change of either means it was written.</summary>
public readonly record struct FileStamp(long Length, DateTime Written)
{
    /// <summary>The stamp of the file at <paramref name="path"/> (through links), or null when there is no file there.</summary>
    public static FileStamp? Of(string path)
    {
        var info = new FileInfo(path);
        try
        {
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
