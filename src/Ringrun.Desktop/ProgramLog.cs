namespace Ringrun.Desktop;

/// <summary>Log lines of the program: to the error stream and to ringrun.log in the data folder.</summary>
public sealed class ProgramLog : IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter console;
    private StreamWriter? file;

    public ProgramLog(string? filePath, TextWriter console)
    {
        this.console = console;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"ringrun: cannot write the log file {filePath} ({e.Message}); logging to the error stream only");
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            console.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
