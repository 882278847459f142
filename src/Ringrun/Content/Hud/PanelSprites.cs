using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Hud;

/// <summary>
/// The generated pictures of the run's panels: the result card and heading in their loss and complete
/// looks, the action buttons, the lit and unlit stars, the countdown rings and the icons (home, replay,
/// pause, play). Each is painted on first use at the size it is shown, in canvas units.
/// </summary>
public static class PanelSprites
{
    public static readonly Sprite LossCard = Lazy("LossCard", 860, 1000, () => Card(860, 1000, new Rgba32(44, 48, 98, 255), new Rgba32(28, 30, 66, 255), new Rgba32(98, 104, 170, 255)));
    public static readonly Sprite CompleteCard = Lazy("CompleteCard", 860, 1000, () => Card(860, 1000, new Rgba32(92, 46, 140, 255), new Rgba32(44, 26, 92, 255), new Rgba32(255, 206, 84, 255)));
    public static readonly Sprite LossHeading = Lazy("LossHeading", 640, 150, () => Ribbon(640, 150, new Rgba32(120, 128, 170, 255), new Rgba32(78, 84, 128, 255)));
    public static readonly Sprite CompleteHeading = Lazy("CompleteHeading", 760, 176, () => Ribbon(760, 176, new Rgba32(255, 214, 92, 255), new Rgba32(236, 142, 40, 255)));
    public static readonly Sprite ReplayButton = Lazy("ReplayButton", 520, 150, () => Pill(520, 150, new Rgba32(74, 214, 128, 255), new Rgba32(30, 150, 84, 255)));
    public static readonly Sprite NextButton = Lazy("NextButton", 520, 150, () => Pill(520, 150, new Rgba32(255, 190, 70, 255), new Rgba32(232, 112, 36, 255)));
    public static readonly Sprite LitStar = Lazy("LitStar", 160, 160, GlowingStar);
    public static readonly Sprite DimStar = Lazy("DimStar", 160, 160, EmptyStar);
    public static readonly Sprite RingEmpty = Lazy("RingEmpty", 64, 64, () => SpriteArt.Ring(64, 7f));
    public static readonly Sprite RingFilled = Lazy("RingFilled", 64, 64, FilledRing);
    public static readonly Sprite Home = Lazy("HomeIcon", 96, 96, HomeIcon);
    public static readonly Sprite Replay = Lazy("ReplayIcon", 96, 96, ReplayIcon);
    public static readonly Sprite Pause = Lazy("PauseIcon", 96, 96, PauseIcon);
    public static readonly Sprite Play = Lazy("PlayIcon", 96, 96, PlayIcon);

    /// <summary>
    /// Starts painting every panel picture on worker threads. Called as the run's interface is built: a
    /// panel opens seconds later, and a large card painted only when first shown would be missing for a while.
    /// </summary>
    public static void PrepareAll()
    {
        Sprite[] all =
        [
            LossCard, CompleteCard, LossHeading, CompleteHeading, ReplayButton, NextButton, LitStar, DimStar,
            RingEmpty, RingFilled, Home, Replay, Pause, Play,
        ];
        foreach (var sprite in all) sprite.Prepare();
    }

    private static Sprite Lazy(string name, int width, int height, Func<PixelImage> paint)
    {
        var image = new Lazy<PixelImage>(paint);
        return new Sprite(name, width, height, () => image.Value.Rgba);
    }

    /// <summary>A rounded card shaded from top to bottom, with a rim of its own colour.</summary>
    private static PixelImage Card(int w, int h, Rgba32 top, Rgba32 bottom, Rgba32 rim)
    {
        var image = new PixelImage(w, h);
        float cx = w * 0.5f, cy = h * 0.5f;
        image.Paint((x, y) => Sdf.RoundedBox(x, y, cx, cy, cx - 1f, cy - 1f, 56f), rim);
        image.Paint((x, y) => Sdf.RoundedBox(x, y, cx, cy, cx - 9f, cy - 9f, 48f), (_, y) => Rgba32.Lerp(top, bottom, y / h));
        return image;
    }

    /// <summary>A banner with notched tails and a light band along its top.</summary>
    private static PixelImage Ribbon(int w, int h, Rgba32 top, Rgba32 bottom)
    {
        var image = new PixelImage(w, h);
        float notch = h * 0.28f;
        float[] outline = [1f, 1f, w - 1f, 1f, w - 1f - notch, h * 0.5f, w - 1f, h - 1f, 1f, h - 1f, 1f + notch, h * 0.5f];
        var dark = bottom.Scale(0.7f);
        image.Paint((x, y) => Sdf.Polygon(x, y, outline), (_, y) => Rgba32.Lerp(top, bottom, y / h));
        image.Paint((x, y) => Sdf.RoundedBox(x, y, w * 0.5f, h * 0.5f, w * 0.5f - notch - 6f, h * 0.5f - 10f, 22f), (_, y) => Rgba32.Lerp(top, bottom, y / h).Scale(1.06f));
        image.Paint((x, y) => Sdf.Shell(Sdf.RoundedBox(x, y, w * 0.5f, h * 0.5f, w * 0.5f - notch - 6f, h * 0.5f - 10f, 22f), 3f), dark);
        return image;
    }

