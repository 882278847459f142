/*
 * Wraps painting functions as sprites of a declared size and checks each painted picture against
 * that size before handing over its bytes.
 */
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Showcase;

/// <summary>The showcase's sprites, painted by the game's own sprite painter.</summary>
public static class ShowcaseArt
{
    /// <summary>
    /// The sprite receives a function, not pixels, so painting and the size check run only when
    /// that function is called.
    /// </summary>
    public static Sprite From(string name, Func<PixelImage> paint, int width, int height, float pixelsPerUnit = 100f, bool tiled = false) =>
        new(name, width, height, () => Checked(paint(), width, height), pixelsPerUnit) { tiled = tiled };

    public static Sprite Square(string name, Func<int, PixelImage> paint, int size, float pixelsPerUnit = 100f) =>
        From(name, () => paint(size), size, size, pixelsPerUnit);

    private static byte[] Checked(PixelImage image, int width, int height)
    {
        // Bytes of another size would not fit the declared width and height.
        if (image.Width != width || image.Height != height)
            throw new InvalidOperationException($"painted {image.Width}x{image.Height}, expected {width}x{height}");
        return image.Rgba;
    }
}
