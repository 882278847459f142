using Raylib_cs;
using Ringrun.Engine.Rendering;

namespace Ringrun.Desktop;

/// <summary>
/// Sprites as textures: each sprite's pixels are uploaded once and kept. A sprite not painted yet is sent to
/// a worker to paint and stands in as invisible (or, on a surface, as its plain colour) for the few frames
/// that takes, so no frame waits for a picture.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    // Room for every picture of the game from the start, so that a first upload in play does not grow it.
    private readonly Dictionary<Sprite, Texture2D> textures = new(512, ReferenceEqualityComparer.Instance);
    private readonly Action<string> log;

    public TextureCache(Action<string> log)
    {
        this.log = log;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SoftDot = Upload(SoftDotPixels(64), 64, 64, smooth: true, tiled: false);
        Clear = Upload(new byte[4], 1, 1, smooth: false, tiled: false);
    }

    /// <summary>A 1 × 1 see-through texture: what a picture still being painted looks like.</summary>
    private Texture2D Clear { get; }

    /// <summary>raylib's own 1 × 1 white texture, for untextured surfaces.</summary>
    public Texture2D White { get; }

    /// <summary>A soft round dot, for particles without a sprite.</summary>
    public Texture2D SoftDot { get; }

    /// <summary>The texture of a sprite, image or particle: see-through until the picture is painted.</summary>
    public Texture2D For(Sprite? sprite) => For(sprite, Clear);

    /// <summary>The texture of a mesh surface: plain white (the material's colour) until the picture is painted.</summary>
    public Texture2D ForSurface(Sprite? sprite) => For(sprite, White);

    /// <summary>The texture, if the sprite is painted; otherwise starts its painting and says no.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        texture = For(sprite, default);
        return texture.Id != 0;
    }

    private Texture2D For(Sprite? sprite, Texture2D whilePainting)
    {
        if (sprite is null) return White;
        if (textures.TryGetValue(sprite, out var t)) return t;
        if (!sprite.IsReady)
        {
            sprite.Prepare();
            return whilePainting;
        }
        t = Load(sprite);
        textures[sprite] = t;
        return t;
    }

    private Texture2D Load(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        if (pixels.Length < sprite.width * sprite.height * 4)
        {
            log($"renderer: sprite {sprite.name} has {pixels.Length} bytes for {sprite.width}x{sprite.height}; drawn white");
            return White;
        }
        // Sprites are drawn far smaller than painted (distant world sprites, scaled interfaces): a smooth one
        // comes with its smaller levels, made by the painting worker rather than here on the frame.
        var levels = sprite.smooth && sprite.Levels.Length == MipChain.TotalBytes(sprite.width, sprite.height) ? sprite.LevelCount : 1;
        return Upload(levels > 1 ? sprite.Levels : pixels, sprite.width, sprite.height, levels, sprite.smooth, sprite.tiled);
    }

    private static Texture2D Upload(byte[] pixels, int width, int height, bool smooth, bool tiled) =>
        Upload(smooth ? MipChain.Build(pixels, width, height) : pixels, width, height, smooth ? MipChain.LevelCount(width, height) : 1, smooth, tiled);

    private static Texture2D Upload(byte[] levels, int width, int height, int levelCount, bool smooth, bool tiled)
    {
        Texture2D texture;
        fixed (byte* data = levels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    private static byte[] SoftDotPixels(int size)
    {
        var pixels = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
            }
        return pixels;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t.Id != White.Id) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(SoftDot);
        Raylib.UnloadTexture(Clear);
        textures.Clear();
    }
}
