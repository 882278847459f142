namespace Ringrun.Engine.Storage;

/// <summary>
/// The file operations the preferences store needs, so that tests can make any of them fail the way a full
/// disk, a read-only folder or a folder in the way would.
/// </summary>
public interface IStoreFiles
{
    /// <summary>
    /// The file's first <paramref name="limit"/> bytes, and one more when it is longer; null when there is no such
    /// file. Anything but a regular file raises <see cref="FileRefusedException"/>.
    /// </summary>
    byte[]? Read(string path, int limit);

    /// <summary>Creates or replaces the file with <paramref name="bytes"/> and waits until they are on the disk.</summary>
    void Write(string path, ReadOnlySpan<byte> bytes);

    /// <summary>
    /// Opens <paramref name="path"/> now, created or emptied, for the next <see cref="Write"/> to it, so that write
    /// makes no file handle of its own. Files that keep nothing open do nothing here and open the file as they write.
    /// </summary>
    void OpenAhead(string path)
    {
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/> in one step.</summary>
    void Replace(string from, string to);

    void Copy(string from, string to);

    void Move(string from, string to);

    void Delete(string path);

    bool Exists(string path);

    void CreateDirectory(string path);

    /// <summary>Files in <paramref name="directory"/> whose names match <paramref name="pattern"/> (wildcards * and ?).</summary>
    IEnumerable<string> Find(string directory, string pattern);

    /// <summary>The folders in <paramref name="directory"/>; none where the files keep no folders.</summary>
    IEnumerable<string> FindFolders(string directory) => [];
}
