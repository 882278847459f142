using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Hud;

/// <summary>The generated pictures of the run's interface (painted on first use).</summary>
public static class HudSprites
{
    public static Sprite Star { get; } = new("HudStar", 128, 128, () => SpriteArt.Star(128).Rgba);
}
