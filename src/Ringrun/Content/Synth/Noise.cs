namespace Ringrun.Content.Synth;

/// <summary>
/// Seeded xorshift32 white noise. Each renderer owns its own instance, so renders on different threads
/// never share state and the same seed always gives the same samples.
/// </summary>
public sealed class Noise
{
    private uint state;

    public Noise(uint seed)
    {
        // Zero is the one state xorshift never leaves.
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public uint NextBits()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (int)NextBits() / 2147483648f;

    /// <summary>Uniform integer in [0, count).</summary>
    public int NextInt(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        return (int)(NextBits() % (uint)count);
    }

    /// <summary>True with the given probability.</summary>
    public bool Chance(float probability) => (NextBits() >> 8) / 16777216f < probability;
}
