using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using Ringrun.Platform;

namespace Ringrun.Desktop;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open, or open on macOS). The address goes over as one
/// argument of a process started directly, never through a shell, so nothing in it is interpreted.
/// </summary>
public sealed class DesktopWebOpener : IWebOpener, IClipboard
{
    private readonly string program;

    public DesktopWebOpener() : this(DefaultProgram)
    {
    }

    /// <summary>An opener that starts <paramref name="program"/> with the address.</summary>
    public DesktopWebOpener(string program) => this.program = program;

    public static string DefaultProgram =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public ProcessStartInfo StartInfo(string address)
    {
        var info = new ProcessStartInfo { FileName = program, UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>The window's clipboard (GLFW's), once a window is open.</summary>
    public bool Copy(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    /// <summary>False when the opener cannot be started (none installed): the caller logs it once.</summary>
    public bool Open(string address)
    {
        try
        {
            using var process = Process.Start(StartInfo(address));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
