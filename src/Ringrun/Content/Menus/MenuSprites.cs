/*
 * Paints the menu's pictures in code, from shape masks and signed distance functions. Each sprite
 * field passes a name, a pixel size and a painter to Make, which puts off the painting until the
 * pixels are first read and then keeps the result. A typical painter takes a white shape from
 * SpriteArt, colours it with Tinted and paints details over it, so later steps cover earlier ones.
 * All lists the sprites for code that needs to go through the whole set.
 */
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Menus;

/// <summary>
/// The menu's generated pictures, in their own colours (the catalogue shows them at their native size).
/// Each is painted on first use, or on a worker once the boot screen asks for it.
/// </summary>
public static class MenuSprites
{
    /// <summary>
    /// SongRows sizes its plate, disc and play button with these same row, disc and play constants,
    /// so changing one alters both the painted picture and the row's layout.
    /// </summary>
    public const int RowWidth = 1000;
    public const int RowHeight = 236;
    public const int DiscSize = 176;
    public const int PlayWidth = 196;
    public const int PlayHeight = 140;
    public const int StageSize = 196;

    private static readonly Rgba32 Cream = new(247, 243, 232, 255);
    private static readonly Rgba32 Violet = new(92, 62, 170, 255);
    private static readonly Rgba32 Ink = new(32, 53, 60, 255);
    private static readonly Rgba32 Green = new(47, 184, 107, 255);
    private static readonly Rgba32 Orange = new(255, 150, 40, 255);
    private static readonly Rgba32 Gold = new(255, 210, 63, 255);
    private static readonly Rgba32 Blue = new(63, 136, 197, 255);
    private static readonly Rgba32 Slate = new(108, 111, 128, 255);

    public static readonly Sprite RowPlayable = Make("RowPlayable", RowWidth, RowHeight, () => Row(Cream));
    public static readonly Sprite RowLocked = Make("RowLocked", RowWidth, RowHeight, () => Row(Violet));
    public static readonly Sprite DiscPlayable = Make("DiscPlayable", DiscSize, DiscSize, () => Disc(new Rgba32(30, 34, 56, 255), Gold));
    public static readonly Sprite DiscLocked = Make("DiscLocked", DiscSize, DiscSize, () => Disc(new Rgba32(60, 44, 110, 255), new Rgba32(180, 140, 255, 255)));
    public static readonly Sprite PlayPlayable = Make("PlayPlayable", PlayWidth, PlayHeight, () => PlayFace(Green, video: false));
    public static readonly Sprite PlayLocked = Make("PlayLocked", PlayWidth, PlayHeight, () => PlayFace(Orange, video: true));
    public static readonly Sprite HeartLiked = Make("HeartLiked", 96, 96, () => Tinted(SpriteArt.Heart(96), new Rgba32(255, 79, 109, 255)));
    public static readonly Sprite HeartNotLiked = Make("HeartNotLiked", 96, 96, () => Outline(96));
    public static readonly Sprite StageFace = Make("StageFace", StageSize, StageSize, () => Tinted(SpriteArt.RoundedButton(StageSize, StageSize, 44f), Blue));
    public static readonly Sprite StageLocked = Make("StageLocked", StageSize, StageSize, LockedFace);
    /// <summary>
    /// The colour's alpha carries through the tint, so even the solid parts of the star reach only
    /// 110 of 255 and the slot stays see-through.
    /// </summary>
    public static readonly Sprite StarSlot = Make("StarSlot", 56, 56, () => Tinted(SpriteArt.Star(56), new Rgba32(20, 30, 70, 110)));
    public static readonly Sprite StarLit = Make("StarLit", 56, 56, () => Tinted(SpriteArt.Star(56), Gold));
    public static readonly Sprite DotIdle = Make("DotIdle", 36, 36, () => Tinted(SpriteArt.Circle(36), new Rgba32(255, 255, 255, 90)));
    public static readonly Sprite PageBack = Make("PageBack", 96, 96, () => PageArrow(next: false));
    public static readonly Sprite PageNext = Make("PageNext", 96, 96, () => PageArrow(next: true));
    public static readonly Sprite DotCurrent = Make("DotCurrent", 36, 36, () => Tinted(SpriteArt.Circle(36), Gold));
    public static readonly Sprite SoundOn = Make("SoundOn", 96, 96, () => Speaker(on: true));
    public static readonly Sprite SoundOff = Make("SoundOff", 96, 96, () => Speaker(on: false));
    public static readonly Sprite Gear = Make("Gear", 96, 96, GearWheel);
    /// <summary>
    /// Only 4 by 256 pixels are painted; the boot and menu screens stretch the picture over the
    /// whole reference canvas.
    /// </summary>
    public static readonly Sprite Backdrop = Make("MenuBackdrop", 4, 256, () => SpriteArt.Gradient(4, 256, new Rgba32(40, 30, 96, 255), new Rgba32(20, 120, 160, 255)));
    public static readonly Sprite Title = Make("TitleStar", 128, 128, () => Tinted(SpriteArt.Star(128), Gold));

