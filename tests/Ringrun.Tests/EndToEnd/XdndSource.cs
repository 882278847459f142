using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// Drops paths on a window the way a file manager does, by the X drag-and-drop protocol (XDND, version 5):
/// enter, position, drop, then the paths handed over as a text/uri-list selection when the window asks, and the
/// window's finished message awaited. No pointer is dragged; the messages are the drop.
/// </summary>
internal sealed class XdndSource : IDisposable
{
    private const int ClientMessage = 33, SelectionRequest = 30, SelectionNotify = 31;
    private const int Version = 5;

    private readonly IntPtr display;
    private readonly ulong source;
    private readonly ulong enter, position, status, drop, finished, selection, copy, uriList;

    public XdndSource(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot connect to {displayName}");
        var root = XDefaultRootWindow(display);
        source = XCreateSimpleWindow(display, root, 0, 0, 1, 1, 0, 0, 0);
        enter = Atom("XdndEnter");
        position = Atom("XdndPosition");
        status = Atom("XdndStatus");
        drop = Atom("XdndDrop");
        finished = Atom("XdndFinished");
        selection = Atom("XdndSelection");
        copy = Atom("XdndActionCopy");
        uriList = Atom("text/uri-list");
    }

    /// <summary>Why drops cannot be made here, or null when they can.</summary>
    public static string? UnavailableReason
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "dropping through X needs Linux";
            if (PrivateDisplay.Server is null) return "no Xvfb on PATH to open a display of its own";
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return "libX11 cannot be loaded";
            NativeLibrary.Free(lib);
            return null;
        }
    }

    private ulong Atom(string name) => XInternAtom(display, name, 0);

    /// <summary>The top-level window with this title, once there is one; 0 if none came within <paramref name="limit"/>.</summary>
    public ulong WaitForWindow(string title, TimeSpan limit) => XWindows.WaitFor(display, title, limit);

    /// <summary>
    /// Drops <paramref name="paths"/> at (<paramref name="x"/>, <paramref name="y"/>) of the window; true once the
    /// window said it took them (its finished message), false when it did not within <paramref name="limit"/>.
    /// </summary>
    public bool Drop(ulong target, int x, int y, TimeSpan limit, params string[] paths)
    {
        var list = System.Text.Encoding.UTF8.GetBytes(string.Concat(paths.Select(p => new Uri(p).AbsoluteUri + "\r\n")));
        XSetSelectionOwner(display, selection, source, 0);
        XTranslateCoordinates(display, target, XDefaultRootWindow(display), x, y, out var rootX, out var rootY, out _);
        Send(target, enter, (long)source, (long)Version << 24, (long)uriList, 0, 0);
        Send(target, position, (long)source, 0, ((long)rootX << 16) | (uint)rootY, 0, (long)copy);
        var clock = Stopwatch.StartNew();
        var dropped = false;
        var e = new long[24];
        while (clock.Elapsed < limit)
        {
            if (XPending(display) == 0)
            {
                Thread.Sleep(10);
                continue;
            }
            XNextEvent(display, e);
            var type = (int)e[0];
            if (type == ClientMessage && (ulong)e[5] == status && !dropped)
            {
                // The window accepts the drop where it is (data.l[1] bit 0): let it go.
                if ((e[8] & 1) == 0) return false;
                Send(target, drop, (long)source, 0, 0, 0, 0);
                dropped = true;
            }
            else if (type == SelectionRequest && (ulong)e[6] == selection)
            {
                var requestor = (ulong)e[5];
                var property = (ulong)e[8];
                XChangeProperty(display, requestor, property, (ulong)e[7], 8, 0, list, list.Length);
                var reply = new long[24];
                reply[0] = SelectionNotify;
                reply[2] = 1;
                reply[3] = display;
                reply[4] = (long)requestor;
                reply[5] = (long)selection;
                reply[6] = e[7];
                reply[7] = (long)property;
                reply[8] = e[9];
                XSendEvent(display, requestor, 0, 0, reply);
                XFlush(display);
            }
            // The window's word that it is done, and whether it took the paths (data.l[1] bit 0).
            else if (type == ClientMessage && (ulong)e[5] == finished) return (e[8] & 1) == 1;
        }
        return false;
    }

    /// <summary>A 32-bit client message to the window: type, serial, send_event, display, window, message_type, format, data.l[0..4].</summary>
    private void Send(ulong target, ulong type, long l0, long l1, long l2, long l3, long l4)
    {
        var e = new long[24];
        e[0] = ClientMessage;
        e[2] = 1;
        e[3] = display;
        e[4] = (long)target;
        e[5] = (long)type;
        e[6] = 32;
        e[7] = l0;
        e[8] = l1;
        e[9] = l2;
        e[10] = l3;
        e[11] = l4;
        XSendEvent(display, target, 0, 0, e);
        XFlush(display);
    }

    public void Dispose()
    {
        XDestroyWindow(display, source);
        XCloseDisplay(display);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, ulong window);




    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSetSelectionOwner(IntPtr display, ulong selection, ulong owner, ulong time);

    [DllImport("libX11.so.6")]
    private static extern int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long mask, long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int count);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);
}
