namespace Ringrun.Engine.Rendering;

/// <summary>
/// The smaller copies of a picture that a texture samples when it is drawn smaller than painted: each level
/// half the size of the one before (rounded down, at least 1) down to 1 × 1, laid out one after another
/// behind the picture itself, as the graphics library takes them.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels, the picture itself included, a <paramref name="width"/> × <paramref name="height"/> picture has.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of all the levels of a <paramref name="width"/> × <paramref name="height"/> RGBA picture together.</summary>
    public static int TotalBytes(int width, int height)
    {
        var total = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>The picture (RGBA8, straight alpha) followed by every smaller level.</summary>
    public static byte[] Build(byte[] pixels, int width, int height)
    {
        var chain = new byte[TotalBytes(width, height)];
        Array.Copy(pixels, chain, width * height * 4);
        var source = 0;
        var target = width * height * 4;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(chain, source, width, height, target, w, h);
            source = target;
            target += w * h * 4;
            width = w;
            height = h;
        }
        return chain;
    }

    /// <summary>
    /// Each target pixel is the average of the 2 × 2 source pixels under it (a lone last row or column
    /// repeats). Colour is averaged by coverage: a see-through neighbour's colour, which nobody sees, must not
    /// darken or tint the edge of a shape.
    /// </summary>
    private static void Halve(byte[] data, int source, int width, int height, int target, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1);
            var y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                int r = 0, g = 0, b = 0, a = 0;
                Add(data, source + (y0 * width + x0) * 4, ref r, ref g, ref b, ref a);
                Add(data, source + (y0 * width + x1) * 4, ref r, ref g, ref b, ref a);
                Add(data, source + (y1 * width + x0) * 4, ref r, ref g, ref b, ref a);
                Add(data, source + (y1 * width + x1) * 4, ref r, ref g, ref b, ref a);
                var o = target + (y * w + x) * 4;
                data[o + 3] = (byte)((a + 2) / 4);
                if (a == 0) continue;
                data[o] = (byte)((r + a / 2) / a);
                data[o + 1] = (byte)((g + a / 2) / a);
                data[o + 2] = (byte)((b + a / 2) / a);
            }
        }
    }

    private static void Add(byte[] data, int i, ref int r, ref int g, ref int b, ref int a)
    {
        var alpha = data[i + 3];
        r += data[i] * alpha;
        g += data[i + 1] * alpha;
        b += data[i + 2] * alpha;
        a += alpha;
    }
}
