namespace Ringrun.Engine.Rendering;

/// <summary>
/// A generated picture: RGBA8 pixels, top row first, straight alpha. The pixels are painted on first use,
/// or on a worker thread after <see cref="Prepare"/>, so that a big picture does not hold up a frame; the
/// desktop uploads them once and keeps the texture for the sprite's lifetime. A smooth sprite's smaller
/// levels (<see cref="MipChain"/>) are made together with the pixels, on the same worker.
/// </summary>
public sealed class Sprite
{
    private readonly Func<byte[]> paint;
    private readonly MadeOnce<Painted> painted;

    private sealed record Painted(byte[] Pixels, byte[] Levels);

    public Sprite(string name, int width, int height, Func<byte[]> paint, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.paint = paint;
        painted = new MadeOnce<Painted>(Paint);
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
    public bool IsReady => painted.IsReady;

    /// <summary>Starts painting on a worker thread, unless it is painted or painting already.</summary>
    public void Prepare() => painted.Start();

    /// <summary>The pixels; painted here and now if no worker has painted them yet.</summary>
    public byte[] Pixels => Result.Pixels;

    /// <summary>
    /// The pixels followed by each smaller level down to 1 × 1 for a smooth sprite (see <see cref="MipChain"/>);
    /// just the pixels for a pixel-exact one. Count the levels with <see cref="LevelCount"/>.
    /// </summary>
    public byte[] Levels => Result.Levels;

    public int LevelCount => smooth ? MipChain.LevelCount(width, height) : 1;

    private Painted Result => painted.Value;

    private Painted Paint()
    {
        var pixels = paint();
        // A picture that does not match its size is passed on as it is, for the uploader to report.
        var levels = smooth && pixels.Length == width * height * 4 ? MipChain.Build(pixels, width, height) : pixels;
        return new Painted(pixels, levels);
    }

    public override string ToString() => name;
}
