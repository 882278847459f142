namespace Ringrun.Desktop;

/// <summary>The size of the off-screen picture the 3D view is drawn into for a big window.</summary>
public static class WorldPicture
{
    /// <summary>
    /// Pixels of the picture for a letterboxed area of <paramref name="width"/> × <paramref name="height"/>:
    /// the area's own size up to <paramref name="maxHeight"/> rows, otherwise the same shape that many rows tall.
    /// </summary>
    public static (int Width, int Height) Size(int width, int height, int maxHeight)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (height <= maxHeight) return (width, height);
        var w = (int)Math.Round(width * (double)maxHeight / height);
        return (Math.Max(1, w), Math.Max(1, maxHeight));
    }
}
