namespace Ringrun.Content.Art;

/// <summary>
/// The game's generated sprites. Shapes are white so one image serves every tint; each call paints a
/// fresh image, deterministically, leaving a one-pixel clear margin so bilinear sampling never bleeds.
/// </summary>
public static class SpriteArt
{
    private const uint RoadSeed = 0x5EEDu;

    public static PixelImage Circle(int size)
    {
        var image = new PixelImage(size, size);
        float c = size * 0.5f;
        float radius = c - 1f;
        image.Paint((x, y) => Sdf.Circle(x, y, c, c, radius), Rgba32.White);
        return image;
    }

    public static PixelImage Ring(int size, float thickness)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(thickness);
        var image = new PixelImage(size, size);
        float c = size * 0.5f;
        float midRadius = c - 1f - thickness * 0.5f;
        image.Paint((x, y) => Sdf.Shell(Sdf.Circle(x, y, c, c, midRadius), thickness), Rgba32.White);
        return image;
    }

    public static PixelImage Star(int size)
    {
        var image = new PixelImage(size, size);
        float outer = size * 0.5f - 1f;
        // Five points fill a square best when the star's own bounding box is centred, which puts the
        // centre slightly below the middle.
        float cy = size * 0.5f + outer * 0.095f;
        float[] vertices = Sdf.StarVertices(size * 0.5f, cy, outer, outer * 0.45f, 5);
        image.Paint((x, y) => Sdf.Polygon(x, y, vertices), Rgba32.White);
        return image;
    }

    public static PixelImage Heart(int size)
    {
        var image = new PixelImage(size, size);
        float c = size * 0.5f;
        float height = (size - 2f) / 1.21f * 1.104f;
        image.Paint((x, y) => Sdf.Heart(x, y, c, c, height), Rgba32.White);
        return image;
    }

    /// <summary>A soft-edged disc lit slightly from the upper left, for tokens and shadows.</summary>
    public static PixelImage Disc(int size)
    {
        var image = new PixelImage(size, size);
        float c = size * 0.5f;
        float radius = c - 2f;
        float edge = Math.Max(1f, size / 32f);
        float lightX = c - radius * 0.25f;
        float lightY = c - radius * 0.3f;
        image.Paint(
            (x, y) => Sdf.Circle(x, y, c, c, radius),
            (x, y) => Rgba32.White.Scale(1f - 0.2f * Squared(Distance(x, y, lightX, lightY) / (radius * 1.3f))),
            edge);
        return image;
    }

    /// <summary>
    /// A record seen from above, grey on white so it takes a tint: grooves, a bright label with a hole, a mark on
    /// the label and a sheen on one side only, so a turning record shows that it turns.
    /// </summary>
    public static PixelImage Record(int size)
    {
        var image = new PixelImage(size, size);
        float c = size * 0.5f;
        float radius = c - 2f;
        float edge = Math.Max(1f, size / 32f);
        float label = radius * 0.38f;
        float hole = Math.Max(1.5f, radius * 0.07f);
        image.Paint(
            (x, y) => Math.Max(Sdf.Circle(x, y, c, c, radius), -Sdf.Circle(x, y, c, c, hole)),
            (x, y) =>
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < label)
                {
                    // The mark: a dot on the label between the hole and the grooves.
                    bool mark = Distance(x, y, c + label * 0.6f, c) < label * 0.22f;
                    return Rgba32.White.Scale(mark ? 0.55f : 1f);
                }
                float grooves = 0.06f * MathF.Cos(r * 1.6f);
                float facing = MathF.Max(0f, MathF.Cos(MathF.Atan2(dy, dx) + 2.2f));
                float sheen = 0.4f * MathF.Pow(facing, 6f);
                return Rgba32.White.Scale(Math.Clamp(0.5f + grooves + sheen, 0f, 1f));
            },
            edge);
        return image;
    }

    public static PixelImage Lock(int size)
    {
        var image = new PixelImage(size, size);
        float s = size;
        float cx = s * 0.5f;
        float shackleY = s * 0.42f;
        float shackleR = s * 0.2f;
        float half = s * 0.055f;
        float bodyTop = s * 0.44f;
        image.Paint((x, y) =>
        {
            float arc = Sdf.Intersect(Sdf.Shell(Sdf.Circle(x, y, cx, shackleY, shackleR), half * 2f), y - shackleY);
            float legs = Sdf.Union(
                Sdf.Segment(x, y, cx - shackleR, shackleY, cx - shackleR, bodyTop + half, half),
                Sdf.Segment(x, y, cx + shackleR, shackleY, cx + shackleR, bodyTop + half, half));
            float body = Sdf.RoundedBox(x, y, cx, s * 0.69f, s * 0.36f, s * 0.25f, s * 0.07f);
            float keyhole = Sdf.Union(
                Sdf.Circle(x, y, cx, s * 0.64f, s * 0.065f),
                Sdf.RoundedBox(x, y, cx, s * 0.73f, s * 0.028f, s * 0.08f, s * 0.02f));
            return Sdf.Union(Sdf.Union(arc, legs), Sdf.Subtract(body, keyhole));
        }, Rgba32.White);
        return image;
    }

    /// <summary>An arrow pointing at the top row.</summary>
    public static PixelImage Arrow(int size)
    {
        var image = new PixelImage(size, size);
        float s = size;
        float[] vertices =
        [
            s * 0.5f, 1f,
            s * 0.9f, s * 0.48f,
            s * 0.63f, s * 0.48f,
            s * 0.63f, s - 1f,
            s * 0.37f, s - 1f,
            s * 0.37f, s * 0.48f,
            s * 0.1f, s * 0.48f,
        ];
        image.Paint((x, y) => Sdf.Polygon(x, y, vertices), Rgba32.White);
        return image;
    }

    /// <summary>A play sign: a triangle pointing right.</summary>
    public static PixelImage PlayTriangle(int size)
    {
        var image = new PixelImage(size, size);
        float s = size;
        float[] vertices = [s * 0.28f, s * 0.16f, s * 0.84f, s * 0.5f, s * 0.28f, s * 0.84f];
        image.Paint((x, y) => Sdf.Polygon(x, y, vertices), Rgba32.White);
        return image;
    }

    /// <summary>
    /// A button face: rounded rectangle shaded darker toward the bottom, with a 2px brighter rim along
    /// its top edge that reads as a bevel once tinted.
    /// </summary>
    public static PixelImage RoundedButton(int width, int height, float radius)
    {
        var image = new PixelImage(width, height);
        float cx = width * 0.5f;
        float cy = height * 0.5f;
        float hw = cx - 0.5f;
        float hh = cy - 0.5f;
        const float rim = 2f;
        var body = Rgba32.Grey(236);
        var bottom = Rgba32.Grey(200);
        image.Paint(
            (x, y) => Sdf.RoundedBox(x, y, cx, cy, hw, hh, radius),
            (x, y) =>
            {
                var shade = Rgba32.Lerp(body, bottom, y / height);
                float belowRim = Sdf.RoundedBox(x, y - rim, cx, cy, hw, hh, radius);
                return Rgba32.Lerp(shade, Rgba32.White, PixelImage.Coverage(-belowRim));
            });
        return image;
    }

    /// <summary>White with alpha falling from opaque at the centre to clear at the rim, for halos.</summary>
    public static PixelImage Glow(int size)
    {
        var image = new PixelImage(size, size);
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float t = Math.Clamp(1f - Distance(x + 0.5f, y + 0.5f, c, c) / c, 0f, 1f);
                image.SetPixel(x, y, Rgba32.White.WithAlpha(Rgba32.ToByte(t * t * 255f)));
            }
        }

        return image;
    }

    /// <summary>A ring with an up arrow inside: the prompt for an upward swipe.</summary>
    public static PixelImage SwipeCircle(int size)
    {
        var image = new PixelImage(size, size);
        float s = size;
        float c = s * 0.5f;
        float thickness = Math.Max(1.5f, s * 0.08f);
        float ringRadius = c - 1f - thickness * 0.5f;
        float stroke = Math.Max(1f, s * 0.05f);
        image.Paint((x, y) =>
        {
            float ring = Sdf.Shell(Sdf.Circle(x, y, c, c, ringRadius), thickness);
            float left = Sdf.Segment(x, y, s * 0.32f, s * 0.5f, c, s * 0.3f, stroke);
            float right = Sdf.Segment(x, y, s * 0.68f, s * 0.5f, c, s * 0.3f, stroke);
            float stem = Sdf.Segment(x, y, c, s * 0.32f, c, s * 0.72f, stroke);
            return Sdf.Union(ring, Sdf.Union(stem, Sdf.Union(left, right)));
        }, Rgba32.White);
        return image;
    }

    /// <summary>Vertical gradient: the top row is exactly <paramref name="top"/>, the bottom row exactly <paramref name="bottom"/>.</summary>
    public static PixelImage Gradient(int width, int height, Rgba32 top, Rgba32 bottom)
    {
        var image = new PixelImage(width, height);
        for (int y = 0; y < height; y++)
        {
            var colour = Rgba32.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                image.SetPixel(x, y, colour);
            }
        }

        return image;
    }

    /// <summary>
    /// A road surface that tiles in both directions: speckled base colour with a solid stripe inside
    /// each side edge, so lanes laid side by side read as separated.
    /// </summary>
    public static PixelImage RoadTexture(int size, Rgba32 baseColour, Rgba32 lineColour)
    {
        var image = new PixelImage(size, size);
        int cells = Math.Max(1, size / 16);
        float stripeCentre = size * 0.05f;
        float stripeHalf = Math.Max(0.75f, size * 0.02f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float v = y / (float)size;
                float noise = 0.6f * TileNoise.Value(u, v, cells, RoadSeed) + 0.4f * TileNoise.Grain(x, y, RoadSeed);
                var ground = baseColour.Scale(1f + 0.08f * noise);
                float px = x + 0.5f;
                float fromEdge = MathF.Min(px, size - px);
                float stripe = PixelImage.Coverage(MathF.Abs(fromEdge - stripeCentre) - stripeHalf);
                var line = lineColour.Scale(1f + 0.04f * noise);
                image.SetPixel(x, y, Rgba32.Lerp(ground, line, stripe * lineColour.A / 255f).WithAlpha(baseColour.A));
            }
        }

        return image;
    }

    /// <summary>A tileable checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static PixelImage Checker(int size, int cells, Rgba32 first, Rgba32 second)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool even = (x * cells / size + y * cells / size) % 2 == 0;
                image.SetPixel(x, y, even ? first : second);
            }
        }

        return image;
    }

    /// <summary>Tileable horizontal bands, <paramref name="count"/> of each colour per image.</summary>
    public static PixelImage Stripes(int size, int count, Rgba32 first, Rgba32 second)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        {
            var colour = y * count * 2 / size % 2 == 0 ? first : second;
            for (int x = 0; x < size; x++)
            {
                image.SetPixel(x, y, colour);
            }
        }

        return image;
    }

    private static float Distance(float x, float y, float cx, float cy)
    {
        float dx = x - cx;
        float dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Squared(float value) => value * value;
}
