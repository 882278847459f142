using System.Runtime.InteropServices;

namespace Ringrun.Desktop;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to end the run at the next frame, as a normal quit: saves are
/// flushed and the report is written.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private readonly PosixSignalRegistration? terminate;
    private volatile bool requested;

    public StopRequest()
    {
        Console.CancelKeyPress += OnCancel;
        if (!OperatingSystem.IsWindows()) terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
    }

    public bool Requested => requested;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        terminate?.Dispose();
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C ends the program at once.
        if (requested) return;
        e.Cancel = true;
        requested = true;
    }

    private void OnTerminate(PosixSignalContext context)
    {
        // A second SIGTERM ends the program at once, as the system's default would.
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }
}
