using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Effects;

/// <summary>The white particle images the effects tint; painted on first draw, shared by every effect.</summary>
public static class EffectSprites
{
    private const int Size = 64;

    public static Sprite Glow { get; } = new("FxGlow", Size, Size, () => SpriteArt.Glow(Size).Rgba);

    public static Sprite Star { get; } = new("FxStar", Size, Size, () => SpriteArt.Star(Size).Rgba);

    public static Sprite Circle { get; } = new("FxCircle", Size, Size, () => SpriteArt.Circle(Size).Rgba);

    public static Sprite Ring { get; } = new("FxRing", Size * 2, Size * 2, () => SpriteArt.Ring(Size * 2, 7f).Rgba);
}
