using System.Diagnostics;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// A virtual X display of a window test's own: Xvfb picks a free display number itself (-displayfd), so
/// tests started side by side never race for one, and a window on it takes no focus from another test's game.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly Process server;

    private PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value of DISPLAY for a program on this display, such as ":12".</summary>
    public string Name { get; }

    /// <summary>The Xvfb binary on PATH, or null.</summary>
    public static string? Server => ProgramRunner.OnPath("Xvfb");

    public static PrivateDisplay Start()
    {
        var path = Server ?? throw new InvalidOperationException("no Xvfb on PATH");
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Xvfb writes the display number it took to the given descriptor (its standard output) once it listens.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1400x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("could not start Xvfb");
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out var number))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not start a display: " + (errors.Wait(TimeSpan.FromSeconds(2)) ? errors.Result : "(no message)"));
        }
        return new PrivateDisplay(server, ":" + number);
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }

    public void Dispose() => Stop(server);
}
