using System.Numerics;

namespace Ringrun.Content.Synth;

/// <summary>
/// Single-cycle waveforms over a phase t in [0, 1); dt is the phase step per sample. Each comes in a
/// scalar and a vector form computing the same curve, the vector one without branches.
/// </summary>
internal static class Waves
{
    public const float NarrowPulse = 0.25f;

    /// <summary>
    /// sin(2πt) from a short odd polynomial on the quarter wave: much cheaper than MathF.Sin and
    /// accurate to a few parts per million, well below 16-bit resolution.
    /// </summary>
    public static float Sine(float t)
    {
        float u = t - 0.5f;
        if (u > 0.25f)
        {
            u = 0.5f - u;
        }
        else if (u < -0.25f)
        {
            u = -0.5f - u;
        }

        return -SineSeries(2f * MathF.PI * u);
    }

    public static Vector<float> Sine(Vector<float> t)
    {
        var half = new Vector<float>(0.5f);
        var u = t - half;
        var distance = Vector.Abs(u);
        var folded = Vector.Min(distance, half - distance);
        var x = Vector.ConditionalSelect(Vector.LessThan(u, Vector<float>.Zero), folded, -folded)
            * (2f * MathF.PI);
        var x2 = x * x;
        var series = new Vector<float>(1f / 362880f);
        series = series * x2 + new Vector<float>(-1f / 5040f);
        series = series * x2 + new Vector<float>(1f / 120f);
        series = series * x2 + new Vector<float>(-1f / 6f);
        series = series * x2 + Vector<float>.One;
        return x * series;
    }

    public static float Saw(float t, float dt) => 2f * t - 1f - Blep(t, dt);

    public static Vector<float> Saw(Vector<float> t, Vector<float> dt) =>
        t * 2f - Vector<float>.One - Blep(t, dt);

    public static float Triangle(float t) => 1f - 4f * MathF.Abs(t - 0.5f);

    public static Vector<float> Triangle(Vector<float> t) =>
        Vector<float>.One - Vector.Abs(t - new Vector<float>(0.5f)) * 4f;

    public static float Pulse(float t, float dt, float width)
    {
        float naive = t < width ? 1f : -1f;
        float fall = t - width;
        if (fall < 0f)
        {
            fall += 1f;
        }

        return naive + Blep(t, dt) - Blep(fall, dt);
    }

    public static Vector<float> Pulse(Vector<float> t, Vector<float> dt, float width)
    {
        var edge = new Vector<float>(width);
        var high = Vector.LessThan(t, edge);
        var naive = Vector.ConditionalSelect(high, Vector<float>.One, -Vector<float>.One);
        var fall = t - edge;
        fall += Vector.ConditionalSelect(Vector.LessThan(fall, Vector<float>.Zero), Vector<float>.One, Vector<float>.Zero);
        return naive + Blep(t, dt) - Blep(fall, dt);
    }

    private static float SineSeries(float x)
    {
        float x2 = x * x;
        return x * (1f + x2 * (-1f / 6f + x2 * (1f / 120f + x2 * (-1f / 5040f + x2 * (1f / 362880f)))));
    }

    /// <summary>Polynomial correction that rounds off a unit step at phase zero.</summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    private static Vector<float> Blep(Vector<float> t, Vector<float> dt)
    {
        var one = Vector<float>.One;
        var early = t / dt;
        var rise = early + early - early * early - one;
        var late = (t - one) / dt;
        var fall = late * late + late + late + one;
        var result = Vector.ConditionalSelect(Vector.LessThan(t, dt), rise, Vector<float>.Zero);
        return Vector.ConditionalSelect(Vector.GreaterThan(t, one - dt), fall, result);
    }
}
