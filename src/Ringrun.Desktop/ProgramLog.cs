using Ringrun.Engine.Storage;

namespace Ringrun.Desktop;

/// <summary>
/// Log lines of the program: to the error stream and appended to ringrun.log in the data folder, so the
/// lines of earlier launches are still there after a crash. The file is kept under <see cref="MaxBytes"/>:
/// at start an oversized log keeps only its newest half, and a run that fills it goes on on the error stream.
/// </summary>
public sealed class ProgramLog : IDisposable
{
    public const long MaxBytes = 1 << 20;

    private readonly object gate = new();
    private readonly TextWriter console;
    private StreamWriter? file;

    public ProgramLog(string? filePath, TextWriter console)
    {
        this.console = console;
        if (filePath is null) return;
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // Never through a link, never a FIFO or a device: the log is the game's own file.
            stream = new FileStream(PlainFile.OpenOwn(filePath), FileAccess.ReadWrite);
            KeepNewestHalfIfOversized(stream);
            stream.Seek(0, SeekOrigin.End);
            file = new StreamWriter(stream) { AutoFlush = true };
            file.WriteLine($"--- ringrun started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC, process {Environment.ProcessId}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseQuietly();
            stream?.Dispose();
            console.WriteLine($"ringrun: cannot write the log file {filePath} ({e.Message}); logging to the error stream only");
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            console.WriteLine(line);
            if (file is null) return;
            try
            {
                if (file.BaseStream.Length + line.Length > MaxBytes)
                {
                    file.WriteLine("ringrun: the log file is full; further lines go to the error stream only");
                    file.Dispose();
                    file = null;
                    return;
                }
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not take the game down with its log.
                CloseQuietly();
            }
        }
    }

    public void Dispose()
    {
        lock (gate) CloseQuietly();
    }

    /// <summary>Closes the file even when the line still buffered cannot reach a full disk, which is then lost.</summary>
    private void CloseQuietly()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
    }

    private static void KeepNewestHalfIfOversized(FileStream stream)
    {
        if (stream.Length <= MaxBytes) return;
        // Only the newest half is read, however big the file has grown.
        var keep = new byte[MaxBytes / 2];
        stream.Seek(-keep.Length, SeekOrigin.End);
        stream.ReadExactly(keep);
        // Start at a whole line.
        var newline = Array.IndexOf(keep, (byte)'\n');
        var start = newline < 0 ? 0 : newline + 1;
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(keep, start, keep.Length - start);
        stream.SetLength(keep.Length - start);
    }
}
