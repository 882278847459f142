/*
 * Builds one shared set of materials for the track, some in a flat colour and some with a painted
 * texture. The flat ones and the chequered finish are made with the class's static fields, while
 * the road materials wait for the first call of RoadMaterials or SpecialRoad. A textured material
 * carries a sprite whose pixels are painted only when they are first read, so making the material
 * paints nothing. Callers get the same objects each time, so a change to one shows wherever it is
 * used.
 */
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Track;

/// <summary>The materials of the track: road surfaces and the two obstacle families.</summary>
public static class TrackPalette
{
    // Plain family: stone, wood and snow.
    public static readonly Material Stone = new("Stone", Color.FromHex(0x8d8f96));
    public static readonly Material DarkStone = new("DarkStone", Color.FromHex(0x5d6068));
    public static readonly Material Wood = new("Wood", Color.FromHex(0x9a6236));
    public static readonly Material DarkWood = new("DarkWood", Color.FromHex(0x6b3f22));
    public static readonly Material Snow = new("Snow", Color.FromHex(0xf2f6fb));
    public static readonly Material Pine = new("Pine", Color.FromHex(0x2f6b45));
    public static readonly Material Ember = new("Ember", Color.FromHex(0xe0502a));
    public static readonly Material Iron = new("Iron", Color.FromHex(0x3b3f47));

    // Sea family: buoys, coral, waves.
    public static readonly Material BuoyRed = new("BuoyRed", Color.FromHex(0xe2412f));
    public static readonly Material BuoyWhite = new("BuoyWhite", Color.FromHex(0xf4f1ea));
    public static readonly Material Orange = new("Orange", Color.FromHex(0xff8a2b));
    public static readonly Material Coral = new("Coral", Color.FromHex(0xff6f61));
    public static readonly Material CoralPink = new("CoralPink", Color.FromHex(0xf49ac1));
    public static readonly Material Teal = new("Teal", Color.FromHex(0x14a3a0));
    public static readonly Material DeepBlue = new("DeepBlue", Color.FromHex(0x1d4e89));
    public static readonly Material Wave = new("Wave", Color.FromHex(0x2f8fd8));
    public static readonly Material Foam = new("Foam", Color.FromHex(0xe8fbff)) { emission = 0.2f };
    public static readonly Material Plank = new("Plank", Color.FromHex(0xb7875a));
    public static readonly Material SeaGreen = new("SeaGreen", Color.FromHex(0x2e9e6a));

    // Markers: circles' companions, the goal, the stars.
    public static readonly Material Gold = new("Gold", Color.FromHex(0xffc93c)) { emission = 0.35f };
    public static readonly Material Trim = new("Trim", Color.FromHex(0xfff3c4)) { emission = 0.25f };
    public static readonly Material Pylon = new("Pylon", Color.FromHex(0x4a3a2c));
    public static readonly Material FinishChecker = Textured("FinishChecker", () => SpriteArt.Checker(64, 8, Rgba32.White, new Rgba32(24, 24, 32, 255)), 4f, 1f);

    /// <summary>
    /// Rows map one to one onto the array from RoadMaterials, so moving or adding a row changes
    /// that array's order or length.
    /// </summary>
    private static readonly (string Name, uint Base, uint Line)[] RegularRoads =
    [
        ("RoadSand", 0xd9c39a, 0xfff6de),
        ("RoadSnow", 0xdfe8f1, 0x8fb4d9),
        ("RoadWood", 0xa8794f, 0xf1d9b5),
        ("RoadTeal", 0x4fb7b3, 0xe6fffb),
        ("RoadCoral", 0xe8907e, 0xfff0e6),
        ("RoadDusk", 0x8e7bb8, 0xf3e9ff),
        ("RoadMint", 0x8fd3a8, 0xf4fff6),
    ];

    /// <summary>The seven road materials of the regular stages, in the order the stages cycle through them.</summary>
    public static Material[] RoadMaterials() => regularRoadMaterials.Value;

    /// <summary>The special stages' road: gold with a glow.</summary>
    public static Material SpecialRoad() => specialRoadMaterial.Value;

    /// <summary>
    /// Converted once and kept: callers share the array itself, so writing to an element would
    /// change it for all of them.
    /// </summary>
    private static readonly Lazy<Material[]> regularRoadMaterials = new(() => Array.ConvertAll(RegularRoads, r => Road(r.Name, r.Base, r.Line)));

    private static readonly Lazy<Material> specialRoadMaterial = new(() =>
    {
        var m = Road("RoadSpecial", 0xf5c542, 0xfff9d8);
        // Set inside the factory, before the material is handed out, so no caller sees it without
        // the glow.
        m.emission = 0.3f;
        return m;
    });

    private static Material Road(string name, uint baseColour, uint lineColour)
    {
        var b = Color.FromHex(baseColour);
        var l = Color.FromHex(lineColour);
        // The Lazy keeps the image, so painting happens once. The 128 has to match the sprite's
        // size below; the turn keeps it because the image is square.
        var image = new Lazy<PixelImage>(() => AlongTrack(SpriteArt.RoadTexture(128, ToRgba(b), ToRgba(l))));
        var sprite = new Sprite(name, 128, 128, () => image.Value.Rgba) { tiled = true };
        // After the turn the stripes run along U, so six repeats there keep them unbroken, while
        // one repeat in V leaves a single set of edge stripes across the road.
        return new Material(name, Color.White) { texture = sprite, textureRepeatU = 6f, textureRepeatV = 1f };
    }

    /// <summary>
    /// The sprite is declared 64 by 64, so paint has to give an image of that size.
    /// </summary>
    private static Material Textured(string name, Func<PixelImage> paint, float repeatU, float repeatV)
    {
        var image = new Lazy<PixelImage>(paint);
        var sprite = new Sprite(name, 64, 64, () => image.Value.Rgba) { tiled = true };
        return new Material(name, Color.White) { texture = sprite, textureRepeatU = repeatU, textureRepeatV = repeatV };
    }

    /// <summary>
    /// The painted road runs its edge stripes down the image, but a piece maps the image's width along the
    /// track: turned a quarter, the stripes follow the road's sides instead of crossing it.
    /// </summary>
    private static PixelImage AlongTrack(PixelImage painted)
    {
        // Width and height swap because x and y do: pixel (3, 10) lands at (10, 3), so a stripe
        // down column 3 becomes one along row 3.
        var turned = new PixelImage(painted.Height, painted.Width);
        for (var y = 0; y < painted.Height; y++)
            for (var x = 0; x < painted.Width; x++)
                turned.SetPixel(y, x, painted.GetPixel(x, y));
        return turned;
    }

    /// <summary>
    /// Expects channels from 0 to 1: 1 gives 255 and 0.5 gives 127, since the cast drops the
    /// fraction. The result is always opaque.
    /// </summary>
    private static Rgba32 ToRgba(Color c) =>
        new((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f), 255);
}
