namespace Ringrun.Desktop;

/// <summary>The size of the off-screen picture the 3D view is drawn into for a big window, and where it lands.</summary>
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

    /// <summary>
    /// The letterboxed area in the window's framebuffer pixels, as a copy between framebuffers takes it: corners
    /// from the bottom left, the second one past the area's last pixel. Both corners are rounded on their own,
    /// so the picture meets the bars beside it without a gap or an overlap at any pixel density.
    /// </summary>
    public static (int X0, int Y0, int X1, int Y1) Destination(Viewport view)
    {
        var s = view.RenderScale;
        return (Pixel(view.X, s), Pixel(view.Bottom, s), Pixel(view.X + view.Width, s), Pixel(view.Bottom + view.Height, s));
    }

    private static int Pixel(int windowPixels, float scale) => (int)MathF.Round(windowPixels * scale);
}
