namespace Ringrun.Beats;

/// <summary>
/// A growing row of per-frame values kept in fixed blocks, so a long sound never asks for one huge array or
/// copies its whole envelope to grow it.
/// </summary>
public sealed class FrameList
{
    private const int BlockSize = 16384;

    private readonly List<float[]> blocks = [];

    public int Count { get; private set; }

    public float this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return blocks[index / BlockSize][index % BlockSize];
        }
    }

    public void Add(float value)
    {
        if (Count % BlockSize == 0) blocks.Add(new float[BlockSize]);
        blocks[Count / BlockSize][Count % BlockSize] = value;
        Count++;
    }

    public float[] ToArray()
    {
        var all = new float[Count];
        for (var i = 0; i < Count; i++) all[i] = blocks[i / BlockSize][i % BlockSize];
        return all;
    }
}
