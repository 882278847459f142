/*
 * Keeps the sky recipes for the play scene and turns them into sprites and horizon colours. The
 * sprite arrays are made on first use through Lazy and then reused, while the horizon colours are
 * computed from the same recipes on each read. A sprite and its horizon colour share an index,
 * because both follow the order of the style array.
 */
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Props;

/// <summary>
/// The play scene's seven regular background pictures (open skies over the sea) and one special picture for
/// every fifth stage of the shipped stage table (night and dream skies), each with its horizon colour.
/// </summary>
public static class ThemeBackgrounds
{
    /// <summary>
    /// After the colours come the sun's height as a fraction of the sky and its radius in pixels.
    /// Sunset's 0.06 and 40 centre the sun near row 262, so its disc reaches past the horizon at
    /// row 278. Order matters: it sets both the index and the picture's seed.
    /// </summary>
    public static SkyStyle[] RegularStyles { get; } =
    [
        new("Morning", Hex(0x4a90d9), Hex(0xffdcae), Hex(0xfff4c8), 0.18f, 26f, SkyFeature.Clouds),
        new("Noon", Hex(0x2f7fe0), Hex(0xc4e8ff), Hex(0xffffff), 0.7f, 22f, SkyFeature.Clouds),
        new("Afternoon", Hex(0x3a6fc0), Hex(0xffe3b6), Hex(0xffe08a), 0.4f, 24f, SkyFeature.Clouds),
        new("Sunset", Hex(0x3b2a6b), Hex(0xff9a5a), Hex(0xffb04a), 0.06f, 40f, SkyFeature.Clouds),
        new("Dusk", Hex(0x1d2350), Hex(0xd46a8a), Hex(0xfff0d0), 0.6f, 14f, SkyFeature.Stars | SkyFeature.Moon),
        new("Mint", Hex(0x3fb8b0), Hex(0xe8fff4), Hex(0xffffe0), 0.5f, 24f, SkyFeature.Clouds),
        new("Lilac", Hex(0x6a5acd), Hex(0xffc6e6), Hex(0xfff0f8), 0.25f, 30f, SkyFeature.Clouds),
    ];

    /// <summary>
    /// Accent is set where aurora, rings, rays or stripes need their own tint; the others keep the
    /// default white, which colours their stars.
    /// </summary>
    public static SkyStyle[] SpecialStyles { get; } =
    [
        new("Starry Night", Hex(0x0b1030), Hex(0x3a2a6a), Hex(0xf4f0ff), 0.55f, 18f, SkyFeature.Stars | SkyFeature.Moon),
        new("Aurora", Hex(0x061a2a), Hex(0x1e5a5a), Hex(0xe0fff0), 0.7f, 10f, SkyFeature.Stars | SkyFeature.Aurora) { Accent = Hex(0x60ffb0) },
        new("Crimson", Hex(0x2a0010), Hex(0xff4a3a), Hex(0xffd040), 0.2f, 38f, SkyFeature.SunRings) { Accent = Hex(0xffa060) },
        new("Galaxy", Hex(0x120020), Hex(0x6a2a8a), Hex(0xffc0ff), 0.5f, 12f, SkyFeature.Stars | SkyFeature.Aurora) { Accent = Hex(0xc080ff) },
        new("Golden Hour", Hex(0x5a3a00), Hex(0xffd060), Hex(0xfff6c0), 0.15f, 34f, SkyFeature.Rays) { Accent = Hex(0xfff0a0) },
        new("Ice Moon", Hex(0x0a2a4a), Hex(0xa0e0ff), Hex(0xf0fbff), 0.5f, 30f, SkyFeature.Stars | SkyFeature.SunRings) { Accent = Hex(0xc0f0ff) },
        new("Neon", Hex(0x1a0030), Hex(0xff40c0), Hex(0xffe040), 0.12f, 52f, SkyFeature.Stars | SkyFeature.StripedSun) { Accent = Hex(0xff3080) },
        new("Eclipse", Hex(0x05030a), Hex(0x402060), Hex(0xfff0c0), 0.5f, 30f, SkyFeature.Stars | SkyFeature.Eclipse),
        new("Rainbow", Hex(0x3060b0), Hex(0xffe0f0), Hex(0xffffe8), 0.65f, 18f, SkyFeature.Clouds | SkyFeature.Rainbow),
    ];

    /// <summary>
    /// Base seeds 100 and 200 keep the sets apart: the regular pictures use 100 to 106, the special
    /// ones 200 to 208.
    /// </summary>
    private static readonly Lazy<Sprite[]> regular = new(() => Make(RegularStyles, 100));
    private static readonly Lazy<Sprite[]> special = new(() => Make(SpecialStyles, 200));

    /// <summary>
    /// Returns the one cached array on every read, so a caller that writes to it changes it for all
    /// others.
    /// </summary>
    public static Sprite[] Regular => regular.Value;

    public static Sprite[] Special => special.Value;

    /// <summary>
    /// Builds a new array on each read; callers that need it often should keep the result.
    /// </summary>
    public static Color[] RegularHorizons => Horizons(RegularStyles);

    public static Color[] SpecialHorizons => Horizons(SpecialStyles);

    private static Sprite[] Make(SkyStyle[] styles, uint seed)
    {
        var sprites = new Sprite[styles.Length];
        for (var i = 0; i < styles.Length; i++)
        {
            var style = styles[i];
            // Style and seed are locals of the loop body, so each callback captures its own pair.
            // Capturing i instead would leave all callbacks with its final value, past the end of
            // the array.
            var pictureSeed = seed + (uint)i;
            sprites[i] = new Sprite("Sky " + style.Name, SkyPainter.Width, SkyPainter.Height, () => SkyPainter.Paint(style, pictureSeed).Rgba);
        }
        return sprites;
    }

    private static Color[] Horizons(SkyStyle[] styles)
    {
        var colours = new Color[styles.Length];
        for (var i = 0; i < styles.Length; i++) colours[i] = ToColor(styles[i].Horizon);
        return colours;
    }

    private static Color ToColor(Rgba32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Unpacks 0xRRGGBB into opaque bytes; each cast keeps the low 8 bits, so 0xffdcae becomes 255,
    /// 220, 174.
    /// </summary>
    private static Rgba32 Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
}
