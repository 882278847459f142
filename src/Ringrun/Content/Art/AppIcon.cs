namespace Ringrun.Content.Art;

/// <summary>
/// The game's icon, for the desktop's menus and launchers: a night-blue tile with the track running away to the
/// horizon, a gold action circle on it and a star above. Drawn from the same distance fields as the sprites, so
/// every size is painted afresh rather than scaled.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes, in pixels, the packages carry.</summary>
    public static readonly int[] Sizes = [64, 128, 256];

    private static readonly Rgba32 SkyTop = new(32, 28, 84, 255);
    private static readonly Rgba32 SkyBottom = new(92, 54, 150, 255);
    private static readonly Rgba32 RoadNear = new(232, 144, 126, 255);
    private static readonly Rgba32 RoadFar = new(255, 214, 190, 255);
    private static readonly Rgba32 Lane = new(255, 246, 230, 255);
    private static readonly Rgba32 Gold = new(255, 201, 60, 255);
    private static readonly Rgba32 StarLight = new(255, 243, 196, 255);

    public static PixelImage Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var image = new PixelImage(size, size);
        float s = size;
        // Edges stay about a pixel wide at 64 and soften a little with size, as the sprites' do.
        float edge = Math.Max(1f, s / 128f);
        float margin = s * 0.06f;
        float half = s * 0.5f - margin;
        float corner = s * 0.2f;
        DistanceField tile = (x, y) => Sdf.RoundedBox(x, y, s * 0.5f, s * 0.5f, half, half, corner);
        image.Paint(tile, (_, y) => Rgba32.Lerp(SkyTop, SkyBottom, (y - margin) / (2f * half)), edge);

        float horizon = s * 0.34f;
        float bottom = s - margin;
        float[] road = [s * 0.46f, horizon, s * 0.54f, horizon, s * 0.86f, bottom, s * 0.14f, bottom];
        image.Paint(
            (x, y) => Sdf.Intersect(Sdf.Polygon(x, y, road), tile(x, y)),
            (_, y) => Rgba32.Lerp(RoadFar, RoadNear, (y - horizon) / (bottom - horizon)),
            edge);
        PaintLaneMarks(image, s, horizon, bottom, edge);

        // The action circle lies flat on the road, so it is seen as a wide ellipse.
        float ringX = s * 0.5f, ringY = s * 0.7f, ringR = s * 0.2f;
        image.Paint((x, y) => Sdf.Shell(Ellipse(x - ringX, y - ringY, ringR, ringR * 0.42f), s * 0.045f), Gold, edge);

        float[] star = Sdf.StarVertices(s * 0.72f, s * 0.22f, s * 0.11f, s * 0.045f, 5);
        image.Paint((x, y) => Sdf.Polygon(x, y, star), StarLight, edge);
        return image;
    }

    /// <summary>
    /// Distance to an ellipse of half-axes <paramref name="a"/> and <paramref name="b"/> centred on the origin: exact on
    /// the outline and close enough near it for an even edge all round.
    /// </summary>
    private static float Ellipse(float x, float y, float a, float b)
    {
        float k0 = MathF.Sqrt(x * x / (a * a) + y * y / (b * b));
        float k1 = MathF.Sqrt(x * x / (a * a * a * a) + y * y / (b * b * b * b));
        return k1 > 0f ? k0 * (k0 - 1f) / k1 : -Math.Min(a, b);
    }

    /// <summary>Dashes down the road's middle, shorter and thinner toward the horizon.</summary>
    private static void PaintLaneMarks(PixelImage image, float s, float horizon, float bottom, float edge)
    {
        float span = bottom - horizon;
        float[] starts = [0.06f, 0.2f, 0.4f, 0.66f];
        foreach (var t in starts)
        {
            float top = horizon + span * t;
            float length = span * (0.05f + t * 0.14f);
            float width = s * (0.006f + t * 0.018f);
            image.Paint((x, y) => Sdf.Segment(x, y, s * 0.5f, top, s * 0.5f, top + length, width), Lane, edge);
        }
    }
}
