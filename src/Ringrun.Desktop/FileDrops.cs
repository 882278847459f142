using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>Files and folders dropped on the window, handed on one path at a time; nothing is asked of raylib in a frame without a drop.</summary>
public static unsafe class FileDrops
{
    public static void Take(Action<string> hand)
    {
        if (!Raylib.IsFileDropped()) return;
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (var i = 0; i < list.Count; i++)
                if (Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) hand(path);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