    /// <summary>
    /// Kept by hand: a new sprite field must be added here too, or code that walks this list will
    /// miss it. Each read builds a new sequence holding the same sprite objects.
    /// </summary>
    public static IEnumerable<Sprite> All =>
    [
        RowPlayable, RowLocked, DiscPlayable, DiscLocked, PlayPlayable, PlayLocked, HeartLiked, HeartNotLiked,
        StageFace, StageLocked, StarSlot, StarLit, DotIdle, DotCurrent, PageBack, PageNext, SoundOn, SoundOff, Gear, Backdrop, Title,
    ];

    /// <summary>
    /// The width and height are given separately from the painter, so they must match the image it
    /// returns. Lazy runs the painter once even if two threads ask together, the second waiting for
    /// the first. If the painter throws, the exception is kept as well, and later reads throw it
    /// again without another try.
    /// </summary>
    private static Sprite Make(string name, int width, int height, Func<PixelImage> paint)
    {
        var image = new Lazy<PixelImage>(paint);
        return new Sprite(name, width, height, () => image.Value.Rgba);
    }

    /// <summary>
    /// Multiplies each channel by the colour's and divides by 255, so white becomes exactly the
    /// colour and a grey of 200 with a colour channel of 47 gives 200 * 47 / 255 = 36, rounded
    /// down. It changes the image it is given and returns that same object. Details with colours of
    /// their own must be painted after this step, or they would be tinted too.
    /// </summary>
    private static PixelImage Tinted(PixelImage white, Rgba32 colour)
    {
        for (var y = 0; y < white.Height; y++)
        {
            for (var x = 0; x < white.Width; x++)
            {
                var p = white.GetPixel(x, y);
                white.SetPixel(x, y, new Rgba32((byte)(p.R * colour.R / 255), (byte)(p.G * colour.G / 255), (byte)(p.B * colour.B / 255), (byte)(p.A * colour.A / 255)));
            }
        }
        return white;
    }

    /// <summary>A row's plate in one colour: cream for a playable song, violet for one a video unlocks. The row being
    /// previewed is told apart by its spinning disc and the marker under its play button, never by its plate.</summary>
    private static PixelImage Row(Rgba32 body) => Tinted(SpriteArt.RoundedButton(RowWidth, RowHeight, 56f), body);

    /// <summary>
    /// Paints from the outside in, as each shape covers what lies beneath it. With a radius of 88
    /// the label reaches 31.7 pixels from the centre and the hole 6.2. The notch's centre is about
    /// 20.5 away with a radius of 6.2, so it stays inside the label and clear of the hole. At the
    /// centre it would look the same at every angle.
    /// </summary>
    private static PixelImage Disc(Rgba32 vinyl, Rgba32 label)
    {
        var image = Tinted(SpriteArt.Disc(DiscSize), vinyl);
        var c = DiscSize / 2f;
        image.Paint((x, y) => Sdf.Shell(Sdf.Circle(x, y, c, c, c * 0.72f), 2f), new Rgba32(255, 255, 255, 40));
        image.Paint((x, y) => Sdf.Circle(x, y, c, c, c * 0.36f), label);
        // An off-centre notch on the label shows the disc turning.
        image.Paint((x, y) => Sdf.Circle(x, y, c + c * 0.2f, c - c * 0.12f, c * 0.07f), new Rgba32(255, 255, 255, 230));
        image.Paint((x, y) => Sdf.Circle(x, y, c, c, c * 0.07f), new Rgba32(20, 20, 30, 255));
        return image;
    }

    /// <summary>
    /// Both faces share the plate and differ in the white icon around its centre at (98, 70). The
    /// camera's body spans 50 to 118 across and its lens starts at 122, leaving a gap of 4 pixels.
    /// The play triangle runs from 76 to 132, a little right of centre, since its weight lies
    /// towards the flat left side.
    /// </summary>
    private static PixelImage PlayFace(Rgba32 colour, bool video)
    {
        var image = Tinted(SpriteArt.RoundedButton(PlayWidth, PlayHeight, 50f), colour);
        var cx = PlayWidth / 2f;
        var cy = PlayHeight / 2f;
        if (video)
        {
            // A camera: a body and a lens wedge.
            image.Paint((x, y) => Sdf.RoundedBox(x, y, cx - 14f, cy, 34f, 26f, 8f), Rgba32.White);
            float[] lens = [cx + 24f, cy, cx + 50f, cy - 24f, cx + 50f, cy + 24f];
            image.Paint((x, y) => Sdf.Polygon(x, y, lens), Rgba32.White);
            return image;
        }
        float[] triangle = [cx - 22f, cy - 32f, cx + 34f, cy, cx - 22f, cy + 32f];
        image.Paint((x, y) => Sdf.Polygon(x, y, triangle), Rgba32.White);
        return image;
    }

