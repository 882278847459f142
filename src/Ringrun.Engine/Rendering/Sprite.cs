namespace Ringrun.Engine.Rendering;

/// <summary>
/// A generated picture: RGBA8 pixels, top row first, straight alpha. The pixels are painted on first use;
/// the desktop uploads them once and keeps the texture for the sprite's lifetime.
/// </summary>
public sealed class Sprite
{
    private readonly Func<byte[]> paint;
    private byte[]? pixels;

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

    public byte[] Pixels => pixels ??= paint();

    public override string ToString() => name;
}
