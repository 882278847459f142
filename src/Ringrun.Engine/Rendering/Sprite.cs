namespace Ringrun.Engine.Rendering;

/// <summary>
/// A generated picture: RGBA8 pixels, top row first, straight alpha. The pixels are painted on first use,
/// or on a worker thread after <see cref="Prepare"/>, so that a big picture does not hold up a frame; the
/// desktop uploads them once and keeps the texture for the sprite's lifetime.
/// </summary>
public sealed class Sprite
{
    private readonly Func<byte[]> paint;
    private readonly object gate = new();
    private byte[]? pixels;
    private Task<byte[]>? painting;

    public Sprite(string name, int width, int height, Func<byte[]> paint, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.paint = paint;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Pixels per world unit, for world-space sprites drawn at their native size.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>Texture filtering hint: false for pixel-exact images.</summary>
    public bool smooth { get; init; } = true;

    /// <summary>Repeat the image across surfaces larger than one tile (road textures).</summary>
    public bool tiled { get; init; }

    /// <summary>True once the pixels are painted (reading <see cref="Pixels"/> then costs nothing).</summary>
    public bool IsReady => Volatile.Read(ref pixels) is not null || painting is { IsCompletedSuccessfully: true };

    /// <summary>Starts painting on a worker thread, unless it is painted or painting already.</summary>
    public void Prepare()
    {
        lock (gate)
        {
            if (pixels is not null || painting is not null) return;
            painting = Task.Run(paint);
        }
    }

    /// <summary>The pixels; painted here and now if no worker has painted them yet.</summary>
    public byte[] Pixels
    {
        get
        {
            var done = Volatile.Read(ref pixels);
            if (done is not null) return done;
            Task<byte[]>? started;
            lock (gate) started = painting;
            var result = started is not null ? started.GetAwaiter().GetResult() : paint();
            Volatile.Write(ref pixels, result);
            return result;
        }
    }

    public override string ToString() => name;
}
