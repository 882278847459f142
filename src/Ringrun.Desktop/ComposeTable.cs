using System.Runtime.InteropServices;

namespace Ringrun.Desktop;

/// <summary>
/// The keyboard's compose table (the key sequences that build accented letters) is read and parsed by the window
/// system's input method as the window opens: thousands of lines, a few tens of milliseconds on the way to the
/// first frame. The game reads keys, never typed text, so it asks for an empty table instead, unless the player
/// has named a table of their own.
/// </summary>
public static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Call before the window opens and before any worker starts: the native environment is not guarded against readers.</summary>
    public static void SkipUnlessChosen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) is not null) return;
        try
        {
            // The runtime keeps its own copy of the environment: the window system reads the C library's.
            _ = SetEnv(Variable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the table is read as usual.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
