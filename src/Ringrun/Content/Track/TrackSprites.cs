/*
 * Sets up the sprites for the track's circles, stars and other marks as static fields. Each goes
 * through the Lazy method, which wraps a painter so that it runs when the sprite's pixels are
 * first read. PaintCircle is the one painter written here, and it merges two shapes into one
 * image.
 */
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Track;

/// <summary>The track's generated sprites, each painted on first use and shared afterwards.</summary>
public static class TrackSprites
{
    private const int Size = 128;

    /// <summary>The action circle: a bold rim around a faint disc, so the shrinking ring reads against it.</summary>
    public static readonly Sprite Circle = Lazy("ActionCircle", Size, PaintCircle);

    public static readonly Sprite Ring = Lazy("ActionRing", Size, () => SpriteArt.Ring(Size, 6f));

    public static readonly Sprite SwipeCircle = Lazy("SwipeCircle", Size, () => SpriteArt.SwipeCircle(Size));

    public static readonly Sprite Star = Lazy("Star", Size, () => SpriteArt.Star(Size));

    public static readonly Sprite Glow = Lazy("Glow", Size, () => SpriteArt.Glow(Size));

    public static readonly Sprite Lock = Lazy("Lock", Size, () => SpriteArt.Lock(Size));

    public static readonly Sprite Arrow = Lazy("GuideArrow", Size, () => SpriteArt.Arrow(Size));

    private static Sprite Lazy(string name, int size, Func<PixelImage> paint)
    {
        var image = new Lazy<PixelImage>(paint);
        return new Sprite(name, size, size, () => image.Value.Rgba);
    }

    private static PixelImage PaintCircle()
    {
        var rim = SpriteArt.Ring(Size, 14f);
        var disc = SpriteArt.Circle(Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // A disc alpha of 255 becomes 56 (255 * 0.22, fraction dropped). The larger alpha
                // then wins, so the rim keeps its full strength.
                var fill = (byte)(disc.AlphaAt(x, y) * 0.22f);
                var alpha = Math.Max(rim.AlphaAt(x, y), fill);
                // Rim doubles as the output, which works because each pixel is read before it is
                // overwritten.
                rim.SetPixel(x, y, Rgba32.White.WithAlpha(alpha));
            }
        }
        return rim;
    }
}