    /// <summary>A pill-shaped button face with a bright upper half, the light falling from above.</summary>
    private static PixelImage Pill(int w, int h, Rgba32 top, Rgba32 bottom)
    {
        var image = new PixelImage(w, h);
        float cx = w * 0.5f, cy = h * 0.5f, r = cy - 1f;
        image.Paint((x, y) => Sdf.RoundedBox(x, y, cx, cy + 3f, cx - 1f, cy - 4f, r), bottom.Scale(0.7f));
        image.Paint((x, y) => Sdf.RoundedBox(x, y, cx, cy - 2f, cx - 1f, cy - 5f, r), (_, y) => Rgba32.Lerp(top, bottom, y / h));
        image.Paint((x, y) => Sdf.RoundedBox(x, y, cx, h * 0.3f, cx - 22f, h * 0.12f, h * 0.12f), Rgba32.White.WithAlpha(60));
        return image;
    }

    private static float[] StarShape(int size, float margin) =>
        Sdf.StarVertices(size * 0.5f, size * 0.5f + (size * 0.5f - margin) * 0.095f, size * 0.5f - margin, (size * 0.5f - margin) * 0.45f, 5);

    /// <summary>A gold star with a soft halo and a darker rim.</summary>
    private static PixelImage GlowingStar()
    {
        const int size = 160;
        var image = SpriteArt.Glow(size);
        var halo = new Rgba32(255, 214, 90, 255);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                image.SetPixel(x, y, halo.WithAlpha((byte)(image.AlphaAt(x, y) * 0.55f)));
        var star = StarShape(size, 22f);
        var inner = StarShape(size, 32f);
        image.Paint((x, y) => Sdf.Polygon(x, y, star), new Rgba32(214, 120, 20, 255));
        image.Paint((x, y) => Sdf.Polygon(x, y, inner), (_, y) => Rgba32.Lerp(new Rgba32(255, 244, 150, 255), new Rgba32(255, 190, 40, 255), y / size));
        return image;
    }

    /// <summary>A star not won: a dark hollow with a faint rim.</summary>
    private static PixelImage EmptyStar()
    {
        const int size = 160;
        var image = new PixelImage(size, size);
        var star = StarShape(size, 22f);
        var inner = StarShape(size, 30f);
        image.Paint((x, y) => Sdf.Polygon(x, y, star), new Rgba32(150, 156, 200, 200));
        image.Paint((x, y) => Sdf.Polygon(x, y, inner), new Rgba32(22, 24, 54, 230));
        return image;
    }

    private static PixelImage FilledRing()
    {
        var image = new PixelImage(64, 64);
        image.Paint((x, y) => Sdf.Circle(x, y, 32f, 32f, 30f), new Rgba32(255, 255, 255, 255));
        image.Paint((x, y) => Sdf.Circle(x, y, 32f, 32f, 23f), new Rgba32(238, 64, 72, 255));
        return image;
    }

    private static PixelImage HomeIcon()
    {
        var image = new PixelImage(96, 96);
        float[] roof = [48f, 12f, 88f, 48f, 8f, 48f];
        image.Paint((x, y) =>
        {
            var house = Sdf.Union(Sdf.Polygon(x, y, roof), Sdf.RoundedBox(x, y, 48f, 64f, 28f, 22f, 4f));
            return Sdf.Subtract(house, Sdf.RoundedBox(x, y, 48f, 74f, 9f, 14f, 3f));
        }, Rgba32.White);
        return image;
    }

    private static PixelImage ReplayIcon()
    {
        var image = new PixelImage(96, 96);
        float[] head = [58f, 6f, 84f, 22f, 56f, 38f];
        image.Paint((x, y) =>
        {
            var ring = Sdf.Shell(Sdf.Circle(x, y, 48f, 50f, 30f), 12f);
            // The gap in the top right, where the arrow head sits.
            var gap = Sdf.Polygon(x, y, [48f, 50f, 48f, 0f, 96f, 0f, 96f, 40f]);
            return Sdf.Union(Sdf.Subtract(ring, gap), Sdf.Polygon(x, y, head));
        }, Rgba32.White);
        return image;
    }

    private static PixelImage PauseIcon()
    {
        var image = new PixelImage(96, 96);
        image.Paint((x, y) => Sdf.Union(Sdf.RoundedBox(x, y, 32f, 48f, 11f, 32f, 4f), Sdf.RoundedBox(x, y, 64f, 48f, 11f, 32f, 4f)), Rgba32.White);
        return image;
    }

    private static PixelImage PlayIcon()
    {
        var image = new PixelImage(96, 96);
        float[] triangle = [26f, 14f, 82f, 48f, 26f, 82f];
        image.Paint((x, y) => Sdf.Polygon(x, y, triangle), Rgba32.White);
        return image;
    }
}
