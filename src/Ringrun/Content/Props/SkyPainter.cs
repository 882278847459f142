/*
 * Renders a sky picture into a pixel buffer from a SkyStyle and a seed. Paint fills the gradient
 * first and then lays the features over it, back to front, so the order of the calls decides what
 * covers what. Shapes are given as signed-distance functions, while the halo, aurora and rays
 * blend pixel by pixel. Randomness comes only from Hash01, so the same style and seed give the
 * same picture. Rows count downward from the top.
 */
using Ringrun.Content.Art;

namespace Ringrun.Content.Props;

/// <summary>
/// Paints a portrait background: a sky gradient down to a horizon 58 % of the way down, a soft sun and the
/// style's features, and below the horizon the horizon colour deepening a little toward the bottom edge.
/// </summary>
public static class SkyPainter
{
    public const int Width = 270;
    public const int Height = 480;
    /// <summary>
    /// 480 * 0.58 = 278.4, so rows 0 to 278 are sky and the rest lies below the horizon.
    /// </summary>
    public const float HorizonRow = Height * 0.58f;

    /// <summary>
    /// Stars, aurora, rainbow and rays come before the sun so that it covers them; clouds come last
    /// and may drift across it. Only stars and clouds use the seed.
    /// </summary>
    public static PixelImage Paint(SkyStyle style, uint seed)
    {
        var image = new PixelImage(Width, Height);
        PaintSky(image, style);
        if (style.Features.HasFlag(SkyFeature.Stars)) PaintStars(image, style.Accent, seed);
        if (style.Features.HasFlag(SkyFeature.Aurora)) PaintAurora(image, style.Accent);
        if (style.Features.HasFlag(SkyFeature.Rainbow)) PaintRainbow(image);
        if (style.Features.HasFlag(SkyFeature.Rays)) PaintRays(image, style);
        PaintSun(image, style);
        if (style.Features.HasFlag(SkyFeature.Clouds)) PaintClouds(image, seed);
        return image;
    }

    private static void PaintSky(PixelImage image, SkyStyle style)
    {
        var below = style.Horizon.Scale(0.88f);
        for (var y = 0; y < Height; y++)
        {
            // The power of 1.6 holds the top colour longer: halfway down, the blend is about 0.33
            // instead of 0.5. Below the horizon the blend is linear.
            var colour = y < HorizonRow
                ? Rgba32.Lerp(style.Top, style.Horizon, MathF.Pow(y / HorizonRow, 1.6f))
                : Rgba32.Lerp(style.Horizon, below, (y - HorizonRow) / (Height - HorizonRow));
            for (var x = 0; x < Width; x++) image.SetPixel(x, y, colour);
        }
    }

    private static void PaintSun(PixelImage image, SkyStyle style)
    {
        // SunHeight is a fraction of the sky's height: 0 puts the centre on the horizon, 1 on the
        // top edge, and 0.5 on row 139.2. PaintRays repeats this centre, so the two must change
        // together.
        float cx = Width * 0.62f, cy = HorizonRow - style.SunHeight * HorizonRow, r = style.SunSize;
        Halo(image, cx, cy, r * 3.2f, style.Sun.WithAlpha(110));
        // Rings lie at 1.65, 2.1 and 2.55 radii with alpha 150, 100 and 50, fading outward but
        // staying inside the halo's 3.2 radii.
        if (style.Features.HasFlag(SkyFeature.SunRings))
            for (var i = 1; i <= 3; i++)
                image.Paint((x, y) => Sdf.Shell(Sdf.Circle(x, y, cx, cy, r * (1.2f + 0.45f * i)), 2.5f), style.Accent.WithAlpha((byte)(200 - 50 * i)));
        // A disc 8 % larger in the sun's colour is drawn first, and the dark disc over it leaves
        // only a thin rim. Returning here means StripedSun and Moon have no effect alongside
        // Eclipse.
        if (style.Features.HasFlag(SkyFeature.Eclipse))
        {
            image.Paint((x, y) => Sdf.Circle(x, y, cx, cy, r * 1.08f), style.Sun);
            image.Paint((x, y) => Sdf.Circle(x, y, cx, cy, r), style.Top.Scale(0.5f));
            return;
        }
        // The fill runs from Sun at the top of the disc to Accent at the bottom, as (y - cy + r) /
        // (2 * r) goes from 0 to 1.
        if (style.Features.HasFlag(SkyFeature.StripedSun))
        {
            // Bands cut out of the lower half of the sun, wider toward the horizon.
            image.Paint((x, y) => Sdf.Subtract(Sdf.Circle(x, y, cx, cy, r), Stripe(y, cy, r)), (x, y) => Rgba32.Lerp(style.Sun, style.Accent, (y - cy + r) / (2 * r)));
            return;
        }
        image.Paint((x, y) => Sdf.Circle(x, y, cx, cy, r), style.Sun, 2f);
        // A slightly smaller disc in a blend of the sky colours, shifted right and up, covers part
        // of the sun and leaves a crescent at the lower left.
        if (style.Features.HasFlag(SkyFeature.Moon))
            image.Paint((x, y) => Sdf.Circle(x, y, cx + r * 0.45f, cy - r * 0.3f, r * 0.85f), Rgba32.Lerp(style.Top, style.Horizon, cy / HorizonRow), 2f);
    }

