namespace Ringrun.Desktop;

/// <summary>The letterboxed drawing area in window pixels (top-left origin, as raylib draws), with the window height and the framebuffer's pixel density.</summary>
public readonly record struct Viewport(int X, int Top, int Width, int Height, int WindowHeight, float RenderScale)
{
    /// <summary>Distance of the area's lower edge from the window's bottom, for OpenGL's bottom-left viewport.</summary>
    public int Bottom => WindowHeight - Top - Height;

    /// <summary>True when the area is the whole window, with no bars beside or above it.</summary>
    public bool Fills(int windowWidth, int windowHeight) => X == 0 && Top == 0 && Width == windowWidth && Height == windowHeight;

    public static Viewport For(int windowWidth, int windowHeight, float renderScale)
    {
        var (min, size) = new Engine.UI.CanvasScaler(windowWidth, windowHeight).Viewport;
        var x = (int)MathF.Round(min.X);
        var width = (int)MathF.Round(size.X);
        var height = (int)MathF.Round(size.Y);
        var bottom = (int)MathF.Round(min.Y);
        return new Viewport(x, windowHeight - bottom - height, width, height, windowHeight, renderScale);
    }
}
