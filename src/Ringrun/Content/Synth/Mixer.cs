using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ringrun.Content.Synth;

/// <summary>
/// A float mix bus of fixed length. A looping bus folds anything that rings past its end back onto
/// its start, so a song's last notes decay into its first bar and the loop point is seamless.
/// </summary>
public sealed class Mixer
{
    /// <summary>Signal below this fraction of full scale passes the limiter untouched.</summary>
    private const float Knee = 0.5f;

    /// <summary>How far the loudest peak is pushed into the knee before normalising.</summary>
    private const float Drive = 1.4f;

    private readonly float[] buffer;
    private readonly int length;
    private readonly bool looping;

    public Mixer(int length, bool looping = false)
        : this(new float[Math.Max(length, 0)], length, looping)
    {
    }

    private Mixer(float[] storage, int length, bool looping)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, storage.Length);
        buffer = storage;
        this.length = length;
        this.looping = looping;
    }

    /// <summary>
    /// A bus over the start of caller-owned storage, cleared first, so song renders can reuse pooled
    /// memory instead of faulting in a fresh song-length buffer every time.
    /// </summary>
    internal static Mixer Over(float[] storage, int length, bool looping)
    {
        Array.Clear(storage, 0, Math.Min(Math.Max(length, 0), storage.Length));
        return new Mixer(storage, length, looping);
    }

    public int Length => length;

    public Span<float> Samples => buffer.AsSpan(0, length);

    /// <summary>Adds one sample; positions outside the bus are dropped, or wrapped when looping.</summary>
    public void Add(int position, float value)
    {
        if ((uint)position < (uint)length)
        {
            buffer[position] += value;
            return;
        }

        if (looping)
        {
            buffer[Wrap(position)] += value;
        }
    }

    public void Add(ReadOnlySpan<float> source, int offset, float gain)
    {
        int inside = offset >= 0 ? Math.Clamp(length - offset, 0, source.Length) : 0;
        Span<float> target = buffer.AsSpan(Math.Min(Math.Max(offset, 0), length), inside);
        AddScaled(target, source[..inside], gain);

        for (int i = inside; i < source.Length; i++)
        {
            Add(offset + i, source[i] * gain);
        }
    }

    public void Add(Mixer other, float gain) => Add(other.Samples, 0, gain);

    /// <summary>
    /// Feedback echo in place: each sample picks up a fraction of the (already echoed) signal one delay
    /// earlier. On a looping bus the first repeats come from the end, so the loop point stays seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(int delay, float feedback)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(delay);
        if (delay >= length)
        {
            return;
        }

        if (looping)
        {
            for (int i = 0; i < delay; i++)
            {
                buffer[i] += feedback * buffer[length - delay + i];
            }
        }

        for (int i = delay; i < length; i++)
        {
            buffer[i] += feedback * buffer[i - delay];
        }
    }

    /// <summary>
    /// Soft-limits and scales the mix so its loudest sample lands exactly on <paramref name="peak"/>:
    /// quiet passages stay linear, peaks are rounded off rather than clipped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public short[] ToPcm(int peak)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(peak, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, short.MaxValue - 1);
        var pcm = new short[length];
        float loudest = Peak();
        if (loudest <= 0f)
        {
            return pcm;
        }

        float gain = Drive / loudest;
        float scale = peak / Shape(Drive);
        int done = Vector.IsHardwareAccelerated ? LimitVectors(pcm, gain, scale, peak) : 0;
        for (int i = done; i < length; i++)
        {
            float v = buffer[i] * gain;
            float limited = MathF.CopySign(Shape(MathF.Abs(v)), v) * scale;
            pcm[i] = (short)Math.Clamp(MathF.Round(limited), -peak, peak);
        }

        return pcm;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Peak()
    {
        int width = Vector<float>.Count;
        int i = 0;
        var loudest = Vector<float>.Zero;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i <= length - width; i += width)
            {
                loudest = Vector.Max(loudest, Vector.Abs(new Vector<float>(buffer, i)));
            }
        }

        float result = 0f;
        for (int k = 0; k < width; k++)
        {
            result = MathF.Max(result, loudest[k]);
        }

        for (; i < length; i++)
        {
            result = MathF.Max(result, MathF.Abs(buffer[i]));
        }

        return result;
    }

    /// <summary>
    /// Unity slope below the knee, then a curve approaching 1 that keeps the slope continuous.
    /// Written without branches so the vector path computes exactly the same curve.
    /// </summary>
    private static float Shape(float level)
    {
        float over = MathF.Max(level - Knee, 0f);
        return MathF.Min(level, Knee) + over / (1f + over / (1f - Knee));
    }

    private static Vector<float> Shape(Vector<float> level)
    {
        var knee = new Vector<float>(Knee);
        var over = Vector.Max(level - knee, Vector<float>.Zero);
        return Vector.Min(level, knee) + over / (Vector<float>.One + over * (1f / (1f - Knee)));
    }

    /// <summary>The limiter over whole pairs of vectors; returns how many samples it converted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LimitVectors(short[] pcm, float gain, float scale, int peak)
    {
        int width = Vector<float>.Count;
        int end = length - length % (2 * width);
        var limit = new Vector<int>(peak);
        for (int i = 0; i < end; i += 2 * width)
        {
            var low = Quantise(new Vector<float>(buffer, i), gain, scale, limit);
            var high = Quantise(new Vector<float>(buffer, i + width), gain, scale, limit);
            Vector.Narrow(low, high).CopyTo(pcm, i);
        }

        return end;
    }

    private static Vector<int> Quantise(Vector<float> samples, float gain, float scale, Vector<int> limit)
    {
        var v = samples * gain;
        var limited = Shape(Vector.Abs(v)) * scale;
        var half = new Vector<float>(0.5f);
        var negative = Vector.LessThan(v, Vector<float>.Zero);
        var rounded = Vector.ConvertToInt32(Vector.ConditionalSelect(negative, -(limited + half), limited + half));
        return Vector.Min(Vector.Max(rounded, -limit), limit);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            for (; i <= target.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var sum = new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * scale;
                sum.CopyTo(target[i..]);
            }
        }

        for (; i < target.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    private int Wrap(int position) => ((position % length) + length) % length;
}