    private static float Stripe(float y, float cy, float r)
    {
        if (y < cy) return 1f;
        float band = (y - cy) / r;
        float period = r * 0.28f;
        float phase = (y - cy) % period;
        float gap = period * 0.15f * (0.5f + band);
        return gap * 0.5f - MathF.Abs(phase - period * 0.5f);
    }

    private static void Halo(PixelImage image, float cx, float cy, float radius, Rgba32 colour)
    {
        // Clamping the box to the image keeps every write in bounds when the glow runs past an
        // edge.
        for (var y = (int)Math.Max(0, cy - radius); y < Math.Min(Height, cy + radius); y++)
            for (var x = (int)Math.Max(0, cx - radius); x < Math.Min(Width, cx + radius); x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                // Squaring makes the glow fall off quickly: a quarter strength at half the radius,
                // nothing at the rim. The test also skips the corners of the box.
                if (d < 1f) image.Blend(x, y, colour, (1f - d) * (1f - d));
            }
    }

    private static void PaintStars(PixelImage image, Rgba32 colour, uint seed)
    {
        for (var i = 0; i < 140; i++)
        {
            // Each property uses its own seed offset, so position, size and brightness don't
            // follow one another.
            float x = Hash01(i, seed) * Width;
            float y = Hash01(i, seed + 7) * HorizonRow * 0.95f;
            // Multiplying two hashes favours small values, so most stars stay near 0.6 and few
            // approach 2.
            float size = 0.6f + 1.4f * Hash01(i, seed + 13) * Hash01(i, seed + 17);
            // Alpha runs from 120 to at most 255, which still fits the byte cast.
            image.Paint((px, py) => Sdf.Circle(px, py, x, y, size), colour.WithAlpha((byte)(120 + 135 * Hash01(i, seed + 3))));
        }
    }

    private static void PaintAurora(PixelImage image, Rgba32 colour)
    {
        for (var y = 0; y < (int)HorizonRow; y++)
            for (var x = 0; x < Width; x++)
            {
                // The ribbon's centre line waves around row 97, by up to 40 rows either way; two
                // unrelated frequencies keep it from looking regular.
                float centre = HorizonRow * 0.35f + 28f * MathF.Sin(x * 0.025f) + 12f * MathF.Sin(x * 0.071f + 1f);
                float d = MathF.Abs(y - centre) / 40f;
                // Fades to nothing 40 rows from the centre line, while the sine varies strength
                // along x between 0.2 and 1 to suggest curtains.
                if (d < 1f) image.Blend(x, y, colour.WithAlpha(150), (1f - d) * (0.6f + 0.4f * MathF.Sin(x * 0.3f)));
            }
    }

    private static void PaintRainbow(PixelImage image)
    {
        Rgba32[] bands = [new(255, 80, 80, 150), new(255, 170, 60, 150), new(255, 240, 90, 150), new(90, 220, 120, 150), new(80, 160, 255, 150), new(170, 100, 255, 150)];
        for (var i = 0; i < bands.Length; i++)
        {
            // Radii step inward from 202.5 to 157.5, red outermost. Intersecting with y -
            // HorizonRow, negative above the horizon, keeps only the arch above it.
            float radius = Width * 0.75f - i * 9f;
            image.Paint((x, y) => Sdf.Intersect(Sdf.Shell(Sdf.Circle(x, y, Width * 0.4f, HorizonRow, radius), 9f), y - HorizonRow), bands[i], 2f);
        }
    }

    private static void PaintRays(PixelImage image, SkyStyle style)
    {
        float cx = Width * 0.62f, cy = HorizonRow - style.SunHeight * HorizonRow;
        for (var y = 0; y < (int)HorizonRow; y++)
            for (var x = 0; x < Width; x++)
            {
                float angle = MathF.Atan2(y - cy, x - cx);
                // The cosine has 12 positive lobes around the circle, giving 12 rays; the negative
                // halves are clamped to empty gaps, and squaring below narrows each ray.
                float ray = MathF.Max(0f, MathF.Cos(angle * 12f));
                image.Blend(x, y, style.Accent.WithAlpha(60), ray * ray);
            }
    }

    private static void PaintClouds(PixelImage image, uint seed)
    {
        for (var i = 0; i < 5; i++)
        {
            float cx = Hash01(i, seed + 31) * Width;
            float cy = HorizonRow * (0.2f + 0.6f * Hash01(i, seed + 37));
            float s = 14f + 12f * Hash01(i, seed + 41);
            // One cloud is three overlapping circles on a flat rounded base, all sized from s, so
            // it scales as a whole between 14 and 26.
            image.Paint((x, y) => Sdf.Union(Sdf.Union(Sdf.Circle(x, y, cx, cy, s), Sdf.Circle(x, y, cx - s * 1.1f, cy + s * 0.35f, s * 0.7f)),
                Sdf.Union(Sdf.Circle(x, y, cx + s * 1.2f, cy + s * 0.3f, s * 0.75f), Sdf.RoundedBox(x, y, cx, cy + s * 0.55f, s * 1.9f, s * 0.4f, s * 0.4f))),
                Rgba32.White.WithAlpha(215), 2.5f);
        }
    }

    /// <summary>
    /// Mixes index and seed into a repeatable value from 0 to 1. The multiplications rely on uint
    /// overflow wrapping around.
    /// </summary>
    private static float Hash01(int i, uint seed)
    {
        uint h = (uint)i * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h / (float)uint.MaxValue;
    }
}
