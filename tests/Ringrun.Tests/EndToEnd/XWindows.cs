/*
 * Looks through the children of an X display's root window, by direct calls to libX11, until one
 * has the wanted title. WaitFor repeats the search in Find until it succeeds or the time is up.
 * The caller opens and closes the display connection.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Finds the game's window on an X display the test connected to itself, by its title.</summary>
internal static class XWindows
{
    /// <summary>The top-level window with this title, once there is one; 0 if none came within <paramref name="limit"/>.</summary>
    public static ulong WaitFor(IntPtr display, string title, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            // Null covers both a failed query and a title not there yet, so either is tried again
            // after the pause.
            if (Find(display, title) is { } w) return w;
            Thread.Sleep(50);
        }
        // 0 is X's None and so cannot be a real window.
        return 0;
    }

    private static ulong? Find(IntPtr display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Xlib returns window ids as C unsigned longs, 8 bytes each on 64-bit Linux.
                var w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(display, w, out var namePtr) == 0 || namePtr == IntPtr.Zero) continue;
                var name = Marshal.PtrToStringUTF8(namePtr);
                // The title is already copied into a managed string, so Xlib's buffer can go
                // before the comparison.
                XFree(namePtr);
                if (name == title) return w;
            }
            return null;
        }
        finally
        {
            // Runs on the early return too; the list is null when the root has no children.
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
