using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG at a path of our choosing.</summary>
public static class ScreenCapture
{
    /// <summary>Call before EndDrawing: flushes pending drawing and reads the frame back.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
