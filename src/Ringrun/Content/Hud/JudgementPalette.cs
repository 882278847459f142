using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;
using Ringrun.Track;

namespace Ringrun.Content.Hud;

/// <summary>
/// The colours and shapes that tell Perfect, Good and Bad apart. The usual set is gold, green and pink; the
/// colour-blind-safe set steps down in lightness (a pale yellow, a mid sky blue, a deep vermilion), so the
/// three read apart even without hue, and pairs each with a shape: a star, a ring and a cross.
/// </summary>
public static class JudgementPalette
{
    private static readonly Color[] Usual = [Color.FromHex(0xffc83d), Color.FromHex(0x7ef0a0), Color.FromHex(0xff8a8a)];
    private static readonly Color[] Safe = [Color.FromHex(0xfff07a), Color.FromHex(0x56b4e9), Color.FromHex(0xc84e00)];

    public static Sprite StarShape { get; } = new("JudgeStar", 96, 96, () => SpriteArt.Star(96).Rgba);

    public static Sprite RingShape { get; } = new("JudgeRing", 96, 96, () => SpriteArt.Ring(96, 16f).Rgba);

    public static Sprite CrossShape { get; } = new("JudgeCross", 96, 96, () => Cross(96).Rgba);

    public static Color Of(ActionJudgement judgement, bool colourSafe) => (colourSafe ? Safe : Usual)[(int)judgement];

    public static Sprite ShapeOf(ActionJudgement judgement) => judgement switch
    {
        ActionJudgement.Perfect => StarShape,
        ActionJudgement.Good => RingShape,
        _ => CrossShape,
    };

    /// <summary>Relative luminance (0 black to 1 white) of a colour, for telling colours apart without hue.</summary>
    public static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }

    private static PixelImage Cross(int size)
    {
        var image = new PixelImage(size, size);
        var lo = size * 0.2f;
        var hi = size * 0.8f;
        var radius = size * 0.09f;
        image.Paint((x, y) => Sdf.Union(Sdf.Segment(x, y, lo, lo, hi, hi, radius), Sdf.Segment(x, y, lo, hi, hi, lo, radius)), Rgba32.White);
        return image;
    }
}
