using System.Runtime.InteropServices;

namespace Ringrun.Desktop;

/// <summary>
/// Hears the left mouse button below the window's own input, on an X connection of its own (the X input
/// extension's raw button events), to count clicks so quick that one poll of the window hears both their press and
/// their release: the window's button state is then as it was before, and the click would be lost. Only presses
/// reach it: while the button is held the X server sends its raw events to the window alone. Where there is no
/// X display (Wayland, another system) or no input extension, it hears nothing and costs nothing.
/// </summary>
public sealed unsafe class RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    // One X event, kept for every read: XEvent is a union of 24 longs.
    private readonly IntPtr buffer = Marshal.AllocHGlobal(24 * sizeof(long));
    private bool disposed;

    private RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Presses of the left button heard since the last <see cref="Take"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Opens the watch, or null where it cannot hear the button (no X display, no input extension 2.0).</summary>
    public static RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !SelectRaw(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool SelectRaw(IntPtr display)
    {
        int major = 2, minor = 0;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        var bits = stackalloc byte[4];
        bits[0] = 0;
        bits[1] = 0;
        bits[2] = 0;
        bits[3] = 0;
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        var mask = new XIEventMask { deviceid = AllMasterDevices, mask_len = 4, mask = (IntPtr)bits };
        var selected = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) == 0;
        XFlush(display);
        return selected;
    }

    /// <summary>Reads what the X server has sent since the last call, without waiting.</summary>
    public void Read()
    {
        if (disposed) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, 32) != opcode) continue;
            var evtype = Marshal.ReadInt32(buffer, 36);
            if (evtype is not (RawButtonPress or RawButtonRelease) || XGetEventData(display, buffer) == 0) continue;
            // XIRawEvent: detail (the button) at 56.
            var data = Marshal.ReadIntPtr(buffer, 48);
            if (data != IntPtr.Zero && evtype == RawButtonPress && Marshal.ReadInt32(data, 56) == LeftButton) Presses++;
            XFreeEventData(display, buffer);
        }
    }

    /// <summary>Forgets the counts (after the window's own poll has accounted for them).</summary>
    public void Take()
    {
        Presses = 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr e);

    [DllImport("libX11.so.6")]
    private static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