    /// <summary>A round plate with a white arrowhead pointing to the next page or back.</summary>
    private static PixelImage PageArrow(bool next)
    {
        var image = Tinted(SpriteArt.Circle(96), new Rgba32(255, 255, 255, 60));
        // The two arrows mirror each other about the middle of the 96-pixel plate: 96 - 62 = 34
        // for the tip and 96 - 38 = 58 for the back. Changing one number means changing its
        // partner.
        var tip = next ? 62f : 34f;
        var back = next ? 38f : 58f;
        float[] head = [back, 26f, tip, 48f, back, 70f];
        image.Paint((x, y) => Sdf.Polygon(x, y, head), Rgba32.White);
        return image;
    }

    /// <summary>
    /// Starts from an empty image because only a band along the heart's edge is painted, leaving
    /// the inside transparent. For a size of 96 the height comes to 94 / 1.21 * 1.104 = 85.8, and
    /// the heart is drawn at 0.94 of that, about 80.6.
    /// </summary>
    private static PixelImage Outline(int size)
    {
        var image = new PixelImage(size, size);
        var c = size / 2f;
        var height = (size - 2f) / 1.21f * 1.104f;
        image.Paint((x, y) => Sdf.Shell(Sdf.Heart(x, y, c, c, height * 0.94f), 7f), new Rgba32(150, 150, 170, 255));
        return image;
    }

    private static PixelImage LockedFace()
    {
        var image = Tinted(SpriteArt.RoundedButton(StageSize, StageSize, 44f), Slate);
        var icon = SpriteArt.Lock(96);
        // Only the lock's alpha is used, as the strength with which a pale grey is blended over
        // the plate, so the icon's own colour has no effect. The offset (196 - 96) / 2 = 50
        // centres it, covering pixels 50 to 145 both ways.
        for (var y = 0; y < 96; y++)
            for (var x = 0; x < 96; x++)
                image.Blend(x + (StageSize - 96) / 2, y + (StageSize - 96) / 2, new Rgba32(235, 235, 245, 255), icon.AlphaAt(x, y) / 255f);
        return image;
    }

    private static PixelImage Speaker(bool on)
    {
        var image = new PixelImage(96, 96);
        var white = Rgba32.White;
        image.Paint((x, y) => Sdf.RoundedBox(x, y, 24f, 48f, 10f, 14f, 3f), white);
        // The cone's narrow end is 28 pixels high, from 34 to 62, the same as the box behind it,
        // so the two join without a step.
        float[] cone = [24f, 34f, 50f, 14f, 50f, 82f, 24f, 62f];
        image.Paint((x, y) => Sdf.Polygon(x, y, cone), white);
        if (on)
        {
            // A distance is negative inside a shape, and 56 - x is negative only to the right of x
            // = 56. The intersection therefore cuts the full ring down to an arc on the side the
            // cone opens to. The wider ring below is cut the same way at 58.
            image.Paint((x, y) => Sdf.Intersect(Sdf.Shell(Sdf.Circle(x, y, 50f, 48f, 20f), 6f), 56f - x), white);
            image.Paint((x, y) => Sdf.Intersect(Sdf.Shell(Sdf.Circle(x, y, 50f, 48f, 36f), 6f), 58f - x), white);
            return image;
        }
        // The muted picture swaps the sound waves for a red cross centred at (74, 48), in the
        // space where the waves would be.
        image.Paint((x, y) => Sdf.Union(Sdf.Segment(x, y, 62f, 34f, 86f, 62f, 4f), Sdf.Segment(x, y, 62f, 62f, 86f, 34f, 4f)), new Rgba32(255, 90, 90, 255));
        return image;
    }

    /// <summary>The settings button's picture: a wheel with eight teeth and a hole in the middle.</summary>
    private static PixelImage GearWheel()
    {
        var image = new PixelImage(96, 96);
        image.Paint((x, y) =>
        {
            var wheel = Sdf.Circle(x, y, 48f, 48f, 30f);
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4f;
                var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
                // Each tooth starts 28 from the centre, inside the wheel's radius of 30, so no gap
                // shows where they meet. For k = 1 the angle is 45 degrees and the tooth runs from
                // about (67.8, 67.8) to (74.9, 74.9).
                wheel = Sdf.Union(wheel, Sdf.Segment(x, y, 48f + dx * 28f, 48f + dy * 28f, 48f + dx * 38f, 48f + dy * 38f, 7f));
            }
            // The hole is cut after the teeth are joined on, so it is taken out of the finished
            // outline.
            return Sdf.Subtract(wheel, Sdf.Circle(x, y, 48f, 48f, 13f));
        }, Rgba32.White);
        return image;
    }
}
