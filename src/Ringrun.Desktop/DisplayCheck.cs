using System.Runtime.InteropServices;

namespace Ringrun.Desktop;

/// <summary>
/// Whether a window can open at all: raylib ends the process instead of failing when there is no display, and
/// crashes when DISPLAY names one where no X server answers. So the display is opened here first.
/// </summary>
public static partial class DisplayCheck
{
    // The connection of the check stays open for the program's life: an X server with no client left resets
    // itself (Xvfb does by default), and a window connecting during that reset fails.
    private static IntPtr held;

    public const string NoDisplay = "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless, or run under xvfb-run";

    public static bool HasDisplay(Func<string, string?> environment) => Problem(environment, _ => true) is null;

    /// <summary>One line saying why no window can open, or null when one can.</summary>
    public static string? Problem(Func<string, string?> environment) => Problem(environment, CanOpenX);

    /// <summary>As above, with <paramref name="opens"/> standing for the X server's answer to a DISPLAY value.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> opens)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplay : null;
        if (opens(display)) return null;
        return $"cannot open the display '{display}' named by DISPLAY (no X server answers there); start one, fix DISPLAY, use --headless, or run under xvfb-run";
    }

    /// <summary>Asks the X library to connect, as the window will; a machine without the library is left for the window to try.</summary>
    private static bool CanOpenX(string display)
    {
        try
        {
            if (held != IntPtr.Zero) return true;
            held = OpenDisplay(display);
            return held != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr OpenDisplay(string name);

}
