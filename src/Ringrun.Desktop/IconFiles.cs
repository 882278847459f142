using Raylib_cs;
using Ringrun.Content.Art;

namespace Ringrun.Desktop;

/// <summary>Writes the game's icon as PNG files, one for each size the packages carry, for the release script.</summary>
public static class IconFiles
{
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

    private static unsafe bool Export(PixelImage picture, string path)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.ExportImage(image, path);
        }
    }
}
