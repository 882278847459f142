using System.Runtime.InteropServices;

namespace Ringrun.Desktop;

/// <summary>
/// Wakes the sound device's own thread when its sound server has died. That thread then waits in a poll on
/// the server's event loop with nothing left to wake it, and closing the device waits for the thread, so the
/// program could never open a new device. A signal that has a handler (SIGURG, otherwise unused here, whose
/// handler does nothing) ends the poll; the thread sees the device closing and returns, and the close completes.
/// </summary>
public static partial class AudioWorkerWake
{
    private const int SigUrg = 23;

    private static int workerThread;
    private static PosixSignalRegistration? handler;

    /// <summary>Called on the device's thread (from a mix callback): remembers which thread it is.</summary>
    public static void Note()
    {
        if (!OperatingSystem.IsLinux()) return;
        workerThread = GetThreadId();
    }

    /// <summary>Interrupts whatever the device's thread waits in; false where it cannot be reached.</summary>
    public static bool Wake()
    {
        if (!OperatingSystem.IsLinux() || workerThread == 0) return false;
        try
        {
            handler ??= PosixSignalRegistration.Create((PosixSignal)SigUrg, context => context.Cancel = true);
            return SendToThread(Environment.ProcessId, workerThread, SigUrg) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException or IOException)
        {
            return false;
        }
    }

    /// <summary>A new device has a new thread.</summary>
    public static void Forget() => workerThread = 0;

    [LibraryImport("libc.so.6", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    [LibraryImport("libc.so.6", EntryPoint = "tgkill")]
    private static partial int SendToThread(int process, int thread, int signal);
}
