namespace Ringrun.Content.Art;

/// <summary>
/// An RGBA8 image, row-major with the top row first and straight (non-premultiplied) alpha,
/// so it can be handed to a texture upload without conversion.
/// </summary>
public sealed class PixelImage
{
    /// <summary>Width of the anti-aliased edge ramp in pixels.</summary>
    public const float DefaultEdge = 1f;

    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Rgba32 GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        return new Rgba32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public byte AlphaAt(int x, int y) => Rgba[IndexOf(x, y) + 3];

    public void SetPixel(int x, int y, Rgba32 colour)
    {
        int i = IndexOf(x, y);
        Rgba[i] = colour.R;
        Rgba[i + 1] = colour.G;
        Rgba[i + 2] = colour.B;
        Rgba[i + 3] = colour.A;
    }

    public void Fill(Rgba32 colour)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                SetPixel(x, y, colour);
            }
        }
    }

    /// <summary>Source-over composite of a colour whose alpha is further scaled by coverage.</summary>
    public void Blend(int x, int y, Rgba32 colour, float coverage) => BlendAt(IndexOf(x, y), colour, coverage);

    public void Paint(DistanceField shape, Rgba32 colour, float edge = DefaultEdge) =>
        Paint(shape, (_, _) => colour, edge);

    /// <summary>
    /// Composites a shape over the image; coverage comes from the signed distance so edges get an
    /// <paramref name="edge"/>-pixel smooth ramp centred on the outline.
    /// </summary>
    public void Paint(DistanceField shape, ColorField colour, float edge = DefaultEdge)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(edge);
        for (int y = 0; y < Height; y++)
        {
            float py = y + 0.5f;
            int index = y * Width * 4;
            for (int x = 0; x < Width; x++, index += 4)
            {
                float px = x + 0.5f;
                float coverage = Coverage(shape(px, py), edge);
                if (coverage > 0f)
                {
                    BlendAt(index, colour(px, py), coverage);
                }
            }
        }
    }

    /// <summary>Fraction of a pixel covered by a shape at the given signed distance.</summary>
    public static float Coverage(float distance, float edge = DefaultEdge) =>
        Math.Clamp(0.5f - distance / edge, 0f, 1f);

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        }

        return (y * Width + x) * 4;
    }

    private void BlendAt(int i, Rgba32 colour, float coverage)
    {
        // Most pixels of a shape are fully covered by an opaque colour; those need no arithmetic.
        if (coverage >= 1f && colour.A == 255)
        {
            Rgba[i] = colour.R;
            Rgba[i + 1] = colour.G;
            Rgba[i + 2] = colour.B;
            Rgba[i + 3] = 255;
            return;
        }

        float sa = colour.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (sa <= 0f)
        {
            return;
        }

        float da = Rgba[i + 3] / 255f;
        float outA = sa + da * (1f - sa);
        float keep = da * (1f - sa);
        Rgba[i] = Composite(colour.R, Rgba[i], sa, keep, outA);
        Rgba[i + 1] = Composite(colour.G, Rgba[i + 1], sa, keep, outA);
        Rgba[i + 2] = Composite(colour.B, Rgba[i + 2], sa, keep, outA);
        Rgba[i + 3] = Rgba32.ToByte(outA * 255f);
    }

    private static byte Composite(byte source, byte dest, float sa, float keep, float outA) =>
        Rgba32.ToByte((source * sa + dest * keep) / outA);
}
