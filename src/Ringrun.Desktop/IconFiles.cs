using Raylib_cs;
using Ringrun.Content.Art;

namespace Ringrun.Desktop;

/// <summary>
/// The game's icon outside the game: as PNG files, one for each size the packages carry, for the release script,
/// and on the window, for the task bar and the window switcher.
/// </summary>
public static class IconFiles
{
    /// <summary>The size painted for the window: the task bar scales it down, and more would only cost time before the first frame.</summary>
    public const int WindowSize = 64;

    /// <summary>The file name of the icon of <paramref name="size"/> pixels.</summary>
    public static string FileName(int size) => $"ringrun-{size}.png";

    /// <summary>Paints every size into <paramref name="folder"/>; returns the first problem, or null when all were written.</summary>
    public static string? Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot make the folder {folder} ({e.Message})";
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var size in AppIcon.Sizes)
        {
            var path = Path.Combine(folder, FileName(size));
            if (!Export(AppIcon.Draw(size), path)) return $"cannot write {path}";
        }
        return null;
    }

    /// <summary>Puts <paramref name="picture"/> on the open window; raylib copies it, so it need not outlive the call.</summary>
    public static unsafe void ShowOnWindow(PixelImage picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            Raylib.SetWindowIcon(Wrap(picture, pixels));
        }
    }

    private static unsafe bool Export(PixelImage picture, string path)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            return Raylib.ExportImage(Wrap(picture, pixels), path);
        }
    }

    private static unsafe Image Wrap(PixelImage picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
