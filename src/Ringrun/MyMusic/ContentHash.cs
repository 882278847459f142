using System.Security.Cryptography;

namespace Ringrun.MyMusic;

/// <summary>A file's identity by what it holds, not by its name: renaming or moving it keeps it, changing a byte does not.</summary>
public static class ContentHash
{
    /// <summary>The SHA-256 of the file's bytes in lower-case hex; <paramref name="progress"/> hears 0 to 1.</summary>
    public static string Of(string path, Action<double>? progress = null, CancellationToken cancel = default)
    {
        // Only a regular file is read: a FIFO in place of a music file would hold the reader until written to.
        using var file = new FileStream(Engine.Storage.PlainFile.OpenRead(path), FileAccess.Read, 1 << 16);
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[1 << 20];
        var length = Math.Max(1, file.Length);
        long done = 0;
        int read;
        while ((read = file.Read(buffer, 0, buffer.Length)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            sha.AppendData(buffer, 0, read);
            done += read;
            progress?.Invoke(Math.Min(1.0, (double)done / length));
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
