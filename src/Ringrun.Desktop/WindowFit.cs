namespace Ringrun.Desktop;

/// <summary>A window size that fits the screen: one asked for larger is shrunk, keeping its shape.</summary>
public static class WindowFit
{
    /// <summary>The size to use; equal to the one asked for when it fits or the screen's size is unknown (0).</summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (width, height);
        if (width <= screenWidth && height <= screenHeight) return (width, height);
        var scale = Math.Min(screenWidth / (double)width, screenHeight / (double)height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
