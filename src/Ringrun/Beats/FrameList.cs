namespace Ringrun.Beats;

/// <summary>
/// A growing row of per-frame values in one array: the analysis reads and rewrites it in place as a span, so
/// a long sound's envelope is held once, never copied for each step. Sized up front from the sound's stated
/// length where it has one, so it rarely has to grow.
/// </summary>
public sealed class FrameList
{
    private float[] values;

    public FrameList(int capacity = 0) => values = new float[Math.Max(0, capacity)];

    public int Count { get; private set; }

    public float this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return values[index];
        }
    }

    public void Add(float value)
    {
        if (Count == values.Length) Array.Resize(ref values, Math.Max(4096, values.Length + values.Length / 2));
        values[Count++] = value;
    }

    /// <summary>The values written, to read or to rewrite in place.</summary>
    public Span<float> AsSpan() => values.AsSpan(0, Count);

    public float[] ToArray() => AsSpan().ToArray();
}
