namespace Ringrun.Engine.Scene;

/// <summary>
/// The shared pseudo-random source (xorshift128+). Our own generator, so a seed gives the same draws on
/// every .NET version and machine.
/// </summary>
public sealed class RandomSource
{
    private ulong s0;
    private ulong s1;

    public RandomSource() : this((ulong)Environment.TickCount64 ^ (ulong)System.Diagnostics.Stopwatch.GetTimestamp())
    {
    }

    public RandomSource(ulong seed) => Seed(seed);

    public void Seed(ulong seed)
    {
        // splitmix64 spreads any seed, including 0, over both state words.
        s0 = SplitMix(ref seed);
        s1 = SplitMix(ref seed);
        if (s0 == 0 && s1 == 0) s1 = 1;
    }

    public ulong NextULong()
    {
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>; the lower bound when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextULong() % span));
    }

    /// <summary>A real number between the two bounds, both included, in whichever order they come.</summary>
    public float Range(float a, float b)
    {
        var t = (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));
        return a + (b - a) * t;
    }

    /// <summary>A real number from 0 to 1, both included.</summary>
    public float Value => Range(0f, 1f);

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
