namespace Ringrun.Content.Art;

/// <summary>
/// Hash-based noise that wraps at a period, so textures built from it tile without seams.
/// Pure functions of their inputs: no state, safe from any thread, same output every run.
/// </summary>
internal static class TileNoise
{
    /// <summary>Per-pixel grain in [-1, 1].</summary>
    public static float Grain(int x, int y, uint seed) => Hash(x, y, seed) / (float)uint.MaxValue * 2f - 1f;

    /// <summary>Smooth value noise in [-1, 1] over a lattice of <paramref name="cells"/> per period.</summary>
    public static float Value(float u, float v, int cells, uint seed)
    {
        float gx = u * cells;
        float gy = v * cells;
        int x0 = (int)MathF.Floor(gx);
        int y0 = (int)MathF.Floor(gy);
        float fx = Smooth(gx - x0);
        float fy = Smooth(gy - y0);
        float top = Lerp(Corner(x0, y0, cells, seed), Corner(x0 + 1, y0, cells, seed), fx);
        float bottom = Lerp(Corner(x0, y0 + 1, cells, seed), Corner(x0 + 1, y0 + 1, cells, seed), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Corner(int x, int y, int cells, uint seed) =>
        Grain(Wrap(x, cells), Wrap(y, cells), seed);

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static uint Hash(int x, int y, uint seed)
    {
        uint h = seed ^ ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
